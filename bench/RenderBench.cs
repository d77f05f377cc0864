/*
 * Compares the frame rate of the game's renderer with that of a bare floor program, both run as
 * child processes that print a line of figures. Run finds the two built programs and a screen,
 * then hands each size to Compare, which alternates RunGame and RunFloor. The game must go first
 * in a pair, because its triangle mean and frame count become the floor's arguments. Number picks
 * the values out of the printed lines by pattern, and Report turns the collected pairs into
 * medians, extremes and ratios.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tumbletower.Bench;

/// <summary>
/// The real renderer at 540×960 and 1080×1920 against a floor, in turns. The desktop program's own render
/// benchmark (--bench-render) plays the same level-7 match every run (a fixed seed, a fixed 1/60 s a frame)
/// and times every frame of 30 s of play; then the floor program draws the match's mean triangles as a
/// few instanced prisms in the same window for as many frames. Their ratio, pair by pair, says how near
/// the game comes to the least those triangles cost on this machine, whatever its speed at the moment.
/// </summary>
public static partial class RenderBench
{
    /// <summary>The match every run plays.</summary>
    public const int Seed = 7;

    static readonly string[] Sizes = { "540x960", "1080x1920" };
    /// <summary>
    /// The limit for one program run, not for the whole bench; RunOnScreen kills a child that
    /// outlives it and hands back no line.
    /// </summary>
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(240);

    public static void Run(BenchOptions options, Figures figures)
    {
        var game = LocateDesktop();
        var floor = LocateBuilt(Path.Combine("bench", "floor"), "Tumbletower.Floor.dll");
        // Both programs are needed before anything starts, since a game rate without its floor
        // gives no ratio.
        if (game == null || floor == null)
        {
            figures.Missing("render-fps", $"{(game == null ? "the desktop program" : "the floor program")} is not built (dotnet build -c Release)");
            return;
        }
        var display = Screen();
        if (display == null)
        {
            figures.Missing("render-fps", "no DISPLAY and no Xvfb could be started");
            return;
        }
        var pairs = options.Quick ? 2 : 5;
        var seconds = options.Quick ? 10 : 30;
        Figures.Note($"{pairs} pairs a size, in turns: the game's match (seed {Seed}, {seconds} s of play), then the floor with its mean triangles for as many frames" +
            (options.Quick ? " (quick: fewer pairs and a shorter match than the full run's 5 pairs of 30 s)" : ""));
        foreach (var size in Sizes) Compare(game, floor, display, size, pairs, seconds, figures);
    }

    /// <summary>
    /// Runs the pairs of one size. One failed run gives up the size: a Missing entry is recorded,
    /// earlier pairs are dropped and Report is not reached, while Run still goes on to the next
    /// size.
    /// </summary>
    static void Compare(string gameDll, string floorDll, string display, string size, int pairs, int seconds, Figures figures)
    {
        var games = new List<GameRun>();
        var floors = new List<FloorRun>();
        for (var i = 0; i < pairs; i++)
        {
            var game = RunGame(gameDll, display, size, seconds, out var problem);
            if (game == null)
            {
                figures.Missing($"render-fps-{size}", problem);
                return;
            }
            // The floor gets the workload just measured, so both halves of the pair draw about the
            // same triangles per frame over the same number of frames.
            var floor = RunFloor(floorDll, display, size, (int)Math.Round(game.TrianglesMean), game.Frames, out problem);
            if (floor == null)
            {
                figures.Missing($"render-vs-floor-{size}", problem);
                return;
            }
            if (i == 0)
            {
                Figures.Note(game.Line);
                Figures.Note(floor.Line);
            }
            Figures.Note(string.Create(CultureInfo.InvariantCulture,
                $"pair {i + 1}: game {game.Fps:F1} fps, floor {floor.Fps:F1} fps: {game.Fps / floor.Fps:F2} x"));
            games.Add(game);
            floors.Add(floor);
        }
        Report(size, games, floors, figures);
    }

    static void Report(string size, List<GameRun> games, List<FloorRun> floors, Figures figures)
    {
        // Dividing within a pair lets a slow spell of the machine weigh on both halves. The median
        // of these ratios can differ from render-fps over floor-fps: game rates 60, 30, 50 against
        // floors 100, 60, 50 give 0.6, 0.5, 1.0, so the median is 0.6, while the medians 50 and 60
        // would give 0.83.
        var ratios = games.Zip(floors, (g, f) => g.Fps / f.Fps).ToList();
        var first = games[0];
        // the same seed at the same frame time must draw the same frames: a difference means a source of chance is left
        var same = games.All(g => g.DrawCallsMean == first.DrawCallsMean && g.TrianglesMean == first.TrianglesMean && g.Frames == first.Frames);
        // NaN equals nothing, itself included, so a draw call mean missing from a line also lands
        // in the second branch.
        Figures.Note(same
            ? $"the same match in all {games.Count} runs: {first.Frames} frames, {first.DrawCallsMean:F2} draw calls and {first.TrianglesMean:F1} triangles a frame on average"
            : "NOT the same match in every run: " + string.Join("; ", games.Select(g => string.Create(CultureInfo.InvariantCulture,
                $"{g.Frames} frames, {g.DrawCallsMean:F2} draw calls, {g.TrianglesMean:F1} triangles"))));
        figures.Add($"render-fps-{size}", Median(games.Select(g => g.Fps)), "fps", 1);
        Figures.Note(string.Create(CultureInfo.InvariantCulture, $"game fps over the runs: {string.Join(", ", games.Select(g => g.Fps.ToString("F1", CultureInfo.InvariantCulture)))}"));
        figures.Add($"render-worst-{size}", Median(games.Select(g => g.WorstMs)), "ms", 1);
        figures.Add($"render-processor-{size}", Median(games.Select(g => g.ProcessorMs)), "ms/frame", 2);
        // Counts should not vary between runs of one match, so the first run stands for their
        // means; timings do vary and get a median.
        figures.Add($"render-draw-calls-mean-{size}", first.DrawCallsMean, "calls/frame", 1);
        figures.Add($"render-draw-calls-max-{size}", games.Max(g => g.DrawCallsMax), "calls/frame", 0);
        figures.Add($"render-triangles-mean-{size}", first.TrianglesMean, "triangles/frame", 0);
        figures.Add($"render-triangles-max-{size}", games.Max(g => g.TrianglesMax), "triangles/frame", 0);
        // the same step the match bench times headless, here inside the window beside the renderer
        figures.Add($"render-game-step-{size}", Median(games.Select(g => g.StepMs)), "ms/frame", 3);
        figures.Add($"render-gathering-{size}", Median(games.Select(g => g.GatherMs)), "ms/frame", 3);
        figures.Add($"render-alloc-{size}", Median(games.Select(g => g.BytesPerFrame)), "B/frame", 0);
        figures.Add($"render-allocating-frames-{size}", Median(games.Select(g => (double)g.AllocatingFrames)), "frames", 0);
        figures.Add($"peak-memory-render-{size}", games.Max(g => g.PeakMb), "MB", 0);
        figures.Add($"floor-fps-{size}", Median(floors.Select(f => f.Fps)), "fps", 1);
        figures.Add($"floor-processor-{size}", Median(floors.Select(f => f.ProcessorMs)), "ms/frame", 2);
        figures.Add($"render-vs-floor-{size}", Median(ratios), "x", 2);
        figures.Add($"render-vs-floor-min-{size}", ratios.Min(), "x", 2);
        figures.Add($"render-vs-floor-max-{size}", ratios.Max(), "x", 2);
    }

    /// <summary>
    /// Averages the two middle values of an even count, so the quick form's two rates 50 and 60
    /// give 55. An empty sequence would index out of range.
    /// </summary>
    static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>
    /// The values are parsed from Line, except PeakMb, which WatchPeak sampled from outside while
    /// the program ran.
    /// </summary>
    sealed record GameRun(string Line, double Fps, double WorstMs, int Frames, double ProcessorMs, double DrawCallsMean, int DrawCallsMax,
        double TrianglesMean, int TrianglesMax, double BytesPerFrame, int AllocatingFrames, double PeakMb,
        double StepMs, double GatherMs);

    sealed record FloorRun(string Line, double Fps, double ProcessorMs);

    /// <summary>
    /// Null means no usable figures, and problem then says why; after a success problem merely
    /// holds the printed line.
    /// </summary>
    static GameRun? RunGame(string dll, string display, string size, int seconds, out string problem)
    {
        // a fresh store each run: what one match leaves (an offline reward, a rating prompt) would change the next
        var data = Path.Combine(Path.GetTempPath(), "tumbletower-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (line, why, peak) = RunOnScreen(dll, display, "render bench", Timeout,
                "--bench-render", seconds.ToString(CultureInfo.InvariantCulture), "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--size", size, "--data", data);
            problem = line ?? why;
            if (line == null || line.Contains("no figures", StringComparison.Ordinal)) return null;
            // The patterns follow the program's wording, and neighbouring words tell the two
            // maxima apart: in "12.5 draw calls mean, 14 max; 900.0 triangles mean, 950 max" the
            // 14 is taken because a triangle figure follows it, the 950 because "triangles mean,"
            // precedes it.
            return new GameRun(line, Number(line, @"([0-9.]+) fps mean"), Number(line, @"worst frame ([0-9.]+) ms"), (int)Number(line, @"over ([0-9]+) frames"),
                Number(line, @"([0-9.]+) ms of processor time"), Number(line, @"([0-9.]+) draw calls mean"), (int)Number(line, @"([0-9]+) max; [0-9.]+ triangles"),
                Number(line, @"([0-9.]+) triangles mean"), (int)Number(line, @"triangles mean, ([0-9]+) max"), Number(line, @"([0-9]+) bytes allocated per frame"),
                (int)Number(line, @"([0-9]+) of the [0-9]+ frames allocated"), peak,
                Number(line, @"game step ([0-9.]+)"), Number(line, @"gathering ([0-9.]+)"));
        }
        finally
        {
            // This runs after a failure too. A folder that was never created raises
            // DirectoryNotFoundException, which is an IOException, so the clean-up does not hide
            // the result.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static FloorRun? RunFloor(string dll, string display, string size, int triangles, int frames, out string problem)
    {
        var (line, why, _) = RunOnScreen(dll, display, "floor", Timeout,
            "--triangles", triangles.ToString(CultureInfo.InvariantCulture), "--size", size, "--frames", frames.ToString(CultureInfo.InvariantCulture));
        problem = line ?? why;
        if (line == null) return null;
        return new FloorRun(line, Number(line, @"([0-9.]+) fps mean"), Number(line, @"([0-9.]+) ms of processor time"));
    }

    /// <summary>
    /// Takes group 1 of the first match, so each pattern needs one capturing group around the
    /// number. Wording that is not found gives NaN instead of an exception.
    /// </summary>
    static double Number(string line, string pattern)
    {
        var m = Regex.Match(line, pattern);
        return m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
    }
}
