using System.Numerics;
using System.Text;
using Raylib_cs;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Rendering;

/// <summary>
/// Each label's outlined text drawn once into a small picture of its own, at a few sizes, and reused
/// every frame as one quad: the outline's four copies of every glyph are paid for once, not per frame.
/// The pictures hold premultiplied colour, so their soft edges blend without dark fringes.
/// </summary>
internal sealed unsafe class LabelImages : IDisposable
{
    // font sizes the pictures are drawn at; a label is drawn from the next size up, never enlarged much
    static readonly int[] Sizes = { 16, 24, 36, 54, 80 };
    const int MaxImages = 96;
    const int GlSrcAlpha = 0x0302;
    const int GlOneMinusSrcAlpha = 0x0303;
    const int GlOne = 1;
    const int GlFuncAdd = 0x8006;
    // four diagonal copies make the outline
    static readonly Vector2[] OutlineDirections = { new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f) };

    readonly record struct Key(string Text, Rgba Color, Rgba OutlineColor, float Outline, int Size);

    readonly Dictionary<Key, RenderTexture2D> images = new();
    readonly Dictionary<string, byte[]> encoded = new();

    /// <summary>The picture for a label at about this many pixels tall, drawn now if it is new.</summary>
    public RenderTexture2D For(Font font, TextLabel3D label, float pixels, out float scale)
    {
        var size = Sizes[^1];
        foreach (var s in Sizes)
            if (s >= pixels) { size = s; break; }
        scale = pixels / size;
        var key = new Key(label.Text, label.Color, label.OutlineColor, label.Outline, size);
        if (images.TryGetValue(key, out var image)) return image;
        if (images.Count >= MaxImages) Clear();
        image = Draw(font, key);
        images[key] = image;
        return image;
    }

    RenderTexture2D Draw(Font font, in Key key)
    {
        var bytes = Encode(key.Text);
        fixed (byte* b = bytes)
        {
            var text = (sbyte*)b;
            var spacing = key.Size * 0.04f;
            var measured = Raylib.MeasureTextEx(font, text, key.Size, spacing);
            var outline = key.Outline > 0f ? MathF.Max(1f, key.Outline * key.Size) : 0f;
            var pad = (int)MathF.Ceiling(outline) + 2;
            var image = Raylib.LoadRenderTexture((int)MathF.Ceiling(measured.X) + pad * 2, (int)MathF.Ceiling(measured.Y) + pad * 2);
            Raylib.SetTextureFilter(image.Texture, TextureFilter.Bilinear);
            Raylib.BeginTextureMode(image);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            // colour blended as usual, coverage added up: the picture ends premultiplied
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            var origin = new Vector2(pad, pad);
            if (outline > 0f)
            {
                var oc = ToColor(key.OutlineColor);
                foreach (var d in OutlineDirections) Raylib.DrawTextEx(font, text, origin + d * outline, key.Size, spacing, oc);
            }
            Raylib.DrawTextEx(font, text, origin, key.Size, spacing, ToColor(key.Color));
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            return image;
        }
    }

    /// <summary>Draws a picture centred on a screen point, scaled, faded by <paramref name="alpha"/>.</summary>
    public static void Draw(RenderTexture2D image, Vector2 centre, float scale, float alpha)
    {
        var t = image.Texture;
        var w = t.Width * scale;
        var h = t.Height * scale;
        var dest = new Rectangle(MathF.Round(centre.X - w / 2f), MathF.Round(centre.Y - h / 2f), w, h);
        var a = (byte)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255);
        // a render texture comes upside down
        Raylib.DrawTexturePro(t, new Rectangle(0f, 0f, t.Width, -t.Height), dest, Vector2.Zero, 0f, new Color(a, a, a, a));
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

    void Clear()
    {
        foreach (var image in images.Values) Raylib.UnloadRenderTexture(image);
        images.Clear();
    }

    public void Dispose() => Clear();
}
