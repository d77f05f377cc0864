using System.Numerics;
using Tumbletower.Content;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Tooling.Arrangements;

/// <summary>
/// One real level template in one environment, seen from the side and above, for looking at the
/// layouts: "level:N:S" shows layout N in section S; "level:N:S:F" shows floor F from the gameplay
/// camera's place, the floors above it gone and a row of its tiles in each stage of their fade over the
/// floor below; "fade:N" shows the top floor with tiles in each stage of their fade.
/// </summary>
internal static class LevelShowcase
{
    public static bool Handles(string view) => view.StartsWith("level:") || view.StartsWith("fade:");

    public static SceneDefinition Scene(string view) => new(Showcase.SceneIndex, "LevelShowcase", world => Build(world, view));

    static void Build(World world, string view)
    {
        var parts = view.Split(':');
        var layout = parts.Length > 1 && int.TryParse(parts[1], out var n) ? Math.Clamp(n, 1, Layouts.Count) : 1;
        var section = parts.Length > 2 && int.TryParse(parts[2], out var s) ? Math.Clamp(s, 1, Environments.Count) : 1;
        var assets = world.Services.Get<AssetRegistry>();
        Environments.Register(assets);
        var env = assets.LoadTemplate("BgEnv/Enviroment" + section)!.Build();
        var level = LevelBuilder.Build(layout);
        ColourFloors(level);
        var fade = parts[0] == "fade";
        var near = parts.Length > 3 && int.TryParse(parts[3], out var f) ? Math.Clamp(f, 1, Layouts.Floors) - 1 : -1;
        if (fade) StageFades(level, 0);
        if (near >= 0)
        {
            var floors = level.GetComponent<Arena.LevelManager>()!.LvlFloors;
            for (var above = 0; above < near; above++) floors[above].Meshes[0].Transform.Parent!.Parent!.Owner.SetActive(false);
            StageFades(level, near);
        }
        // no match runs here: the arena controller would repaint the floors at its start
        world.Destroy(level.GetComponent<Arena.LevelManager>());
        var eye = fade ? new Vector3(0f, 44f, -34f) : new Vector3(0f, 70f, -120f);
        var look = fade ? new Vector3(0f, 17f, 0f) : new Vector3(0f, -22f, 0f);
        if (near >= 0)
        {
            var ground = new Vector3(0f, LevelBuilder.TopFloorY - near * LevelBuilder.FloorSpacing, 0f);
            eye = ground + CameraRig.GameplayOffset;
            look = ground + CameraRig.GameplayLookAhead;
        }
        var (main, cam) = StandIns.Cameras(eye, MathX.LookRotation(look - eye), near >= 0 ? 58f : fade ? 50f : 52f);
        world.SpawnAll(env, level, main, cam);
    }

    static void ColourFloors(SceneObject level)
    {
        var lm = level.GetComponent<Arena.LevelManager>()!;
        for (var f = 0; f < lm.LvlFloors.Length; f++)
            foreach (var tile in lm.LvlFloors[f].Meshes) tile.Material = lm.FloorMats[f];
        foreach (var tile in lm.TwentyPoses) tile.Material = lm.TopMat!;
    }

    /// <summary>A row of a floor's tiles at successive moments of the fade: touched, open, fading, almost gone.</summary>
    static void StageFades(SceneObject level, int floor)
    {
        var lm = level.GetComponent<Arena.LevelManager>()!;
        var trans = Palette.TransparentTile();
        (float alpha, float flash, float dip)[] stages = { (1f, 1f, 0.35f), (1f, 0.35f, 0f), (0.7f, 0.35f, 0f), (0.4f, 0.35f, 0f), (0.15f, 0.35f, 0f) };
        var row = lm.LvlFloors[floor].Meshes.Where(m => MathF.Abs(m.Transform.Position.Z) < 1f).OrderBy(m => m.Transform.Position.X).ToArray();
        for (var i = 0; i < stages.Length && 2 + i * 2 < row.Length; i++)
        {
            var tile = row[2 + i * 2];
            tile.Material = trans;
            tile.Material.BaseColor = trans.BaseColor.WithAlpha(stages[i].alpha);
            tile.Material.Emission = stages[i].flash;
            tile.Transform.LocalPosition = new Vector3(0f, LevelBuilder.TileThickness / 2f - stages[i].dip, 0f);
        }
        // a gone tile: the hole shows the floor below
        if (row.Length > 12) row[12].Transform.Parent!.Owner.SetActive(false);
    }
}
