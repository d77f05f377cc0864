using System.Diagnostics;
using Tumbletower.Content;
using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tools.Soak;

namespace Tumbletower.Bench;

/// <summary>
/// One headless game frame of the largest match through the real game scene: level 7 (20 characters)
/// on the six full floors of layout 1, the player steered by the autopilot, a fixed frame of 1/60 s,
/// from the end of the countdown until the match ends (win or the player's fall) or a time limit.
/// Then the same on floors with about twice the tiles, to show the frame does not follow the tiles.
/// </summary>
public static class MatchBench
{
    const float Dt = 1f / 60f;
    /// <summary>Frames after the countdown that are timed but left out of the allocation count (first pickups, first falls).</summary>
    const int SteadyAfterFrames = 300;
    public const int LargerRadius = 9;

    public static void Run(BenchOptions options, Figures figures)
    {
        var limit = options.Quick ? 30f : 240f;
        // a first whole match lets the JIT finish its second tier, as it has in any game after its first match;
        // its own mean is the frame a player's first match of a launch gets
        var first = Measure(seed: 11, larger: false, limit);
        Measure(seed: 11, larger: true, options.Quick ? 10f : 30f);
        // the two kinds of floor in turn, a few times over; the median run of each is reported
        var repeats = options.Quick ? 1 : 5;
        var normals = new List<Result>();
        var largers = new List<Result>();
        for (var i = 0; i < repeats; i++)
        {
            normals.Add(Measure(seed: 7, larger: false, limit));
            largers.Add(Measure(seed: 7, larger: true, limit));
        }
        // the window's condition: the renderer and the rasteriser's threads pass many megabytes through the
        // caches between two steps, so the game's step starts on cold caches
        var evicted = Measure(seed: 7, larger: false, limit, evictBetweenFrames: true);
        var normal = Median(normals);
        var larger = Median(largers);
        Figures.Note($"frame means of the {repeats} runs: {string.Join(", ", normals.Select(r => r.Mean.ToString("F3")))} ms; larger floors {string.Join(", ", largers.Select(r => r.Mean.ToString("F3")))} ms");
        Figures.Note($"level 7, layout 1, {normal.Characters} characters, {normal.TilesPerFloor} tiles a floor; {normal.Frames} frames of 1/60 s ({normal.Frames * Dt:F0} s of play, ended by {normal.Ending}) after a warm-up match; the median of the runs");
        figures.Add("frame-mean-first-match", first.Mean, "ms", 3);
        figures.Add("frame-mean", normal.Mean, "ms", 3);
        Figures.Note($"caches evicted before every step ({EvictedBytes >> 20} MB written): {evicted.Mean / normal.Mean:F1}x the warm frame");
        figures.Add("frame-mean-caches-evicted", evicted.Mean, "ms", 3);
        figures.Add("frame-p99", normal.P99, "ms", 3);
        figures.Add("frame-worst", normal.Worst, "ms", 3);
        figures.Add("frame-alloc", normal.BytesPerFrame, "B/frame", 1);
        Figures.Note($"{normal.AllocatingFrames} of the {normal.SteadyFrames} steady frames allocated anything");
        figures.Add("frame-allocating-frames", normal.AllocatingFrames, "frames", 0);
        figures.Add("match-realtime-factor", 1000.0 * Dt / normal.Mean, "x", 0);
        Figures.Note($"larger floors: {larger.TilesPerFloor} tiles a floor ({(double)larger.TilesPerFloor / normal.TilesPerFloor:F2}x); {larger.Frames} frames, ended by {larger.Ending}");
        figures.Add("frame-mean-2x-tiles", larger.Mean, "ms", 3);
        figures.Add("frame-worst-2x-tiles", larger.Worst, "ms", 3);
        figures.Add("frame-alloc-2x-tiles", larger.BytesPerFrame, "B/frame", 1);
        figures.Add("frame-ratio-2x-tiles", larger.Mean / normal.Mean, "x", 2);
    }

    static Result Median(List<Result> runs) => runs.OrderBy(r => r.Mean).ElementAt(runs.Count / 2);

    public sealed record Result(int Characters, int TilesPerFloor, int Frames, double Mean, double P99, double Worst, double BytesPerFrame, string Ending,
        int SteadyFrames = 0, int AllocatingFrames = 0);

    /// <summary>A headless game scene saved at level 7, the largest match (20 characters), on <paramref name="layout"/>.</summary>
    public static GameHost LargestMatchHost(string dataDir, int seed, int layout, Action<World>? configure = null) =>
        GameHost.StartHeadless(new HostOptions
        {
            DataDir = dataDir,
            Seed = seed,
            StartScene = HostOptions.GameScene,
            PrepareStore = store =>
            {
                store.SetInt(SavedKeys.PlayerLvlNum, 7);
                store.SetInt(SavedKeys.LvlNum, layout);
            },
            Configure = configure,
        });

    /// <summary>More than this machine's last-level cache: writing it leaves nothing of the step's data cached.</summary>
    const int EvictedBytes = 32 << 20;
    static byte[]? evictor;

    static void EvictCaches()
    {
        evictor ??= new byte[EvictedBytes];
        for (var i = 0; i < evictor.Length; i += 64) evictor[i]++;
    }

    public static Result Measure(int seed, bool larger, float maxSeconds, bool evictBetweenFrames = false)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tumbletower-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = LargestMatchHost(dir, seed, layout: 1, larger ? OverrideWithLargerFloors : null);
            host.RunFrames(3);
            if (!host.Click("MainPanel")) throw new InvalidOperationException("the tap to play did not land");
            if (!host.RunUntil(() => host.Flow.InPlay, 30f)) throw new InvalidOperationException("the match never started");
            var pilot = new Autopilot(host.World, new Random(seed));
            var characters = host.FindAll<Tumbletower.Characters.BasicCharController>().Count;
            var tiles = host.World.Services.Get<PhysicsWorld>().TileCount / Layouts.Floors;

            var maxFrames = (int)(maxSeconds / Dt);
            var samples = new List<double>(maxFrames);
            long allocated = 0;
            var steadyFrames = 0;
            var allocatingFrames = 0;
            var ending = "the time limit";
            for (var frame = 0; frame < maxFrames; frame++)
            {
                if (!host.Flow.InPlay) { ending = "the win"; break; }
                if (host.Flow.PlayerSinking) { ending = "the player's fall"; break; }
                pilot.Steer();
                if (evictBetweenFrames) EvictCaches();
                var before = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                host.Step(Dt);
                var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                samples.Add(elapsed);
                if (frame < SteadyAfterFrames) continue;
                allocated += bytes;
                steadyFrames++;
                if (bytes != 0) allocatingFrames++;
            }
            var sorted = samples.OrderBy(s => s).ToArray();
            return new Result(characters, tiles, samples.Count, samples.Average(),
                sorted[Math.Min(sorted.Length - 1, (int)(0.99 * sorted.Length))], sorted[^1],
                steadyFrames == 0 ? double.NaN : (double)allocated / steadyFrames, ending, steadyFrames, allocatingFrames);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>Layout 1 with six full floors of radius <see cref="LargerRadius"/> instead of 6.</summary>
    static void OverrideWithLargerFloors(World world)
    {
        FloorShape full = (q, r) => HexGrid.Distance(q, r, 0, 0) <= LargerRadius;
        var shapes = Enumerable.Repeat(full, Layouts.Floors).ToArray();
        world.Services.Get<AssetRegistry>().OverrideTemplate(GameManager.LevelPath + "1_Level",
            new Template("1_Level", () => LevelBuilder.Build(1, shapes, LargerRadius)));
    }
}
