/*
 * Draws a label's lines at window positions, using a cached UiTextLayout per label for the line
 * breaks and the final size. Draw refreshes the layout first, since the size, block height and
 * line starts come from it, then paints the outline, the letters and finally the caret. Layout
 * values are in the label's own units; they are turned into window pixels before the fonts draw.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Ui;

/// <summary>Draws labels: alignment inside the rectangle, the dark outline, and the caret of a text field being edited.</summary>
internal sealed class UiTextDrawer
{
    /// <summary>
    /// The order matters: the four axis directions come first and the four diagonals last, because
    /// Draw picks the diagonals alone by index 4 to 7. The diagonals are about one unit long, like
    /// the others.
    /// </summary>
    static readonly Vector2[] OutlineDirections =
    {
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.71f, 0.71f), new(-0.71f, 0.71f), new(0.71f, -0.71f), new(-0.71f, -0.71f),
    };

    /// <summary>
    /// Keys are held weakly, so a cached layout does not keep its label alive and goes away with
    /// it.
    /// </summary>
    readonly ConditionalWeakTable<UiText, UiTextLayout> layouts = new();
    readonly UiFonts fonts;

    public UiTextDrawer(UiFonts fonts) => this.fonts = fonts;

    /// <summary>
    /// A negative caret means no caret.
    /// </summary>
    public void Draw(UiPainter p, UiText text, UiBounds rect, float alpha, int caret)
    {
        if (!layouts.TryGetValue(text, out var layout))
        {
            layout = new UiTextLayout();
            layouts.Add(text, layout);
        }
        layout.Update(text, rect, fonts);
        var ppu = p.PixelsPerUnit;
        var sizePx = layout.Size * ppu;
        // Text under two window pixels high is skipped, together with its caret.
        if (sizePx < 2f) return;
        var lineH = layout.LineHeight(text);
        // The spacing after the last line is taken off, so that alignment sees only the text.
        // Three lines of size 20 with spacing 0.2 take 3 * 24 - 4 = 68 units.
        var total = layout.Lines.Count * lineH - layout.Size * text.LineSpacing;
        var top = VerticalTop(text.Alignment, rect, total);
        var color = UiColors.ToColor(text.Color, alpha);
        // The outline also takes on the text colour's alpha, so both fade together. Without an
        // outline the default colour has alpha 0, which skips the outline passes below.
        var outline = text.Outline ? UiColors.ToColor(text.OutlineColor, alpha * text.Color.A) : default;
        var atlasOutline = fonts.HasOutlineAtlas(text.Bold);
        var outlinePx = MathF.Max(1f, text.OutlineWidth * ppu);
        // the grown atlas gives a fixed share of the size; a thicker outline adds diagonal offsets of it
        var extraPx = atlasOutline ? outlinePx - sizePx * UiFontFace.OutlinePixels / UiFonts.LoadSize : 0f;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var (start, count, width) = layout.Lines[i];
            var x = HorizontalLeft(text.Alignment, rect, width);
            // In label units y points up, so later lines subtract. The result is in window pixels
            // with y down, which is why the drop below adds to y.
            var at = Vector2.Transform(new Vector2(x, top - i * lineH), p.M);
            if (outline.A > 0)
            {
                // a drop below the outline gives the letters a little depth
                fonts.Draw(layout.Codepoints, start, count, at + new Vector2(0f, outlinePx * 0.9f), sizePx, outline, text.Bold, atlasOutline);
                // Without an outline atlas, the ring is built from eight shifted copies of the
                // plain letters.
                if (!atlasOutline)
                {
                    foreach (var d in OutlineDirections)
                        fonts.Draw(layout.Codepoints, start, count, at + d * outlinePx, sizePx, outline, text.Bold);
                }
                else if (extraPx < 0.75f)
                {
                    // This also takes outlines thinner than the atlas's own, where the extra is
                    // negative.
                    fonts.Draw(layout.Codepoints, start, count, at, sizePx, outline, text.Bold, outline: true);
                }
                else
                {
                    for (var k = 4; k < 8; k++)
                        fonts.Draw(layout.Codepoints, start, count, at + OutlineDirections[k] * extraPx, sizePx, outline, text.Bold, outline: true);
                }
            }
            // The letters go last, over the outline copies of their own line.
            fonts.Draw(layout.Codepoints, start, count, at, sizePx, color, text.Bold);
        }
        if (caret >= 0 && layout.Lines.Count > 0) DrawCaret(p, text, layout, rect, top, caret, alpha);
    }

    /// <summary>
    /// The caret stands on the last line, counted in codepoints from that line's start.
    /// </summary>
    void DrawCaret(UiPainter p, UiText text, UiTextLayout layout, UiBounds rect, float top, int caret, float alpha)
    {
        var line = layout.Lines.Count - 1;
        var x = HorizontalLeft(text.Alignment, rect, layout.Lines[line].width) + layout.PrefixWidth(fonts, line, caret);
        var y = top - line * layout.LineHeight(text);
        // The bar is 7% of the text size but at least two window pixels wide, so it stays visible
        // when scaled down: at 0.5 pixels per unit the minimum is 4 units.
        var w = MathF.Max(layout.Size * 0.07f, 2f / MathF.Max(p.PixelsPerUnit, 1e-3f));
        var c = text.Color.WithAlpha(text.Color.A * alpha);
        p.Rect(new UiBounds(x + w * 0.5f, y - layout.Size * 1.02f, x + w * 1.5f, y - layout.Size * 0.02f), UiColors.ToColor(c));
    }

    /// <summary>
    /// Gives the top edge of the text block. In a rectangle from 0 to 100 with a total of 68, that
    /// is 100 for top, 68 for bottom and 84 for middle.
    /// </summary>
    static float VerticalTop(UiTextAlign a, UiBounds r, float total) => a switch
    {
        UiTextAlign.TopLeft or UiTextAlign.Top or UiTextAlign.TopRight => r.YMax,
        UiTextAlign.BottomLeft or UiTextAlign.Bottom or UiTextAlign.BottomRight => r.YMin + total,
        _ => r.Center.Y + total * 0.5f,
    };

    /// <summary>
    /// Works on one line's width, so lines of different length are aligned separately.
    /// </summary>
    static float HorizontalLeft(UiTextAlign a, UiBounds r, float width) => a switch
    {
        UiTextAlign.TopLeft or UiTextAlign.Left or UiTextAlign.BottomLeft => r.XMin,
        UiTextAlign.TopRight or UiTextAlign.Right or UiTextAlign.BottomRight => r.XMax - width,
        _ => r.Center.X - width * 0.5f,
    };
}
