namespace Tumbletower.Tools.ColourVision;

/// <summary>The eyes a colour is looked at with: typical vision and the three dichromacies.</summary>
public enum Eye { Typical, Protanopia, Deuteranopia, Tritanopia }

/// <summary>
/// Dichromat vision simulated by the Machado, Oliveira and Fernandes (2009) matrices at severity 1.0,
/// applied to linear RGB (sRGB primaries): the colour a dichromat sees as a typical eye would see it.
/// </summary>
public static class EyeSimulation
{
    public static readonly Eye[] Dichromacies = { Eye.Protanopia, Eye.Deuteranopia, Eye.Tritanopia };

    static readonly float[] Protan =
    {
        0.152286f, 1.052583f, -0.204868f,
        0.114503f, 0.786281f, 0.099216f,
        -0.003882f, -0.048116f, 1.051998f,
    };

    static readonly float[] Deutan =
    {
        0.367322f, 0.860646f, -0.227968f,
        0.280085f, 0.672501f, 0.047413f,
        -0.011820f, 0.042940f, 0.968881f,
    };

    static readonly float[] Tritan =
    {
        1.255528f, -0.076749f, -0.178779f,
        -0.078411f, 0.930809f, 0.147602f,
        0.004733f, 0.691367f, 0.303900f,
    };

    /// <summary>Short names for file names and tables.</summary>
    public static string ShortName(Eye eye) => eye switch
    {
        Eye.Protanopia => "protan",
        Eye.Deuteranopia => "deutan",
        Eye.Tritanopia => "tritan",
        _ => "typical",
    };

    /// <summary>An sRGB colour (0..1 per channel) as <paramref name="eye"/> sees it, in sRGB again.</summary>
    public static (float R, float G, float B) Simulate(Eye eye, float r, float g, float b)
    {
        if (eye == Eye.Typical) return (r, g, b);
        var m = eye switch { Eye.Protanopia => Protan, Eye.Deuteranopia => Deutan, _ => Tritan };
        float lr = Srgb.ToLinear(r), lg = Srgb.ToLinear(g), lb = Srgb.ToLinear(b);
        return (
            Srgb.FromLinear(m[0] * lr + m[1] * lg + m[2] * lb),
            Srgb.FromLinear(m[3] * lr + m[4] * lg + m[5] * lb),
            Srgb.FromLinear(m[6] * lr + m[7] * lg + m[8] * lb));
    }
}
