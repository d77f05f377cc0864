/*
 * Collects one elapsed time per measured call and derives its statistics from the whole list on
 * each read, giving 0 while it is empty.
 */
using System.Diagnostics;

namespace Tumbletower.Bench;

/// <summary>Mean and worst of repeated timings, in milliseconds.</summary>
public sealed class Timing
{
    readonly List<double> samples = new();

    public void Measure(Action action)
    {
        var start = Stopwatch.GetTimestamp();
        action();
        samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    public double Mean => samples.Count == 0 ? 0 : samples.Average();
    public double Worst => samples.Count == 0 ? 0 : samples.Max();
    /// <summary>
    /// Nearest rank on a sorted copy: 50 samples at 0.99 give floor(49.5) = 49, the last index. The
    /// Min keeps p = 1 in range.
    /// </summary>
    public double Percentile(double p) => samples.Count == 0 ? 0 : samples.OrderBy(s => s).ElementAt((int)Math.Min(samples.Count - 1, Math.Floor(p * samples.Count)));

    public string Summary(string what) => $"{what}: mean {Mean:F4} ms, p99 {Percentile(0.99):F4} ms, worst {Worst:F4} ms over {samples.Count} frames";
}
