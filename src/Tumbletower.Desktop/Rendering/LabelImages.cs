using System.Numerics;
using System.Text;
using Raylib_cs;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Rendering;

/// <summary>
/// Each label's outlined text drawn once, at a few sizes, into one shared picture, and reused every
/// frame as one quad: the outline's four copies of every glyph are paid for once, and every label of a
/// frame comes from the same texture, so they go out together. The text is drawn into a render target
/// and each new place is copied into a plain texture that the labels are drawn from: the software
/// rasteriser samples a render target's texture at a far higher cost. The picture holds premultiplied
/// colour, so soft edges blend without dark fringes. When it is full it is wiped and refilled with what
/// is asked for next.
/// </summary>
internal sealed unsafe class LabelImages : IDisposable
{
    // font sizes the pictures are drawn at; a label is drawn from the next size up, never enlarged much
    static readonly int[] Sizes = { 16, 24, 36, 54, 80 };
    const int AtlasSize = 1024;
    const int GlSrcAlpha = 0x0302;
    const int GlOneMinusSrcAlpha = 0x0303;
    const int GlOne = 1;
    const int GlFuncAdd = 0x8006;
    // four diagonal copies make the outline
    static readonly Vector2[] OutlineDirections = { new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f) };

    readonly record struct Key(string Text, Rgba Color, Rgba OutlineColor, float Outline, int Size);

    readonly Dictionary<Key, Rectangle> images = new();
    readonly Dictionary<string, byte[]> encoded = new();
    RenderTexture2D atlas;
    Texture2D copy;
    // room for a name at the largest size, so a label coming close does not allocate mid-match
    byte[] readBack = new byte[512 * 128 * 4];
    // shelf packing: rows left to right, each as tall as its tallest picture
    int shelfX, shelfY, shelfHeight;

    /// <summary>Where in the shared picture a label's text is, at about this many pixels tall, drawn now if it is new.</summary>
    public Rectangle For(Font font, TextLabel3D label, float pixels, out float scale)
    {
        var size = Sizes[^1];
        foreach (var s in Sizes)
            if (s >= pixels) { size = s; break; }
        scale = pixels / size;
        var key = new Key(label.Text, label.Color, label.OutlineColor, label.Outline, size);
        if (images.TryGetValue(key, out var place)) return place;
        if (atlas.Id == 0)
        {
            atlas = Raylib.LoadRenderTexture(AtlasSize, AtlasSize);
            var blank = Raylib.GenImageColor(AtlasSize, AtlasSize, new Color(0, 0, 0, 0));
            copy = Raylib.LoadTextureFromImage(blank);
            Raylib.UnloadImage(blank);
            Raylib.SetTextureFilter(copy, TextureFilter.Bilinear);
            Wipe();
        }
        place = Draw(font, key);
        images[key] = place;
        return place;
    }

    /// <summary>How many times the shared picture was emptied: places handed out before a wipe are gone.</summary>
    public int Wipes { get; private set; }

    Rectangle Draw(Font font, in Key key)
    {
        var bytes = Encode(key.Text);
        fixed (byte* b = bytes)
        {
            var text = (sbyte*)b;
            var spacing = key.Size * 0.04f;
            var measured = Raylib.MeasureTextEx(font, text, key.Size, spacing);
            var outline = key.Outline > 0f ? MathF.Max(1f, key.Outline * key.Size) : 0f;
            var pad = (int)MathF.Ceiling(outline) + 2;
            var w = Math.Min((int)MathF.Ceiling(measured.X) + pad * 2, AtlasSize);
            var h = Math.Min((int)MathF.Ceiling(measured.Y) + pad * 2, AtlasSize);
            if (shelfX + w > AtlasSize) (shelfX, shelfY, shelfHeight) = (0, shelfY + shelfHeight, 0);
            if (shelfY + h > AtlasSize) Wipe();
            var (x, y) = (shelfX, shelfY);
            shelfX += w;
            shelfHeight = Math.Max(shelfHeight, h);
            Raylib.BeginTextureMode(atlas);
            // colour blended as usual, coverage added up: the picture ends premultiplied
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            var origin = new Vector2(x + pad, y + pad);
            if (outline > 0f)
            {
                var oc = ToColor(key.OutlineColor);
                foreach (var d in OutlineDirections) Raylib.DrawTextEx(font, text, origin + d * outline, key.Size, spacing, oc);
            }
            Raylib.DrawTextEx(font, text, origin, key.Size, spacing, ToColor(key.Color));
            Raylib.EndBlendMode();
            // drawn top-down, stored bottom-up: the rows of this place counted from the texture's first
            var place = new Rectangle(x, AtlasSize - y - h, w, h);
            Rlgl.DrawRenderBatchActive();
            if (readBack.Length < w * h * 4) readBack = new byte[w * h * 4];
            fixed (byte* pixels = readBack)
            {
                GlCalls.ReadPixels(x, AtlasSize - y - h, w, h, GlCalls.Rgba, GlCalls.UnsignedByte, pixels);
                Raylib.EndTextureMode();
                Raylib.UpdateTextureRec(copy, place, pixels);
            }
            return place;
        }
    }

    /// <summary>Draws a label's place of the shared picture centred on a screen point, scaled, faded by <paramref name="alpha"/>.</summary>
    public void Draw(Rectangle place, Vector2 centre, float scale, float alpha)
    {
        var w = place.Width * scale;
        var h = place.Height * scale;
        var dest = new Rectangle(MathF.Round(centre.X - w / 2f), MathF.Round(centre.Y - h / 2f), w, h);
        var a = (byte)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255);
        // a negative height turns the upside-down rows the right way up
        var source = new Rectangle(place.X, place.Y, place.Width, -place.Height);
        Raylib.DrawTexturePro(copy, source, dest, Vector2.Zero, 0f, new Color(a, a, a, a));
    }

    byte[] Encode(string text)
    {
        if (encoded.TryGetValue(text, out var bytes)) return bytes;
        if (encoded.Count > 1024) encoded.Clear();
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        encoded[text] = bytes;
        return bytes;
    }

    static Color ToColor(Rgba c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color(r, g, b, a);
    }

    /// <summary>Empties the shared picture; every label is drawn into it again when next asked for.</summary>
    void Wipe()
    {
        Wipes++;
        images.Clear();
        (shelfX, shelfY, shelfHeight) = (0, 0, 0);
        Raylib.BeginTextureMode(atlas);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        if (atlas.Id != 0) Raylib.UnloadRenderTexture(atlas);
        if (copy.Id != 0) Raylib.UnloadTexture(copy);
        atlas = default;
        copy = default;
        images.Clear();
    }
}
