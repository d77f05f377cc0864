using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>The game's colours and shared materials.</summary>
public static class Palette
{
    /// <summary>
    /// One saturated colour per floor, top to bottom. Neighbours differ in lightness as well as hue, so
    /// they stay apart for eyes that lose red-green or blue-yellow: the blue is a deep one, the violet a
    /// light one, and a touched tile's pale glass over the next floor never matches the floor it is in.
    /// </summary>
    public static readonly Rgba[] Floors =
    {
        Rgba.Hex("#FF7A59"), Rgba.Hex("#FFC83D"), Rgba.Hex("#32C078"),
        Rgba.Hex("#2077B4"), Rgba.Hex("#AF90FF"), Rgba.Hex("#EE6294"),
    };

    /// <summary>Spawn tiles in use: a pale blue pad, unlike any floor colour and unlike the white flash of a touched tile.</summary>
    public static readonly Rgba SpawnTile = Rgba.Hex("#9FDCFF");

    /// <summary>Body colours 1..9 (1 is the player's default).</summary>
    public static readonly Rgba[] Bodies =
    {
        Rgba.Hex("#3A9BFF"), Rgba.Hex("#FF4D6D"), Rgba.Hex("#FFC83D"), Rgba.Hex("#3DDC84"), Rgba.Hex("#A07CFF"),
        Rgba.Hex("#FF8A3D"), Rgba.Hex("#2ED3C6"), Rgba.Hex("#FF6FB1"), Rgba.Hex("#7D8CA3"),
    };

    /// <summary>Sky colours of the three sections: morning, sunset, night (top, horizon).</summary>
    public static readonly (Rgba Top, Rgba Horizon)[] Skies =
    {
        (Rgba.Hex("#5FB8FF"), Rgba.Hex("#F4FBFF")),
        (Rgba.Hex("#FF9A52"), Rgba.Hex("#7A4FC9")),
        (Rgba.Hex("#101E4A"), Rgba.Hex("#1E8C96")),
    };

    public static Material FloorMaterial(int floor) => new($"Floor{floor + 1}", Floors[floor % Floors.Length]);

    /// <summary>The see-through look of a touched tile: pale, half transparent, with its edge drawn.</summary>
    public static Material TransparentTile() => new("TransTile", Rgba.Hex("#FFFFFF"), transparent: true) { Outline = 1f, Emission = 0.35f, Opacity = 0.55f };

    public static Material Solid(string name, Rgba colour) => new(name, colour);
}
