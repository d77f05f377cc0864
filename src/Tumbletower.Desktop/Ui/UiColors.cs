using Raylib_cs;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Ui;

/// <summary>Colour helpers of the drawer.</summary>
internal static class UiColors
{
    public static Color ToColor(Rgba c, float alpha = 1f)
    {
        var (r, g, b, a) = c.WithAlpha(c.A * alpha).ToBytes();
        return new Color(r, g, b, a);
    }

    /// <summary>Darker (k below 1) or lighter (k above 1) toward white, keeping alpha.</summary>
    public static Rgba Shade(Rgba c, float k) =>
        k <= 1f ? new Rgba(c.R * k, c.G * k, c.B * k, c.A) : Rgba.Lerp(c, Rgba.White.WithAlpha(c.A), k - 1f);

    public static Rgba Multiply(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
