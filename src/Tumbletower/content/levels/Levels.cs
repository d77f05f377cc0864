/*
 * Gives the registry one template per layout number, each with a delegate that has LevelBuilder
 * build that level.
 */
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>Registers the ten level templates under "Levels/N_Level".</summary>
public static class Levels
{
    public static void Register(AssetRegistry assets)
    {
        for (var layout = 1; layout <= Layouts.Count; layout++)
        {
            // A lambda run after the loop would read 11 from the shared variable.
            var n = layout;
            assets.RegisterTemplate(GameManager.LevelPath + n + "_Level", new Template($"{n}_Level", () => LevelBuilder.Build(n)));
        }
    }
}
