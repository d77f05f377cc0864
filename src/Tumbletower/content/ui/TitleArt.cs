/*
 * Lays out four rows of hexagon images, one colour per row from the top down, under a single root
 * placed at the given centre.
 */
using System.Numerics;
using Tumbletower.Platform;
using static Tumbletower.Platform.UiFactory;

namespace Tumbletower.Content;

/// <summary>The little tower of hexagon rows drawn above the title.</summary>
public static class TitleArt
{
    static readonly Rgba[] floors = { Rgba.Hex("#FF7A59"), Rgba.Hex("#FFC83D"), Rgba.Hex("#4CD992"), Rgba.Hex("#45B3FF") };

    public static void Build(SceneObject parent, Vector2 centre)
    {
        var root = Rect("TitleTower", parent, Center, centre, new Vector2(700f, 500f)).Owner;
        for (var row = 0; row < floors.Length; row++)
        {
            var count = 5 - row % 2;
            for (var i = 0; i < count; i++)
            {
                // Centres the row on x = 0: five tiles start at -224 and four at -168, so
                // alternate rows sit half a step apart.
                var x = (i - (count - 1) / 2f) * 112f;
                var y = 150f - row * 92f;
                var tile = Image($"Hex{row}_{i}", root, UiSprites.Hexagon, Center, new Vector2(x, y), new Vector2(128f, 128f));
                tile.Color = floors[row];
            }
        }
    }
}
