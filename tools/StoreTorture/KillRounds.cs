using System.Diagnostics;
using Tumbletower.Platform;

namespace Tumbletower.Tools.StoreTorture;

/// <summary>
/// The kill test: starts the torture child on one data folder again and again, kills it with SIGKILL
/// at a random moment of its bursts, and after every kill opens the store as the game would. Every
/// acknowledged write must be there (or the one write in flight, which may or may not have landed),
/// and the file must always be readable.
/// </summary>
public sealed class KillRounds
{
    readonly string dataDir;
    readonly Random random;
    readonly Dictionary<string, long> acked = new();
    long next = 1;
    /// <summary>The write the child had started and not acknowledged when it died.</summary>
    (string key, long n)? pending;

    public KillRounds(string dataDir, int seed)
    {
        this.dataDir = dataDir;
        random = new Random(seed);
        Directory.CreateDirectory(dataDir);
    }

    public int Rounds { get; private set; }
    public long AckedWrites { get; private set; }
    public int InFlightLanded { get; private set; }
    public List<string> Failures { get; } = new();

    /// <summary>The child program: the assembly of this class, run by the same dotnet.</summary>
    public static string ChildAssembly => typeof(KillRounds).Assembly.Location;

    /// <summary>Runs <paramref name="rounds"/> kills; false as soon as one of them lost data or left a bad file.</summary>
    public bool Run(int rounds, Action<string>? progress = null)
    {
        for (var i = 0; i < rounds; i++)
        {
            if (!RunOne()) return false;
            if (progress != null && (i + 1) % 20 == 0) progress($"{i + 1} kills, {AckedWrites} acknowledged writes");
        }
        return true;
    }

    bool RunOne()
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { ChildAssembly, TortureChild.Mode, dataDir, next.ToString(), random.Next().ToString() }) info.ArgumentList.Add(a);
        using var child = Process.Start(info) ?? throw new InvalidOperationException("dotnet could not be started");
        _ = child.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        // the kill comes a random number of writes into the run, so it lands anywhere in a write
        var killAfter = random.Next(1, 400);
        var acks = 0;
        pending = null;
        while (child.StandardOutput.ReadLine() is { } line)
        {
            lines.Add(line);
            if (line.StartsWith("ack ", StringComparison.Ordinal) && ++acks >= killAfter) break;
            if (line.StartsWith("unreadable", StringComparison.Ordinal) || line.StartsWith("refused", StringComparison.Ordinal)) break;
        }
        if (!child.HasExited)
        {
            // a little more time, so the kill falls inside a later write rather than between lines
            Thread.Sleep(random.Next(0, 3));
            child.Kill();
        }
        child.WaitForExit(10000);
        // whatever the child printed before it died counts
        while (child.StandardOutput.ReadLine() is { } rest) lines.Add(rest);
        Rounds++;

        foreach (var line in lines)
        {
            var parts = line.Split(' ');
            if (parts[0] == "unreadable" || parts[0] == "refused")
            {
                Failures.Add($"round {Rounds}: the child found {line}");
                return false;
            }
            if (parts.Length != 3 || !long.TryParse(parts[2], out var n)) continue;
            if (parts[0] == "try") pending = (parts[1], n);
            else if (parts[0] == "ack")
            {
                acked[parts[1]] = n;
                AckedWrites++;
                pending = null;
            }
            next = Math.Max(next, n + 1);
        }
        return Verify();
    }

    /// <summary>Opens the store as the game would and holds it against every acknowledged write so far.</summary>
    public bool Verify()
    {
        var aside = Directory.GetFiles(dataDir, SettingsStore.FileName + ".unreadable-*");
        if (aside.Length > 0)
        {
            Failures.Add($"round {Rounds}: the store was moved aside as unreadable ({Path.GetFileName(aside[0])})");
            return false;
        }
        var log = new DebugLog();
        var store = new SettingsStore(log, dataDir);
        var errors = log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        if (errors.Count > 0)
        {
            Failures.Add($"round {Rounds}: the store could not be read: {errors[0]}");
            return false;
        }
        foreach (var (key, kind) in TortureKeys.All)
        {
            var stored = TortureKeys.Read(store, key, kind);
            var hasAck = acked.TryGetValue(key, out var last);
            var allowed = new List<long>();
            if (hasAck) allowed.Add(TortureKeys.Expected(kind, last));
            if (pending is { } p && p.key == key) allowed.Add(TortureKeys.Expected(kind, p.n));
            if (allowed.Count == 0)
            {
                if (stored != null) Failures.Add($"round {Rounds}: {key} holds {stored} though nothing was written to it");
                continue;
            }
            // a first write to a key that was cut short leaves the key as it was: empty
            if (stored == null && !hasAck) continue;
            if (stored is { } s && allowed.Contains(s))
            {
                if (pending is { } q && q.key == key && s == TortureKeys.Expected(kind, q.n) && (!hasAck || s != TortureKeys.Expected(kind, last)))
                {
                    InFlightLanded++;
                    // the write landed, so it is the one a reader must now see
                    acked[key] = q.n;
                    pending = null;
                }
                continue;
            }
            Failures.Add($"round {Rounds}: {key} holds {stored?.ToString() ?? "nothing readable"}, expected {string.Join(" or ", allowed)}");
        }
        return Failures.Count == 0;
    }
}
