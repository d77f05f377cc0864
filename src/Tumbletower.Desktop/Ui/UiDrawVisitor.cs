/*
 * Paints one UI element at a time as a tree walk supplies the nodes. Begin stores the focused
 * field and the clock, so it has to run before the walk. Enter then tests visibility, sets the
 * clip and the painter's matrix, and passes enabled images, labels and previews on to be drawn.
 * TintOf and CaretFor add what depends on a button or on the field being edited.
 */
using System.Numerics;
using Raylib_cs;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Ui;

/// <summary>Draws each element the walk meets: its images, labels and previews, under the clip of its masks.</summary>
internal sealed class UiDrawVisitor : IUiVisitor
{
    readonly UiPainter painter;
    readonly UiClip clip;
    readonly UiImageDrawer images;
    readonly UiTextDrawer texts;
    UiInputField? focused;
    double now;

    public UiDrawVisitor(UiPainter painter, UiClip clip, UiFonts fonts)
    {
        this.painter = painter;
        this.clip = clip;
        images = new UiImageDrawer(fonts, clip);
        texts = new UiTextDrawer(fonts);
    }

    /// <summary>Supplies the texture a preview camera renders into (upside down, as render textures come), or null.</summary>
    public Func<PreviewCamera, Texture2D?>? PreviewTextures { get; set; }

    public void Begin(UiEventSystem events, double realTime)
    {
        focused = events.Focused;
        now = realTime;
    }

    public bool Enter(in UiNode node)
    {
        // An alpha of 0.002 is about half a step of an 8-bit channel, so nothing visible is lost.
        if (node.Alpha <= 0.002f) return false;
        if (node.HasClip && node.Clip.IsEmpty) return false;
        if (node.Rect == null) return true;
        var space = node.Space;
        // Only this element's own bounds are tested here, so the answer stays true, unlike for an
        // empty clip.
        if (node.HasClip && !node.Clip.Overlaps(space.WorldBounds)) return true;
        clip.Set(painter, node.HasClip, node.Clip);
        // Preview maps its corners through this matrix, so it is set before the loop; the next
        // element drawn overwrites it.
        painter.M = painter.ToWindow(space.World);
        var rect = space.Local;
        var comps = node.Object.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case UiImage { Enabled: true } image:
                    images.Draw(painter, image, rect, TintOf(image, node.Object), node.Alpha);
                    break;
                case UiText { Enabled: true } text:
                    texts.Draw(painter, text, rect, node.Alpha, CaretFor(text));
                    break;
                case UiPreviewImage { Enabled: true } preview:
                    Preview(preview, rect, node.Alpha);
                    break;
            }
        }
        return true;
    }

    /// <summary>
    /// The tint reaches only the image that an enabled button on the same object names as its
    /// target; others keep their own colour.
    /// </summary>
    static Rgba TintOf(UiImage image, SceneObject obj)
    {
        var c = image.DrawColor;
        var button = obj.GetComponent<UiButton>();
        return button != null && button.Enabled && button.TargetGraphic == image ? UiColors.Multiply(c, button.CurrentTint) : c;
    }

    /// <summary>Caret index for the text of the field being edited, shown half of every second; −1 otherwise.</summary>
    int CaretFor(UiText text)
    {
        if (focused == null || focused.TextComponent != text) return -1;
        // Real time 12.30 shows the caret and 12.70 hides it, as the fraction is compared with
        // 0.55.
        return now % 1.0 < 0.55 ? focused.CaretPosition : -1;
    }

    void Preview(UiPreviewImage preview, UiBounds rect, float alpha)
    {
        var texture = preview.Camera != null ? PreviewTextures?.Invoke(preview.Camera) : null;
        // No camera, no supplier, no texture and a texture id of 0 all end in the same faint
        // panel, at a quarter of the preview colour's alpha.
        if (texture is not { } tex || tex.Id == 0)
        {
            painter.RoundedRect(rect, UiSprites.Corner, UiColors.ToColor(preview.Color.WithAlpha(preview.Color.A * 0.25f), alpha));
            return;
        }
        // fit the square-ish texture inside the rectangle, keeping its shape
        var side = MathF.Min(rect.Width, rect.Height);
        // A 200 by 120 rectangle gives a centred square of 120, with 40 left free on either side.
        var box = new UiBounds(rect.Center.X - side * 0.5f, rect.Center.Y - side * 0.5f, rect.Center.X + side * 0.5f, rect.Center.Y + side * 0.5f);
        var a = Vector2.Transform(new Vector2(box.XMin, box.YMax), painter.M);
        var b = Vector2.Transform(new Vector2(box.XMax, box.YMin), painter.M);
        // The matrix may swap which corner is smaller, so the minimum and the absolute difference
        // keep the size positive.
        var dest = new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        // The negative height makes Raylib read the rows in reverse, which turns the upside-down
        // render texture upright.
        var source = new Rectangle(0f, 0f, tex.Width, -tex.Height);
        Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, UiColors.ToColor(preview.Color, alpha));
    }
}
