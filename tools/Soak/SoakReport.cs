namespace Tumbletower.Tools.Soak;

/// <summary>What a soak run saw: the matches, how they ended, the offers and their answers, and every problem.</summary>
public sealed class SoakReport
{
    public int Matches { get; set; }
    public int Wins { get; set; }
    public int Losses { get; set; }
    public int VideosAsked { get; set; }
    public int Clicks { get; set; }
    public double GameSeconds { get; set; }
    public Dictionary<string, int> Answers { get; } = new();
    public List<string> Failures { get; } = new();
    /// <summary>Managed heap after a full collection at each main menu, in megabytes.</summary>
    public List<double> HeapMb { get; } = new();
    /// <summary>Resident memory at each main menu, in megabytes.</summary>
    public List<double> ResidentMb { get; } = new();

    public bool Passed => Failures.Count == 0;

    /// <summary>Growth of the managed heap from the first fifth of the run to the last fifth, in megabytes.</summary>
    public double HeapGrowthMb => Growth(HeapMb);
    public double ResidentGrowthMb => Growth(ResidentMb);

    static double Growth(List<double> samples)
    {
        if (samples.Count < 5) return samples.Count < 2 ? 0 : samples[^1] - samples[1];
        var fifth = samples.Count / 5;
        // the first menu is left out: the JIT and first loads settle there
        return samples.Skip(samples.Count - fifth).Average() - samples.Skip(1).Take(fifth).Average();
    }

    public override string ToString() =>
        $"{Matches} matches ({Wins} won, {Losses} lost), {GameSeconds / 60:F0} game minutes, {Clicks} presses, {VideosAsked} video offers taken " +
        $"({string.Join(", ", Answers.OrderBy(a => a.Key).Select(a => $"{a.Value} {a.Key}"))}); " +
        $"heap {(HeapMb.Count > 0 ? HeapMb[^1] : 0):F1} MB at the end, growth {HeapGrowthMb:+0.0;-0.0} MB; resident growth {ResidentGrowthMb:+0.0;-0.0} MB; " +
        (Passed ? "no problems" : $"{Failures.Count} problems");
}
