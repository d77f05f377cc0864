using System.Globalization;
using System.Text;
using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Tools.StoreTorture;

/// <summary>
/// The salvage test: a real settings file (written by the store itself, with random values under the
/// game's keys and a few it does not know) is damaged in one way the reader must see past (trailing
/// commas, comments, NUL bytes or a stray byte after the object, deep nesting under a new key, a key
/// stored twice, the tail cut off, or several at once), positions and bytes drawn from the seed. Every
/// value the damage left intact must read back as written, no value may read back as anything else,
/// and a game started on the file must find the player's level and gems.
/// </summary>
public sealed class SalvageRounds
{
    public static readonly string[] Faults =
    {
        "trailing commas", "comments", "NUL bytes after", "a stray byte after", "deep nesting", "a key stored twice", "the tail cut off", "several at once",
    };

    enum Kind { Int, Float, Text }

    // owed gems the game pays into the wallet at start: with them, the gems it starts with are not the file's
    static readonly string[] GivenAtStart = { SavedKeys.OwedGems, SavedKeys.RewardJournal };

    readonly string dataDir;
    readonly Random random;

    public SalvageRounds(string dataDir, int seed)
    {
        this.dataDir = dataDir;
        random = new Random(seed);
    }

    public int Files { get; private set; }
    /// <summary>Values the damage left intact, all read back; and values it reached, read back or dropped, never wrong.</summary>
    public int IntactValues { get; private set; }
    public int ReachedValues { get; private set; }
    public Dictionary<string, int> ByFault { get; } = new();
    public List<string> Failures { get; } = new();

    /// <summary>The tool's report of <paramref name="count"/> files; 0 when every intact value came back.</summary>
    public static int Report(string dir, int count, int seed)
    {
        Console.WriteLine($"salvage test: {count} real settings files with syntax damage, seed {seed}");
        var rounds = new SalvageRounds(dir, seed);
        var ok = rounds.Run(count, Console.WriteLine);
        Console.WriteLine($"{rounds.Files} files ({string.Join(", ", rounds.ByFault.Select(f => $"{f.Value} {f.Key}"))}); " +
                          $"{rounds.IntactValues} intact values, {rounds.ReachedValues} reached by the damage; " +
                          (ok ? "every intact value read back, none read wrong" : $"FAILED on {rounds.Failures.Count}"));
        foreach (var f in rounds.Failures.Take(20)) Console.WriteLine("FAILED " + f);
        return ok ? 0 : 1;
    }

    public bool Run(int count, Action<string>? progress = null)
    {
        for (var i = 0; i < count; i++)
        {
            var fault = Faults[i % Faults.Length];
            var values = Values();
            var real = RealFile(values);
            var (damaged, intact) = Damage(fault, real, values);
            var problem = Check(damaged, values, intact);
            Files++;
            ByFault[fault] = ByFault.GetValueOrDefault(fault) + 1;
            if (problem != null) Failures.Add($"file {i + 1} ({fault}, {damaged.Length} bytes): {problem}");
            if (progress != null && (i + 1) % 100 == 0) progress($"{i + 1} files, {Failures.Count} failed");
        }
        return Failures.Count == 0;
    }

    Dictionary<string, (Kind Kind, object Value)> Values()
    {
        var values = new Dictionary<string, (Kind, object)>
        {
            [SavedKeys.PlayerLvlNum] = (Kind.Int, random.Next(2, 500)),
            [SavedKeys.Gems] = (Kind.Float, random.Next(1, 400_000) / 4f),
            [SavedKeys.CurrPlayerName] = (Kind.Text, Name()),
        };
        foreach (var key in StoreFiles.GameKeys)
        {
            if (values.ContainsKey(key) || GivenAtStart.Contains(key) || random.Next(3) == 0) continue;
            values[key] = random.Next(3) switch
            {
                0 => (Kind.Int, random.Next(-5, 100_000)),
                1 => (Kind.Float, random.Next(-1000, 1_000_000) / 8f),
                _ => (Kind.Text, Name()),
            };
        }
        // as an older or newer version might leave
        for (var i = random.Next(0, 4); i > 0; i--) values["Unknown" + random.Next(1000)] = (Kind.Int, random.Next());
        return values;
    }

    // quotes, backslashes, letters from beyond ASCII and an emoji: every escape the writer makes
    string Name() => random.Next(4) switch
    {
        0 => "p" + random.Next(1000, 9999).ToString(CultureInfo.InvariantCulture),
        1 => "Zoë \"" + random.Next(100) + "\" <b>",
        2 => "back\\slash/" + new string('x', random.Next(0, 60)),
        _ => "Ünïcødé 🎲 " + random.Next(),
    };

    /// <summary>The file the store itself writes for these values.</summary>
    byte[] RealFile(Dictionary<string, (Kind Kind, object Value)> values)
    {
        var maker = dataDir + "-maker";
        if (Directory.Exists(maker)) Directory.Delete(maker, recursive: true);
        var store = new SettingsStore(new DebugLog(), maker);
        foreach (var (key, (kind, value)) in values)
        {
            var written = kind switch
            {
                Kind.Int => store.SetInt(key, (int)value),
                Kind.Float => store.SetFloat(key, (float)value),
                _ => store.SetString(key, (string)value),
            };
            if (!written) throw new IOException("the store could not write its own file");
        }
        var bytes = File.ReadAllBytes(store.FilePath!);
        Directory.Delete(maker, recursive: true);
        return bytes;
    }

    /// <summary>The damaged file and the keys the damage left intact.</summary>
    (byte[] File, HashSet<string> Intact) Damage(string fault, byte[] real, Dictionary<string, (Kind Kind, object Value)> values)
    {
        var all = values.Keys.ToHashSet();
        if (fault == "the tail cut off")
        {
            var cut = random.Next(1, real.Length);
            // a value is intact when the comma or brace after it survived: only that shows where it ended
            return (real[..cut], all.Where(k => Terminator(real, k) < cut).ToHashSet());
        }
        var lines = Encoding.UTF8.GetString(real).Split('\n').ToList();
        var tail = new List<byte>();
        var parts = fault == "several at once"
            ? Faults.Take(6).OrderBy(_ => random.Next()).Take(random.Next(2, 5)).ToList()
            : new List<string> { fault };
        foreach (var part in parts)
        {
            switch (part)
            {
                case "trailing commas":
                    // after a member's last line, right before the brace that closes its object
                    var ends = Enumerable.Range(0, lines.Count - 1).Where(i => lines[i + 1].TrimStart().StartsWith('}') && !lines[i].TrimEnd().EndsWith('{')).ToList();
                    foreach (var i in ends.OrderBy(_ => random.Next()).Take(random.Next(1, 4))) lines[i] = lines[i].TrimEnd() + ",";
                    break;
                case "comments":
                    for (var n = random.Next(1, 4); n > 0; n--)
                    {
                        var at = random.Next(lines.Count);
                        var text = Words();
                        if (random.Next(2) == 0) lines[at] += " // " + text;
                        else lines.Insert(at, random.Next(2) == 0 ? "  // " + text : "  /* " + text + " */");
                    }
                    break;
                case "NUL bytes after":
                    tail.AddRange(new byte[random.Next(1, 8192)]);
                    break;
                case "a stray byte after":
                    tail.Add((byte)random.Next(256));
                    break;
                case "deep nesting":
                    var opens = Enumerable.Range(0, lines.Count).Where(i => OpensObject(lines[i])).ToList();
                    lines.Insert(opens[random.Next(opens.Count)] + 1, "\"Newer" + random.Next(1000) + "\": " + Deep(random.Next(65, 5000)) + ",");
                    break;
                case "a key stored twice":
                    // an older value first, in the same section: the one written last is the one that counts
                    foreach (var key in values.Keys.OrderBy(_ => random.Next()).Take(random.Next(1, 4)))
                    {
                        var at = lines.FindIndex(l => l.TrimStart().StartsWith("\"" + key + "\":", StringComparison.Ordinal));
                        var open = lines.FindLastIndex(at, OpensObject);
                        lines.Insert(open + 1, $"    \"{key}\": {Stale(values[key].Kind)},");
                    }
                    break;
            }
        }
        var bytes = Encoding.UTF8.GetBytes(string.Join('\n', lines)).Concat(tail).ToArray();
        return (bytes, all);
    }

    // a line the writer ended with a brace, not a comment that happens to end with one
    static bool OpensObject(string line) => line.TrimEnd().EndsWith('{') && !line.Contains("//", StringComparison.Ordinal) && !line.Contains("/*", StringComparison.Ordinal);

    // words a hand edit might leave, with braces and quotes that must stay inside the comment
    static readonly string[] CommentWords = { "saved", "by", "hand", "{", "}", "\"x\":", "1,", "//" };

    string Words() => string.Join(' ', Enumerable.Range(0, random.Next(1, 5)).Select(_ => CommentWords[random.Next(CommentWords.Length)]));

    string Deep(int depth)
    {
        var open = new StringBuilder();
        var close = new StringBuilder();
        for (var i = 0; i < depth; i++)
        {
            if (random.Next(2) == 0)
            {
                open.Append('[');
                close.Insert(0, ']');
            }
            else
            {
                open.Append("{\"a\": ");
                close.Insert(0, '}');
            }
        }
        return open + "\"deep\"" + close;
    }

    string Stale(Kind kind) => kind switch
    {
        Kind.Int => random.Next(-100, 100).ToString(CultureInfo.InvariantCulture),
        Kind.Float => BitConverter.SingleToInt32Bits(random.Next(0, 100)).ToString(CultureInfo.InvariantCulture),
        _ => "\"stale\"",
    };

    /// <summary>Where the comma or brace that ends the key's value sits in the real file.</summary>
    static int Terminator(byte[] file, string key)
    {
        var name = Encoding.UTF8.GetBytes("\"" + key + "\": ");
        var at = file.AsSpan().IndexOf(name) + name.Length;
        if (file[at] == '"')
            for (at++; file[at] != '"'; at++)
                if (file[at] == '\\') at++;
        for (at++; file[at] is (byte)' ' or (byte)'\n' or (byte)'\r' || char.IsAsciiDigit((char)file[at]) || file[at] == '-'; at++) { }
        return at;
    }

    string? Check(byte[] file, Dictionary<string, (Kind Kind, object Value)> values, HashSet<string> intact)
    {
        Fill(file);
        var log = new DebugLog();
        var store = new SettingsStore(log, dataDir);
        var problems = new List<string>();
        foreach (var (key, (kind, value)) in values)
        {
            var read = Read(store, key, kind);
            if (intact.Contains(key)) IntactValues++;
            else ReachedValues++;
            if (read != null && !Same(kind, read, value)) problems.Add($"{key} reads {read}, written {value}");
            else if (read == null && intact.Contains(key)) problems.Add($"{key} ({value}) was intact and is lost");
        }
        if (problems.Count > 0) return string.Join("; ", problems) + Logged(log);

        // the next write mends the file: what was salvaged reads back cleanly
        var salvaged = values.Keys.Where(store.HasKey).ToList();
        if (!store.SetInt("SalvageProbe", 1)) return "the store refused a write" + Logged(log);
        var reopenedLog = new DebugLog();
        var reopened = new SettingsStore(reopenedLog, dataDir);
        if (reopenedLog.Entries.Any(e => e.Level == LogLevel.Error)) return "the rewritten file was not clean" + Logged(reopenedLog);
        var lost = salvaged.Where(k => !Same(values[k].Kind, Read(reopened, k, values[k].Kind), values[k].Value)).ToList();
        if (lost.Count > 0) return "lost in the rewrite: " + string.Join(", ", lost);

        // and the game itself finds the player's progress
        Fill(file);
        using var host = GameHost.StartHeadless(new HostOptions { DataDir = dataDir, StartScene = HostOptions.GameScene });
        host.RunFrames(2);
        foreach (var key in new[] { SavedKeys.PlayerLvlNum, SavedKeys.Gems }.Where(intact.Contains))
        {
            var (kind, value) = values[key];
            if (!Same(kind, Read(host.Store, key, kind), value)) return $"the game started with {key} {Read(host.Store, key, kind)?.ToString() ?? "absent"}, written {value}";
        }
        return null;
    }

    void Fill(byte[] file)
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        Directory.CreateDirectory(dataDir);
        File.WriteAllBytes(Path.Combine(dataDir, SettingsStore.FileName), file);
    }

    static object? Read(SettingsStore store, string key, Kind kind)
    {
        if (!store.HasKey(key)) return null;
        return kind switch
        {
            Kind.Int => store.GetInt(key, int.MinValue) is var i && i != int.MinValue ? i : null,
            Kind.Float => store.GetFloat(key, float.NaN) is var f && !float.IsNaN(f) ? f : null,
            _ => store.GetString(key, "\0") is var t && t != "\0" ? t : null,
        };
    }

    static bool Same(Kind kind, object? read, object written) => read != null && kind switch
    {
        Kind.Float => BitConverter.SingleToInt32Bits((float)read) == BitConverter.SingleToInt32Bits((float)written),
        _ => read.Equals(written),
    };

    static string Logged(DebugLog log) =>
        " (log: " + string.Join(" | ", log.Entries.Where(e => e.Level == LogLevel.Error).Take(3).Select(e => e.Message)) + ")";
}
