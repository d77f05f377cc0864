using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Arrangements;

/// <summary>The largest match's load for the render benchmark: six full floors of 127 tiles and 20 moving characters.</summary>
internal static class BenchScene
{
    public const int SceneIndex = 101;
    public const int Characters = 20;

    public static SceneDefinition Scene() => new(SceneIndex, "RenderBench", Build);

    static void Build(World world)
    {
        var roots = new List<SceneObject> { StandIns.Sun(SkyLook.Morning) };
        for (var i = 0; i < 6; i++) roots.Add(StandIns.Floor(i, 6, StandIns.FloorMaterial(i)));
        for (var i = 0; i < Characters; i++)
        {
            var c = StandIns.Character($"Bot {i + 1}", StandIns.BodyColors[i % StandIns.BodyColors.Length], i);
            // Four rings by index: radii 3, 7, 11 and 15, so 20 characters put five on each.
            var ring = 3f + (i % 4) * 4f;
            c.AddComponent<Wanderer>(w =>
            {
                w.Centre = new Vector3(0f, StandIns.TopStandHeight, 0f);
                w.Radius = ring;
                w.Phase = i * 1.7f;
                // Slower turning further out keeps walking speeds close: 3 × 0.5 = 1.5 on the
                // inner ring, 15 × 0.125 = 1.875 on the outer.
                w.Speed = 0.5f / (1f + i % 4);
            });
            roots.Add(c);
        }
        var (main, cam) = StandIns.Cameras(new Vector3(0f, 49.5f, -15.3f), MathX.Euler(50f, 0f, 0f), 60f);
        roots.Add(main);
        roots.Add(cam);
        world.SpawnAll(roots.ToArray());
    }
}
