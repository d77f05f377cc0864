namespace Tumbletower.Bench;

/// <summary>Runs the benchmarks named on the command line (all when none is named) and prints their figures.</summary>
public static class Program
{
    static readonly Dictionary<string, Action> benches = new()
    {
        ["core"] = CoreBench.Run,
        ["sounds"] = SoundBench.Run,
        ["physics"] = PhysicsBench.Run,
        ["render"] = RenderBench.Run,
    };

    public static int Main(string[] args)
    {
        var names = args.Length == 0 ? benches.Keys.ToArray() : args;
        foreach (var name in names)
        {
            if (!benches.TryGetValue(name, out var run))
            {
                Console.Error.WriteLine($"unknown bench '{name}'; known: {string.Join(", ", benches.Keys)}");
                return 2;
            }
            Console.WriteLine($"== {name}");
            run();
        }
        return 0;
    }
}
