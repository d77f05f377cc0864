using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tumbletower.Desktop.Ui;

/// <summary>
/// One typeface rasterised once at a large size into a padded atlas, plus a copy of the glyphs grown
/// by a few pixels in the same texture: drawing a label from the grown glyphs in a dark colour and
/// then from the plain ones gives a round outline for two quads per letter instead of one per direction.
/// </summary>
internal sealed unsafe class UiFontFace
{
    /// <summary>Room around each glyph in the atlas; more than the outline so outlines never touch.</summary>
    const int Padding = 12;
    /// <summary>Growth of the outline atlas in atlas pixels (about a twentieth of the size); thicker outlines add offsets.</summary>
    public const int OutlinePixels = 5;

    float[] advances = Array.Empty<float>();

    UiFontFace(Font font, Font outline, bool owned)
    {
        Font = font;
        OutlineFont = outline;
        Owned = owned;
    }

    public Font Font { get; }
    public Font OutlineFont { get; }
    /// <summary>False for Raylib's own font (nothing of ours to free, no outline atlas).</summary>
    public bool Owned { get; }
    public bool HasOutline => Owned;

    public static UiFontFace Load(string? path, int size, int[] codepoints, int lastCached)
    {
        UiFontFace? face = null;
        if (path != null) face = TryLoad(path, size, codepoints);
        face ??= new UiFontFace(Raylib.GetFontDefault(), Raylib.GetFontDefault(), owned: false);
        face.advances = new float[lastCached + 1];
        Array.Fill(face.advances, -1f);
        return face;
    }

    static UiFontFace? TryLoad(string path, int size, int[] codepoints)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 1);
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }
        // one texture holds both: the plain atlas on top, the grown copy below it, so plain letters,
        // outlines and the shapes (drawn from a solid texel of the plain atlas) never switch texture
        var both = Raylib.GenImageColor(atlas.Width, atlas.Height * 2, new Color(255, 255, 255, 0));
        Raylib.ImageFormat(&both, PixelFormat.UncompressedGrayAlpha);
        var half = atlas.Width * atlas.Height * 2;
        Buffer.MemoryCopy(atlas.Data, both.Data, half, half);
        Buffer.MemoryCopy(atlas.Data, (byte*)both.Data + half, half, half);
        Grow((byte*)both.Data + half, atlas.Width, atlas.Height, OutlinePixels);
        var texture = Upload(both);
        var outlineRecs = (Rectangle*)NativeMemory.Alloc((nuint)codepoints.Length, (nuint)sizeof(Rectangle));
        for (var i = 0; i < codepoints.Length; i++)
        {
            outlineRecs[i] = recs[i];
            outlineRecs[i].Y += atlas.Height;
        }
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        var outline = font;
        outline.Recs = outlineRecs;
        Raylib.UnloadImage(atlas);
        Raylib.UnloadImage(both);
        return new UiFontFace(font, outline, owned: true);
    }

    static Texture2D Upload(Image image)
    {
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.GenTextureMipmaps(&tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        return tex;
    }

    /// <summary>
    /// Grows the coverage (alpha of a grey-alpha atlas) by alternating square and cross steps of one
    /// pixel, which together make a nearly round outline; the soft edge of the letters is kept.
    /// </summary>
    static void Grow(byte* pixels, int w, int h, int steps)
    {
        var a = new byte[w * h];
        var b = new byte[w * h];
        for (var i = 0; i < a.Length; i++) a[i] = pixels[i * 2 + 1];
        for (var s = 0; s < steps; s++)
        {
            var square = s % 2 == 0;
            for (var y = 0; y < h; y++)
            {
                var y0 = Math.Max(0, y - 1) * w;
                var y1 = y * w;
                var y2 = Math.Min(h - 1, y + 1) * w;
                for (var x = 0; x < w; x++)
                {
                    var x0 = Math.Max(0, x - 1);
                    var x2 = Math.Min(w - 1, x + 1);
                    int m = Math.Max(Math.Max(a[y1 + x0], a[y1 + x]), Math.Max(a[y1 + x2], Math.Max(a[y0 + x], a[y2 + x])));
                    if (square) m = Math.Max(m, Math.Max(Math.Max(a[y0 + x0], a[y0 + x2]), Math.Max(a[y2 + x0], a[y2 + x2])));
                    b[y1 + x] = (byte)m;
                }
            }
            (a, b) = (b, a);
        }
        for (var i = 0; i < a.Length; i++)
        {
            pixels[i * 2] = 255;
            pixels[i * 2 + 1] = a[i];
        }
    }

    /// <summary>Advance of one codepoint at size 1.</summary>
    public float Advance(int codepoint)
    {
        if ((uint)codepoint < (uint)advances.Length && advances[codepoint] >= 0f) return advances[codepoint];
        var index = Raylib.GetGlyphIndex(Font, codepoint);
        var glyph = Font.Glyphs[index];
        var adv = glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[index].Width + glyph.OffsetX;
        var v = adv / MathF.Max(1f, Font.BaseSize);
        if ((uint)codepoint < (uint)advances.Length) advances[codepoint] = v;
        return v;
    }

    public void Unload()
    {
        if (!Owned) return;
        NativeMemory.Free(OutlineFont.Recs);
        Raylib.UnloadFont(Font);
    }
}
