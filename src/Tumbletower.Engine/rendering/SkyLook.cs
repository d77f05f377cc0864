namespace Tumbletower.Platform;

/// <summary>A sky gradient from the horizon up, the fog that fades the distance into it, and stars.</summary>
public readonly record struct SkyLook(Rgba Top, Rgba Horizon, Rgba Fog, float FogStart, float FogEnd, bool Stars)
{
    /// <summary>Light blue fading to white at the horizon.</summary>
    public static readonly SkyLook Morning = new(Rgba.Hex("#5FB8FF"), Rgba.Hex("#EAF6FF"), Rgba.Hex("#DDEFFF"), 70f, 230f, false);

    /// <summary>Violet overhead, warm orange at the horizon.</summary>
    public static readonly SkyLook Sunset = new(Rgba.Hex("#6B4FC8"), Rgba.Hex("#FF9A5A"), Rgba.Hex("#F4A27A"), 60f, 210f, false);

    /// <summary>Navy overhead, teal at the horizon, with stars.</summary>
    public static readonly SkyLook Night = new(Rgba.Hex("#101A4A"), Rgba.Hex("#1E7C8C"), Rgba.Hex("#1B4F6B"), 55f, 200f, true);
}
