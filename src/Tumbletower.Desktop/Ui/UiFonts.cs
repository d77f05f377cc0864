using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Ui;

/// <summary>
/// The UI's two faces: a bold and a regular sans found on the system through fontconfig at run
/// time (never shipped with the game), rasterised once at a large size with mipmaps so every size
/// stays smooth. The regular face is rasterised on its first use: every label is bold unless it
/// says otherwise, and its atlas would sit in texture memory unused. Without fontconfig or the
/// fonts, Raylib's own font is used.
/// </summary>
internal sealed unsafe class UiFonts : IDisposable
{
    public const int LoadSize = 96;
    const int FirstCodepoint = 32;
    const int LastCodepoint = 255;
    const int SolidBlock = 0x25A0;

    static readonly int[] Codepoints = BuildCodepoints();
    readonly int[] oneGlyph = new int[1];
    UiFontFace bold = null!;
    UiFontFace? regular;
    string? regularPath;
    string? boldPath;

    public bool Loaded { get; private set; }
    /// <summary>Where the faces came from, for the log.</summary>
    public string Source { get; private set; } = "none";

    /// <summary>Loads the faces; needs the window's graphics context.</summary>
    public void EnsureLoaded()
    {
        if (Loaded)
        {
            bold.FinishOutline();
            return;
        }
        Loaded = true;
        // the two look-ups run side by side: each is a short process
        var boldLookup = Task.Run(() => FindSystemFont("sans:bold"));
        regularPath = FindSystemFont("sans");
        boldPath = boldLookup.Result;
        bold = UiFontFace.Load(boldPath, LoadSize, Codepoints, LastCodepoint, withOutline: true);
        Source = bold.Owned ? boldPath! : "built-in";
    }

    /// <summary>The regular face, rasterised now if this is its first use (on the drawing thread).</summary>
    UiFontFace Regular =>
        // plain labels are rare: their outline (if any) is drawn by offsets, which saves a grown atlas
        regular ??= regularPath == boldPath ? bold : UiFontFace.Load(regularPath, LoadSize, Codepoints, LastCodepoint, withOutline: false);

    UiFontFace Face(bool isBold) => isBold ? bold : Regular;

    public Font Get(bool isBold) => Face(isBold).Font;

    /// <summary>Whether outlines can come from a grown atlas (else they are drawn by offsets).</summary>
    public bool HasOutlineAtlas(bool isBold) => Face(isBold).HasOutline;

    /// <summary>
    /// A solid white texel inside the bold atlas (the middle of its black-square glyph). Drawing shapes
    /// from it lets shapes and bold text share one texture, so the UI goes out in a few draw calls
    /// instead of one per change between a label and a shape.
    /// </summary>
    public bool TryGetSolidTexel(out Texture2D texture, out Rectangle texel)
    {
        texture = bold.Font.Texture;
        texel = default;
        if (!bold.Owned) return false;
        var index = Raylib.GetGlyphIndex(bold.Font, SolidBlock);
        if (bold.Font.Glyphs[index].Value != SolidBlock) return false;
        var r = bold.Font.Recs[index];
        if (r.Width < 8f || r.Height < 8f) return false;
        texel = new Rectangle(MathF.Floor(r.X + r.Width * 0.5f), MathF.Floor(r.Y + r.Height * 0.5f), 1f, 1f);
        return true;
    }

    /// <summary>Advance of one codepoint at size 1.</summary>
    public float Advance(int codepoint, bool isBold) => Face(isBold).Advance(codepoint);

    /// <summary>Draws codepoints with their line box's top-left corner at a window point.</summary>
    public void Draw(int[] codepoints, int start, int count, Vector2 windowTopLeft, float sizePx, Color color, bool isBold, bool outline = false)
    {
        if (count <= 0 || color.A == 0 || sizePx < 1f) return;
        var face = Face(isBold);
        fixed (int* p = codepoints)
            Raylib.DrawTextCodepoints(outline ? face.OutlineFont : face.Font, p + start, count, windowTopLeft, sizePx, 0f, color);
    }

    /// <summary>One glyph centred on a local point (icon glyphs such as the question mark).</summary>
    public void DrawCentered(UiPainter painter, string glyph, Vector2 localCenter, float localSize, Rgba c, float alpha, bool bold)
    {
        oneGlyph[0] = glyph[0];
        var sizePx = localSize * painter.PixelsPerUnit;
        var w = Advance(oneGlyph[0], bold) * sizePx;
        var center = Vector2.Transform(localCenter, painter.M);
        Draw(oneGlyph, 0, 1, center - new Vector2(w * 0.5f, sizePx * 0.5f), sizePx, UiColors.ToColor(c, alpha), bold);
    }

    public void Dispose()
    {
        if (!Loaded) return;
        bold.Unload();
        if (regular != null && regular != bold) regular.Unload();
        regular = null;
        Loaded = false;
    }

    /// <summary>The file fontconfig picks for a pattern, or null; the pattern is ours, never outside input.</summary>
    static string? FindSystemFont(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process == null) return null;
            var path = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(3000);
            var ext = Path.GetExtension(path).ToLowerInvariant();
            return File.Exists(path) && ext is ".ttf" or ".otf" ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = FirstCodepoint; c <= LastCodepoint; c++)
            if (c is < 127 or >= 160) list.Add(c);
        list.AddRange(new[] { 0x2022, 0x2026, 0x2013, 0x2014, 0x2019, 0x201C, 0x201D, 0x2212, 0x2192, 0x2605, SolidBlock });
        return list.ToArray();
    }
}
