using System.Diagnostics;
using System.Numerics;
using Tumbletower.Content;
using Tumbletower.Platform;

namespace Tumbletower.Bench;

/// <summary>
/// The physics of one frame of the largest match: 20 movers on six floors, each making one move and one
/// downward probe. Run on floors of about 130 tiles and again on floors with twice as many, to show that
/// the cost does not follow the number of tiles.
/// </summary>
public static class PhysicsBench
{
    const int Movers = 20;
    const int Frames = 3000;
    const float Dt = 1f / 60f;

    public static void Run(BenchOptions options, Figures figures)
    {
        // a first pass lets the JIT settle, so the two printed runs compare like with like
        Measure(rings: 6, null);
        Measure(rings: 6, figures);
        Measure(rings: 9, figures);

        // what the rim wall costs the movers that never reach it: the same floors with and without it, in turn
        var ratios = new List<double>();
        for (var i = 0; i < (options.Quick ? 2 : 5); i++)
        {
            var with = Measure(rings: 6, null, rimWall: true);
            var without = Measure(rings: 6, null);
            ratios.Add(with / without);
        }
        ratios.Sort();
        Figures.Note("with and without the rim wall, pair by pair: " + string.Join(", ", ratios.Select(r => r.ToString("F2"))));
        figures.Add("physics-rim-wall-ratio", ratios[ratios.Count / 2], "x", 2);
    }

    /// <summary>The mean cost of a frame's physics, in milliseconds.</summary>
    static double Measure(int rings, Figures? figures, bool rimWall = false)
    {
        var log = new DebugLog();
        var world = new World(new GameTime(), new GameRandom(5), log, new SettingsStore(log));
        var physics = PhysicsWorld.Install(world, LevelBuilder.PhysicsTiles);
        for (var floor = 0; floor < 6; floor++)
            for (var q = -rings; q <= rings; q++)
                for (var r = -rings; r <= rings; r++)
                {
                    if (HexGrid.Distance(q, r, 0, 0) > rings) continue;
                    var tile = new SceneObject("tile") { Tag = "HexTile", Layer = 8 };
                    tile.Transform.Position = HexGrid.CellCenter(q, r, 2f, 0.1f) + new Vector3(0f, 18f - 18f * floor - 0.75f, 0f);
                    tile.AddComponent<HexPrismCollider>();
                    world.Spawn(tile);
                }

        if (rimWall)
        {
            var level = new SceneObject("level");
            Tumbletower.Content.LevelBuilder.RimWall(level, rings, bottom: -92f);
            world.Spawn(level);
        }

        var rng = new Random(3);
        var movers = new CharacterMover[Movers];
        var heading = new float[Movers];
        var vy = new float[Movers];
        for (var i = 0; i < Movers; i++)
        {
            var obj = new SceneObject("mover" + i) { Tag = "Enemy", Layer = 9 };
            var c = HexGrid.CellCenter(rng.Next(-4, 5), rng.Next(-4, 5), 2f, 0.1f);
            obj.Transform.Position = c + new Vector3(0f, 18.05f, 0f);
            movers[i] = obj.AddComponent<CharacterMover>();
            heading[i] = rng.NextSingle() * 360f;
            world.Spawn(obj);
        }

        double total = 0, worst = 0;
        var hits = 0;
        long allocated = 0;
        for (var frame = 0; frame < Frames + 200; frame++)
        {
            world.Step(Dt);
            for (var i = 0; i < Movers; i++)
                if (frame % 12 == i % 12) heading[i] += rng.NextSingle() * 120f - 60f;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < Movers; i++)
            {
                var m = movers[i];
                var p = m.Transform.Position;
                // wander, turning back towards the middle near the rim so both runs cover the same ground
                var yaw = new Vector2(p.X, p.Z).Length() > 14f ? MathX.YawOf(-p) : heading[i];
                var dir = Vector3.Transform(Vector3.UnitZ, MathX.Yaw(yaw));
                vy[i] += -30f * Dt;
                m.Move((dir * 10f + new Vector3(0f, vy[i], 0f)) * Dt);
                if (m.IsGrounded) vy[i] = 0f;
                if (p.Y < -80f) { m.Transform.Position = new Vector3(0f, 18.05f, 0f); vy[i] = 0f; }
                if (physics.Raycast(p + new Vector3(0f, 1f, 0f) + dir, -Vector3.UnitY, 20f, 1 << 8, out _)) hits++;
            }
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (frame < 200) continue;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            total += elapsed;
            worst = Math.Max(worst, elapsed);
        }
        if (figures == null) return total / Frames;
        var tiles = physics.TileCount / 6;
        Figures.Note($"{Movers} movers, one move and one ray each, on 6 floors of {tiles} tiles; probe hits {100.0 * hits / (Frames + 200) / Movers:F0}%");
        figures.Add($"physics-mean-{tiles}-tiles", total / Frames * 1000, "us", 1);
        figures.Add($"physics-worst-{tiles}-tiles", worst * 1000, "us", 1);
        figures.Add($"physics-alloc-{tiles}-tiles", (double)allocated / Frames, "B/frame", 1);
        return total / Frames;
    }
}
