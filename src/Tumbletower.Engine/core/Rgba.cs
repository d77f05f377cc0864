/*
 * Holds a colour as four floats that construction and scaling leave unclamped; hex text is parsed
 * through bytes into those floats, and ToBytes clamps to 0..1 on the way out.
 */
namespace Tumbletower.Platform;

/// <summary>A colour with alpha, each channel 0..1 (linear blend space is left to the renderer).</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1f, 1f, 1f);
    public static readonly Rgba Black = new(0f, 0f, 0f);
    public static readonly Rgba Clear = new(0f, 0f, 0f, 0f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Rgba Hex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8)) throw new FormatException($"bad colour '{hex}'");
        var v = Convert.ToUInt32(s, 16);
        // Six digits carry no alpha, so they move up one byte and get FF: "#FF8000" becomes
        // 0xFF8000FF, which splits into 255, 128, 0, 255.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public static Rgba FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Alpha stays as it is; a factor above 1 may push the other channels past 1 until ToBytes
    /// clamps them.
    /// </summary>
    public Rgba Scaled(float k) => new(R * k, G * k, B * k, A);

    public static Rgba Lerp(Rgba x, Rgba y, float t)
    {
        t = MathX.Clamp01(t);
        return new(x.R + (y.R - x.R) * t, x.G + (y.G - x.G) * t, x.B + (y.B - x.B) * t, x.A + (y.A - x.A) * t);
    }

    public (byte r, byte g, byte b, byte a) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    static byte ToByte(float v) => (byte)MathF.Round(MathX.Clamp01(v) * 255f);
}
