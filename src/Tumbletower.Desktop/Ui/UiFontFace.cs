using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tumbletower.Desktop.Ui;

/// <summary>
/// One typeface rasterised once at a large size into a padded atlas, plus a copy of the glyphs grown
/// by a few pixels in the same texture: drawing a label from the grown glyphs in a dark colour and
/// then from the plain ones gives a round outline for two quads per letter instead of one per
/// direction. The grown copy is made on a worker thread at start; until it is ready, outlines are
/// drawn by offsets.
/// </summary>
internal sealed unsafe class UiFontFace
{
    /// <summary>Room around each glyph in the atlas; more than the outline so outlines never touch.</summary>
    const int Padding = 10;
    /// <summary>Growth of the outline glyphs in atlas pixels (about a twentieth of the size); thicker outlines add offsets.</summary>
    public const int OutlinePixels = 5;

    float[] advances = Array.Empty<float>();
    /// <summary>The plain glyphs' coverage, kept only until the outline glyphs join them.</summary>
    byte[]? coverage;
    int atlasWidth;
    Task<byte[]>? growing;

    UiFontFace(Font font, bool owned)
    {
        Font = font;
        OutlineFont = font;
        Owned = owned;
    }

    public Font Font { get; private set; }
    public Font OutlineFont { get; private set; }
    /// <summary>False for Raylib's own font (nothing of ours to free, no outline glyphs).</summary>
    public bool Owned { get; }
    public bool HasOutline { get; private set; }

    public static UiFontFace Load(string? path, int size, int[] codepoints, int lastCached, bool withOutline)
    {
        UiFontFace? face = null;
        if (path != null) face = TryLoad(path, size, codepoints, withOutline);
        face ??= new UiFontFace(Raylib.GetFontDefault(), owned: false);
        face.advances = new float[lastCached + 1];
        Array.Fill(face.advances, -1f);
        return face;
    }

    static UiFontFace? TryLoad(string path, int size, int[] codepoints, bool withOutline)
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
        // text is drawn from the atlas alone: the glyphs' own bitmaps are not needed once it is packed
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        var (w, h) = (atlas.Width, atlas.Height);
        // the atlas is white with the coverage in alpha: the coverage alone is all the outline needs later
        byte[]? coverage = null;
        if (withOutline)
        {
            coverage = new byte[w * h];
            var src = (byte*)atlas.Data;
            for (var i = 0; i < coverage.Length; i++) coverage[i] = src[i * 2 + 1];
        }
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = Padding,
            Texture = Upload(ref atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        var face = new UiFontFace(font, owned: true);
        if (coverage == null) return face;
        face.coverage = coverage;
        face.atlasWidth = w;
        var source = (byte[])coverage.Clone();
        face.growing = Task.Run(() => Grow(source, w, h, OutlinePixels));
        return face;
    }

    /// <summary>Once the grown glyphs are ready, puts plain and grown glyphs into one texture (call on the drawing thread).</summary>
    public void FinishOutline()
    {
        if (growing is not { IsCompleted: true } task) return;
        growing = null;
        var plainCoverage = coverage;
        coverage = null;
        if (!task.IsCompletedSuccessfully || plainCoverage == null) return;
        var grown = task.Result;
        var w = atlasWidth;
        var h = plainCoverage.Length / w;
        // made straight in grey-alpha: a colour image converted to it passes through a float copy four times its size
        var both = new Image { Width = w, Height = h * 2, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha, Data = Raylib.MemAlloc((uint)(w * h * 4)) };
        var dst = (byte*)both.Data;
        for (var i = 0; i < plainCoverage.Length; i++)
        {
            dst[i * 2] = 255;
            dst[i * 2 + 1] = plainCoverage[i];
        }
        dst += plainCoverage.Length * 2;
        for (var i = 0; i < grown.Length; i++)
        {
            dst[i * 2] = 255;
            dst[i * 2 + 1] = grown[i];
        }
        var plain = Font;
        Raylib.UnloadTexture(plain.Texture);
        plain.Texture = Upload(ref both);
        Raylib.UnloadImage(both);
        var outlineRecs = (Rectangle*)NativeMemory.Alloc((nuint)plain.GlyphCount, (nuint)sizeof(Rectangle));
        for (var i = 0; i < plain.GlyphCount; i++)
        {
            outlineRecs[i] = plain.Recs[i];
            outlineRecs[i].Y += h;
        }
        var outline = plain;
        outline.Recs = outlineRecs;
        Font = plain;
        OutlineFont = outline;
        HasOutline = true;
    }

    /// <summary>Uploads with mipmaps made on the CPU (a software GL makes its first ones slowly); they are added to the image itself.</summary>
    static Texture2D Upload(ref Image image)
    {
        fixed (Image* p = &image) Raylib.ImageMipmaps(p);
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        return tex;
    }

    /// <summary>
    /// Grows the coverage by alternating square and cross steps of one pixel, which together make a
    /// nearly round outline; the soft edge of the letters is kept.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static byte[] Grow(byte[] coverage, int w, int h, int steps)
    {
        var a = coverage;
        var b = new byte[a.Length];
        for (var s = 0; s < steps; s++)
        {
            var square = s % 2 == 0;
            var from = a;
            var to = b;
            Parallel.For(0, h, y => GrowRow(from, to, w, h, y, square));
            (a, b) = (b, a);
        }
        return a;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void GrowRow(byte[] a, byte[] b, int w, int h, int y, bool square)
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
        coverage = null;
        if (HasOutline) NativeMemory.Free(OutlineFont.Recs);
        Raylib.UnloadFont(Font);
    }
}
