using System.Globalization;

namespace Tumbletower.Tools.Soak;

/// <summary>
/// The soak, long form: "Soak [MATCHES] [--seed S]" plays MATCHES matches back to back (default 500)
/// and prints what it saw; "Soak crash-points [FLOW...]" kills every reward flow (or the ones named) at
/// each of its store writes and holds the game's two starts after each kill to the flow's economy
/// ledger. The exit code is 1 when anything went wrong.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 4 && args[0] == CrashPoints.ChildMode) return CrashPoints.Child(args[1], args[2], int.Parse(args[3], CultureInfo.InvariantCulture));
        if (args.Length >= 1 && args[0] == "crash-points") return CrashPoints.Run(args[1..]);
        var matches = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var m) ? m : 500;
        var seedAt = Array.IndexOf(args, "--seed");
        var seed = seedAt >= 0 && seedAt + 1 < args.Length ? int.Parse(args[seedAt + 1], CultureInfo.InvariantCulture) : Environment.TickCount;
        var dir = Path.Combine(Path.GetTempPath(), "tumbletower-soak-" + Guid.NewGuid().ToString("N"));
        Console.WriteLine($"soak: {matches} matches, seed {seed}, data in {dir}");
        SoakReport report;
        using (var run = new SoakRun(dir, seed))
            report = run.Run(matches, Console.WriteLine);
        Console.WriteLine(report);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"heap at the menus (MB): first {report.HeapMb.FirstOrDefault():F1}, min {report.HeapMb.DefaultIfEmpty().Min():F1}, max {report.HeapMb.DefaultIfEmpty().Max():F1}, last {report.HeapMb.LastOrDefault():F1}"));
        foreach (var f in report.Failures.Take(50)) Console.WriteLine("PROBLEM " + f);
        if (report.Failures.Count > 50) Console.WriteLine($"... and {report.Failures.Count - 50} more");
        if (report.Passed)
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
        else Console.WriteLine($"the data folder (log, settings) is kept at {dir}");
        return report.Passed ? 0 : 1;
    }
}
