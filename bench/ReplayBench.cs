using System.Diagnostics;
using Tumbletower.Match;
using Tumbletower.Tools.Soak;

namespace Tumbletower.Bench;

/// <summary>
/// What the replay's recording costs in play: the same seeded level-7 match (20 characters) with the
/// recorder on and off, in turns (on, off, on, off ...), each after a warm-up match. The figure is the
/// median of the pairs' ratios of the mean frame, so a change in the machine's speed between pairs does
/// not move it.
/// </summary>
public static class ReplayBench
{
    const float Dt = 1f / 60f;

    public static void Run(BenchOptions options, Figures figures)
    {
        var seconds = options.Quick ? 30f : 120f;
        var pairs = options.Quick ? 2 : 7;
        Measure(seed: 7, recording: true, seconds);
        Measure(seed: 7, recording: false, seconds);
        var on = new List<double>();
        var off = new List<double>();
        var ratios = new List<double>();
        var frames = 0;
        long onBytes = 0, offBytes = 0;
        for (var i = 0; i < pairs; i++)
        {
            var a = Measure(seed: 7, recording: true, seconds);
            var b = Measure(seed: 7, recording: false, seconds);
            on.Add(a.Mean);
            off.Add(b.Mean);
            ratios.Add(a.Mean / b.Mean);
            frames = a.Frames;
            onBytes += a.Bytes;
            offBytes += b.Bytes;
        }
        ratios.Sort();
        Figures.Note($"level 7, layout 1, {frames} frames of 1/60 s a match; recording on: {string.Join(", ", on.Select(m => m.ToString("F4")))} ms; off: {string.Join(", ", off.Select(m => m.ToString("F4")))} ms");
        Figures.Note($"ratio per pair: {string.Join(", ", ratios.Select(r => r.ToString("F3")))}; bytes allocated in the matches' frames: {onBytes} recording, {offBytes} not (the first pickups and falls of a match)");
        figures.Add("replay-recording-ratio", ratios[ratios.Count / 2], "x", 3);
        figures.Add("replay-recording-ratio-min", ratios[0], "x", 3);
        figures.Add("replay-recording-ratio-max", ratios[^1], "x", 3);
        figures.Add("replay-frame-mean-recording", Median(on), "ms", 4);
        figures.Add("replay-frame-mean-not-recording", Median(off), "ms", 4);
    }

    static double Median(List<double> values) => values.OrderBy(v => v).ElementAt(values.Count / 2);

    readonly record struct Result(double Mean, int Frames, long Bytes);

    /// <summary>One match from the end of the countdown, steered by the bench's pilot, until the time limit, a win or the player's fall.</summary>
    static Result Measure(int seed, bool recording, float seconds)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tumbletower-replay-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = MatchBench.LargestMatchHost(dir, seed, layout: 1);
            host.World.Services.Get<MatchRecorder>().Recording = recording;
            host.RunFrames(3);
            if (!host.Click("MainPanel")) throw new InvalidOperationException("the tap to play did not land");
            if (!host.RunUntil(() => host.Flow.InPlay, 30f)) throw new InvalidOperationException("the match never started");
            var pilot = new Autopilot(host.World, new Random(seed));
            var total = 0.0;
            var frames = 0;
            long bytes = 0;
            for (var frame = 0; frame < (int)(seconds / Dt); frame++)
            {
                if (!host.Flow.InPlay || host.Flow.PlayerSinking) break;
                pilot.Steer();
                var before = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                host.Step(Dt);
                total += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                frames++;
            }
            return new Result(total / Math.Max(1, frames), frames, bytes);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
