using System.Globalization;

namespace Tumbletower.Tools.StoreTorture;

/// <summary>
/// The settings store's fault tests, long forms:
///   StoreTorture kills [N] [--seed S]   kill the writing child N times (default 200)
///   StoreTorture files [N] [--seed S] [--no-huge]   start the game on N random and damaged files (default 10000)
///   StoreTorture survivors [N] [--seed S]   start the game on N good files with one bad part each (default 700)
///   StoreTorture salvage [N] [--seed S]   damage N real settings files by hand-edit faults and check every intact value reads back (default 800)
///   StoreTorture locks [N] [--seed S]   delete the lock file under a running game and start a second one, N times (default 10)
///   StoreTorture child DIR START SEED   the child itself: writes bursts and prints each acknowledged write
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 4 && args[0] == TortureChild.Mode)
            return TortureChild.Run(args[1], long.Parse(args[2], CultureInfo.InvariantCulture), int.Parse(args[3], CultureInfo.InvariantCulture));
        if (args.Length == 2 && args[0] == LockRounds.ChildMode) return LockRounds.RunChild(args[1]);
        var mode = args.Length > 0 ? args[0] : "";
        var count = args.Length > 1 && int.TryParse(args[1], out var n) ? n : mode switch { "kills" => 200, "survivors" => 700, "locks" => 10, "salvage" => 800, _ => 10000 };
        var seedAt = Array.IndexOf(args, "--seed");
        var seed = seedAt >= 0 && seedAt + 1 < args.Length ? int.Parse(args[seedAt + 1], CultureInfo.InvariantCulture) : Environment.TickCount;
        var dir = Path.Combine(Path.GetTempPath(), "tumbletower-torture-" + Guid.NewGuid().ToString("N"));
        try
        {
            switch (mode)
            {
                case "kills": return Kills(dir, count, seed);
                case "files": return Files(dir, count, seed, allowHuge: !args.Contains("--no-huge"));
                case "survivors": return Survivors(dir, count, seed);
                case "locks": return LockRounds.Report(dir, count, seed);
                case "salvage": return SalvageRounds.Report(dir, count, seed);
                default:
                    Console.Error.WriteLine("usage: StoreTorture kills [N] [--seed S] | files [N] [--seed S] [--no-huge] | survivors [N] [--seed S] | locks [N] [--seed S] | salvage [N] [--seed S]");
                    return 2;
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    static int Kills(string dir, int count, int seed)
    {
        Console.WriteLine($"kill test: {count} kills, seed {seed}");
        var rounds = new KillRounds(dir, seed);
        var ok = rounds.Run(count, Console.WriteLine);
        Console.WriteLine($"{rounds.Rounds} kills, {rounds.AckedWrites} acknowledged writes, {(ok ? "none lost, the file always readable" : "FAILED")}; " +
                          $"{rounds.InFlightLanded} writes cut off before their acknowledgement had landed");
        foreach (var f in rounds.Failures) Console.WriteLine("FAILED " + f);
        return ok ? 0 : 1;
    }

    static int Survivors(string dir, int count, int seed)
    {
        Console.WriteLine($"survivor test: {count} good settings files with one bad part each, seed {seed}");
        var rounds = new SurvivorRounds(dir, seed);
        var ok = rounds.Run(count);
        Console.WriteLine($"{rounds.Files} files, {(ok ? "every good value kept" : $"FAILED on {rounds.Failures.Count}")}");
        foreach (var f in rounds.Failures.Take(20)) Console.WriteLine("FAILED " + f);
        return ok ? 0 : 1;
    }

    static int Files(string dir, int count, int seed, bool allowHuge)
    {
        Console.WriteLine($"start-up test: {count} random and damaged settings files, seed {seed}");
        var rounds = new FileRounds(dir, seed);
        var ok = rounds.Run(count, allowHuge, Console.WriteLine);
        Console.WriteLine($"{rounds.Files} files ({string.Join(", ", rounds.Recipes.OrderBy(r => r.Key).Select(r => $"{r.Value} {r.Key}"))}); " +
                          $"{rounds.FilesWithErrorLines} logged an error line and went on");
        if (ok) return 0;
        Console.WriteLine($"FAILED on {rounds.Failed} files, {rounds.Failures.Count} kinds of failure:");
        var n = 0;
        foreach (var (kind, (times, example, file)) in rounds.Failures.OrderByDescending(f => f.Value.Count))
        {
            // Kept files go beside the run's folder, not into it, because that folder is deleted
            // at the end. Numbering restarts at 1, so a later run overwrites them.
            var kept = Path.Combine(Path.GetTempPath(), $"tumbletower-failed-settings-{++n}.json");
            File.WriteAllBytes(kept, file);
            Console.WriteLine($"  {times} x {example}\n     (kept at {kept})");
        }
        return 1;
    }
}
