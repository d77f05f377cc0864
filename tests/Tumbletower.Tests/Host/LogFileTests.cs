/*
 * Works on the log class directly, without a host. One test lets two instances write to one path
 * at once and parses every line back. The other blocks the file, logs into the fault, lifts it and
 * logs again, then checks that the file holds a count of the missed lines followed by the new
 * ones. The helper between them supplies each fault as a pair of actions, one to set it and one to
 * lift it.
 */
using System.Runtime.Versioning;
using System.Text.RegularExpressions;
using Tumbletower.Host;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;
using Xunit.Abstractions;

namespace Tumbletower.Tests.Host;

/// <summary>The log file takes whole lines beside another writer, and takes lines again once a fault that stopped it is gone.</summary>
public class LogFileTests
{
    readonly ITestOutputHelper output;

    public LogFileTests(ITestOutputHelper output) => this.output = output;

    // characters of padding per line | lines per writer (both writers together stay under the roll-over size)
    [Theory]
    [InlineData(40, 3000)]
    [InlineData(4000, 100)]
    public async Task Two_writers_on_one_log_file_leave_only_whole_lines_and_lose_none(int padding, int lines)
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, GameHost.LogFileName);
        // Both writers open the file and then wait for each other, so their lines really overlap
        // in time.
        using var start = new Barrier(2);
        var writers = Enumerable.Range(0, 2).Select(w => Task.Run(() =>
        {
            using var log = new DebugLog(path);
            start.SignalAndWait();
            // Each writer pads with its own letter, which lets the check below spot a line spliced
            // from both.
            for (var i = 0; i < lines; i++) log.Info($"writer {w} line {i} " + new string((char)('a' + w), padding));
        })).ToArray();
        await Task.WhenAll(writers);

        var file = File.ReadAllText(path);
        Assert.EndsWith("\n", file);
        // The final newline is cut off first, as splitting would otherwise give an empty last
        // entry that fails the pattern.
        var written = file[..^1].Split('\n');
        // The tripled braces give a literal pair around the number, so a padding of 40 ends as
        // {40} and demands exactly that many letters.
        var shape = new Regex($"^writer ([01]) line ([0-9]+) ([ab]{{{padding}}})$");
        var next = new int[2];
        foreach (var line in written)
        {
            var m = shape.Match(line);
            Assert.True(m.Success, $"a line cut into: {line[..Math.Min(line.Length, 80)]}");
            var w = int.Parse(m.Groups[1].Value);
            Assert.Equal(new string((char)('a' + w), padding), m.Groups[3].Value);
            // each writer's lines in its own order, none missing
            Assert.Equal(next[w]++, int.Parse(m.Groups[2].Value));
        }
        Assert.Equal(new[] { lines, lines }, next);
    }

    /// <summary>What stops the file taking lines, and what lets it take them again; null when this machine cannot stop it.</summary>
    [SupportedOSPlatform("linux")]
    static (Action Block, Action Unblock)? Fault(string fault, string dataDir, string path)
    {
        switch (fault)
        {
            case "a folder in the way of the roll-over":
                // The inner folder keeps ".1" from being empty, so a plain delete cannot clear it
                // out of the way.
                return (() => Directory.CreateDirectory(Path.Combine(path + ".1", "kept")), () => Directory.Delete(path + ".1", recursive: true));
            case "a folder where the file goes":
                return (() => Directory.CreateDirectory(path), () => Directory.Delete(path));
            case "a read-only data folder at the roll-over":
                // Permission bits do not bind the superuser, so the fault is tried out first with
                // a probe file.
                File.SetUnixFileMode(dataDir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                var stillWrites = false;
                try
                {
                    File.WriteAllText(Path.Combine(dataDir, "probe"), "");
                    File.Delete(Path.Combine(dataDir, "probe"));
                    // Reached only when both the write and the delete went through, which means
                    // the mode stops nothing here.
                    stillWrites = true;
                }
                catch (UnauthorizedAccessException) { }
                catch (IOException) { }
                var writable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
                // The folder is made writable again before returning, as the test sets the fault
                // itself through the first action.
                File.SetUnixFileMode(dataDir, writable);
                if (stillWrites) return null;
                return (() => File.SetUnixFileMode(dataDir, UnixFileMode.UserRead | UnixFileMode.UserExecute), () => File.SetUnixFileMode(dataDir, writable));
            default:
                throw new ArgumentException(fault);
        }
    }

    // what stops the file | the file is full, so the next line must roll it over
    [Theory]
    [InlineData("a folder in the way of the roll-over", true)]
    [InlineData("a folder where the file goes", false)]
    [InlineData("a read-only data folder at the roll-over", true)]
    public void The_log_file_takes_lines_again_once_the_fault_is_gone_and_counts_the_ones_it_missed(string fault, bool full)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, GameHost.LogFileName);
        // One byte short of the cap plus the newline makes exactly the cap.
        var earlier = full ? new string('e', DebugLog.MaxFileBytes - 1) + "\n" : "";
        if (full) File.WriteAllText(path, earlier);
        if (Fault(fault, dir.Path, path) is not { } f)
        {
            output.WriteLine($"SKIPPED: {fault}: this process writes into a read-only folder (it runs as the superuser)");
            return;
        }

        f.Block();
        // The repeated "two" shows that each lost line counts: the total must be 5, not the 3
        // different texts.
        string[] missed = ["one", "two", "two", "two", "three"];
        using (var log = new DebugLog(path))
        {
            try
            {
                foreach (var line in missed) log.Info(line);
            }
            finally
            {
                // Lifted even if logging throws, so the temporary folder is not left blocked when
                // it is cleaned up.
                f.Unblock();
            }
            log.Info("back");
            log.Info("and on");
            // Five lines were lost, yet memory may hold only one warning about it.
            Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("tries the file again", StringComparison.Ordinal));
        }

        var lines = File.ReadAllLines(path);
        // The count line, "back" and "and on"; none of the missed lines is written late.
        Assert.Equal(3, lines.Length);
        Assert.StartsWith($"[Warning] ({missed.Length} lines before this one could not be written here: ", lines[0]);
        Assert.Equal(new[] { "back", "and on" }, lines[1..]);
        // The roll-over that was blocked must have happened after all, with the full file moved
        // over unchanged.
        if (full) Assert.Equal(earlier, File.ReadAllText(path + ".1"));
    }
}
