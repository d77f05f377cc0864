using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Tests.Desktop;

/// <summary>Counts how much of a screenshot looks like a given colour, allowing for light and shade.</summary>
public static class ColourCensus
{
    /// <summary>Share of pixels with the colour's hue and saturation, at any brightness from shade to full light.</summary>
    public static float ShareLike(PngImage image, Rgba colour, float hueDegrees = 14f)
    {
        var (h, s, _) = Hsv(colour.R, colour.G, colour.B);
        var n = 0;
        for (var i = 0; i < image.Rgba.Length; i += 4)
        {
            var (ph, ps, pv) = Hsv(image.Rgba[i] / 255f, image.Rgba[i + 1] / 255f, image.Rgba[i + 2] / 255f);
            if (pv < 0.25f || MathF.Abs(ps - s) > 0.3f) continue;
            var dh = MathF.Abs(ph - h);
            if (MathF.Min(dh, 360f - dh) <= hueDegrees) n++;
        }
        return (float)n / (image.Width * image.Height);
    }

    /// <summary>Share of pixels close to the straight blend from one colour to another (a sky gradient).</summary>
    public static float ShareNearGradient(PngImage image, Rgba from, Rgba to, float tolerance = 0.09f)
    {
        var a = new Vector3(from.R, from.G, from.B);
        var d = new Vector3(to.R, to.G, to.B) - a;
        var len2 = MathF.Max(d.LengthSquared(), 1e-6f);
        var n = 0;
        for (var i = 0; i < image.Rgba.Length; i += 4)
        {
            var p = new Vector3(image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]) / 255f;
            var t = Math.Clamp(Vector3.Dot(p - a, d) / len2, 0f, 1f);
            if (Vector3.Distance(p, a + d * t) <= tolerance) n++;
        }
        return (float)n / (image.Width * image.Height);
    }

    /// <summary>Number of distinct colours after rounding each channel to 32 levels.</summary>
    public static int DistinctColours(PngImage image)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < image.Rgba.Length; i += 4)
            seen.Add((image.Rgba[i] >> 3) << 10 | (image.Rgba[i + 1] >> 3) << 5 | image.Rgba[i + 2] >> 3);
        return seen.Count;
    }

    static (float h, float s, float v) Hsv(float r, float g, float b)
    {
        var max = MathF.Max(r, MathF.Max(g, b));
        var min = MathF.Min(r, MathF.Min(g, b));
        var delta = max - min;
        var s = max <= 0f ? 0f : delta / max;
        if (delta < 1e-5f) return (0f, s, max);
        float h;
        if (max == r) h = 60f * (((g - b) / delta + 6f) % 6f);
        else if (max == g) h = 60f * ((b - r) / delta + 2f);
        else h = 60f * ((r - g) / delta + 4f);
        return (h, s, max);
    }
}
