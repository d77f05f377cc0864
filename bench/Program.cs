namespace Tumbletower.Bench;

/// <summary>
/// Runs the benchmarks named on the command line (all when none is named), prints one
/// "name: value unit" line per figure and writes the same lines into bench/results.txt.
/// "--quick" runs the shorter forms.
/// </summary>
public static class Program
{
    static readonly Dictionary<string, Action<BenchOptions, Figures>> benches = new()
    {
        ["match"] = MatchBench.Run,
        ["render"] = RenderBench.Run,
        ["startup"] = StartupBench.Run,
        ["core"] = CoreBench.Run,
        ["physics"] = PhysicsBench.Run,
        ["sounds"] = SoundBench.Run,
        ["soak"] = SoakBench.Run,
        ["rim"] = RimBench.Run,
        ["replay"] = ReplayBench.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == StartupBench.ChildSwitch) return StartupBench.Child(args[1]);
        var quick = args.Contains("--quick");
        var names = args.Where(a => a != "--quick").ToArray();
        if (names.Length == 0) names = benches.Keys.ToArray();
        var unknown = names.FirstOrDefault(n => !benches.ContainsKey(n));
        if (unknown != null)
        {
            Console.Error.WriteLine($"unknown bench '{unknown}'; known: {string.Join(", ", benches.Keys)} (and --quick)");
            return 2;
        }
        var options = new BenchOptions(quick);
        var figures = new Figures();
        foreach (var name in names)
        {
            Console.WriteLine($"== {name}{(quick ? " (quick)" : "")}");
            benches[name](options, figures);
        }
        RenderBench.StopScreen();
        // the peak of a run of some benches says nothing of the whole bench's
        if (names.Length == benches.Count) figures.Add("peak-memory-bench", PeakMemory.OfThisProcess(), "MB", 0);
        Write(figures);
        return 0;
    }

    static string NameOf(string line) => line.Split(':')[0];

    static void Write(Figures figures)
    {
        var root = BenchOptions.RepositoryRoot();
        if (root == null) return;
        var path = Path.Combine(root.FullName, "bench", "results.txt");
        // a run of some benches replaces their figures and keeps the others' from earlier runs
        var lines = File.Exists(path) ? File.ReadAllLines(path).ToList() : new List<string>();
        foreach (var line in figures.Lines)
        {
            var at = lines.FindIndex(l => NameOf(l) == NameOf(line));
            if (at >= 0) lines[at] = line;
            else lines.Add(line);
        }
        File.WriteAllLines(path, lines);
        Console.WriteLine($"(written to {path})");
    }
}
