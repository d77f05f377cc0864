using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Tools.Soak;

/// <summary>
/// Every reward flow killed at each of its store writes, for real: a child process plays the flow and
/// kills itself right after its Nth durable write (the file then is what a kill during write N+1 leaves,
/// as every write is a rename of a whole file); the game then starts twice from that folder and the
/// flow's economy ledger must hold. Every N of every flow is tried.
/// </summary>
public static class CrashPoints
{
    public const string ChildMode = "crash-child";
    /// <summary>The child's answers when it was not killed: the flow went through, or it did not.</summary>
    const int Finished = 0;
    const int FlowFailed = 3;
    const int ChildThrew = 4;

    /// <param name="names">The flows to try; none for all.</param>
    public static int Run(IReadOnlyList<string> names)
    {
        var flows = names.Count == 0 ? RewardFlows.All : names.Select(RewardFlows.Named).ToArray();
        var root = Path.Combine(Path.GetTempPath(), "tumbletower-crash-" + Guid.NewGuid().ToString("N"));
        try
        {
            var kills = 0;
            var failures = 0;
            var unplayed = 0;
            foreach (var flow in flows)
            {
                var (k, f, played) = RunFlow(flow, Path.Combine(root, flow.Name));
                kills += k;
                failures += f;
                if (!played) unplayed++;
            }
            Console.WriteLine($"crash points: {kills - failures} of {kills} kills over {flows.Length} flows kept the ledger"
                + (unplayed > 0 ? $"; {unplayed} flows could not be played" : ""));
            return failures == 0 && unplayed == 0 ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
        }
    }

    static (int Kills, int Failures, bool Played) RunFlow(RewardFlow flow, string root)
    {
        var saved = Prepare(Path.Combine(root, "saved"), flow);
        var files = new List<byte[]>();
        EconomyLedger ledger;
        string? problem;
        var count = Path.Combine(root, "count");
        Seed(count, saved);
        using (var host = RewardFlows.Start(count))
        {
            ledger = new EconomyLedger(host);
            host.Store.Persisted += () => files.Add(File.ReadAllBytes(host.Store.FilePath!));
            problem = flow.Play(host, ledger) ?? ledger.Unwritten();
        }
        if (problem != null)
        {
            Console.WriteLine($"PROBLEM {flow.Name}: the flow could not be played: {problem}");
            return (0, 0, false);
        }
        Console.WriteLine($"crash points: {flow.Name} makes {files.Count} store writes and pays {string.Join("; ", ledger.Payments)}; killing it after each");

        var children = new (int Code, string Errors)[files.Count + 1];
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        Parallel.For(1, files.Count + 1, parallel, n =>
        {
            var dir = Path.Combine(root, "kill-" + n);
            Seed(dir, saved);
            children[n] = RunChild(dir, flow.Name, n);
        });

        var failures = 0;
        for (var n = 1; n <= files.Count; n++)
        {
            var dir = Path.Combine(root, "kill-" + n);
            var (code, errors) = children[n];
            problem = code switch
            {
                Finished => "the child was not killed",
                FlowFailed => "the child could not play the flow: " + errors,
                ChildThrew => "the child threw: " + errors,
                _ => null,
            };
            problem ??= SameProgress(files[n - 1], File.ReadAllBytes(Path.Combine(dir, SettingsStore.FileName)));
            problem ??= ledger.CheckAfterStop(dir, n);
            problem ??= flow.AfterStop?.Invoke(dir);
            if (problem == null) continue;
            failures++;
            Console.WriteLine($"PROBLEM {flow.Name} after write {n} of {files.Count}: {problem}");
        }
        Console.WriteLine($"crash points: {flow.Name}: {files.Count - failures} of {files.Count} kills kept the ledger");
        return (files.Count, failures, true);
    }

    /// <summary>The child: plays the flow from the prepared folder and kills itself after write <paramref name="killAfter"/>.</summary>
    public static int Child(string dir, string flowName, int killAfter)
    {
        try
        {
            var flow = RewardFlows.Named(flowName);
            using var host = RewardFlows.Start(dir);
            var ledger = new EconomyLedger(host);
            var writes = 0;
            host.Store.Persisted += () =>
            {
                if (++writes == killAfter) Process.GetCurrentProcess().Kill();
            };
            var problem = flow.Play(host, ledger);
            if (problem == null) return Finished;
            Console.Error.WriteLine(problem);
            return FlowFailed;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(e);
            return ChildThrew;
        }
    }

    /// <summary>The flow's saved game written straight to a store file, as a player's earlier sessions left it.</summary>
    static byte[] Prepare(string dir, RewardFlow flow)
    {
        using (var log = new DebugLog())
        {
            var store = new SettingsStore(log, dir);
            using (store.BeginBatch()) flow.Saved(store);
        }
        return File.ReadAllBytes(Path.Combine(dir, SettingsStore.FileName));
    }

    static void Seed(string dir, byte[] settings)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, SettingsStore.FileName), settings);
    }

    /// <summary>
    /// The killed child must have left what the counted run held after the same write, or the ledger of that
    /// run says nothing about it; only the offline clock, which reads the wall clock, may differ.
    /// </summary>
    static string? SameProgress(byte[] counted, byte[] killed)
    {
        var a = JsonNode.Parse(counted)!.AsObject();
        var b = JsonNode.Parse(killed)!.AsObject();
        foreach (var kind in new[] { "ints", "floatBits", "strings" })
        {
            var x = a[kind]?.AsObject().DeepClone().AsObject() ?? new JsonObject();
            var y = b[kind]?.AsObject().DeepClone().AsObject() ?? new JsonObject();
            x.Remove(SavedKeys.OfflineTime);
            y.Remove(SavedKeys.OfflineTime);
            if (!JsonNode.DeepEquals(x, y)) return $"the killed child went another way than the counted run ({kind}: {y.ToJsonString()} where the counted run had {x.ToJsonString()})";
        }
        return null;
    }

    /// <summary>Runs the child to its end; its exit code, and what it wrote to its error stream.</summary>
    static (int Code, string Errors) RunChild(string dir, string flowName, int killAfter)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(typeof(CrashPoints).Assembly.Location);
        info.ArgumentList.Add(ChildMode);
        info.ArgumentList.Add(dir);
        info.ArgumentList.Add(flowName);
        info.ArgumentList.Add(killAfter.ToString(CultureInfo.InvariantCulture));
        using var p = Process.Start(info)!;
        // both streams drain while it runs, so a full pipe never stalls it
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        Task.WaitAll(output, errors);
        return (p.ExitCode, errors.Result.Trim());
    }
}
