/*
 * Synthesises every catalogue clip once for a first-call time and five more times for warm
 * figures, prints a note per clip, and records only the sum of the first calls.
 */
using System.Diagnostics;
using Tumbletower.Content.Sounds;

namespace Tumbletower.Bench;

/// <summary>How long each clip of the sound catalogue takes to synthesise: the first time (cold) and then warm.</summary>
public static class SoundBench
{
    const int WarmRuns = 5;

    public static void Run(BenchOptions options, Figures figures)
    {
        var totalCold = 0.0;
        foreach (var entry in SoundCatalogue.Entries)
        {
            // Has to come before the warm loop: this is the clip's first synthesis in this method,
            // and its buffer supplies the length and channels printed below.
            var cold = Time(entry.Make, out var buffer);
            totalCold += cold;
            var warm = new Timing();
            for (var i = 0; i < WarmRuns; i++) warm.Measure(() => entry.Make());
            Figures.Note($"{entry.ClipName,-15} {buffer.Seconds,6:F2} s audio, {buffer.Channels} ch: first {cold,7:F1} ms, then mean {warm.Mean,7:F1} ms, worst {warm.Worst,7:F1} ms");
        }
        figures.Add("sounds-all-cold", totalCold, "ms", 1);
    }

    static double Time(Func<SoundBuffer> make, out SoundBuffer made)
    {
        var start = Stopwatch.GetTimestamp();
        made = make();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
