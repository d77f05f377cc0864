/*
 * Compares what the log holds in memory with what reaches its file when lines repeat. Small tables
 * of lines cover the counting rule, a flush in mid-run covers the moment a count is written early,
 * and a real host with a logging vibrator covers the volume case, where repeats must also allocate
 * nothing.
 */
using Tumbletower.Host;
using Tumbletower.Platform;
using Tumbletower.Services;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Host;

/// <summary>A line that comes again and again reaches the log file once, with a count; memory keeps every line for tests.</summary>
[Collection(AllocationCollection.Name)]
public class LogRepeatTests
{
    /// <summary>
    /// These must match the vibrator's log text to the letter, as they are compared with whole
    /// lines.
    /// </summary>
    const string Short = "vibration 35 ms (no game pad)";
    const string Heavy = "vibration 65 ms (no game pad)";

    // lines logged ("!" before a line: a warning), separated by "|" | what the file holds, separated by "|"
    [Theory]
    [InlineData("a|a|a|a|b", "a|(the line above repeated 3 times)|b")]
    [InlineData("a|a|a", "a|(the line above repeated 2 times)")]
    [InlineData("a|a|b", "a|a|b")]
    [InlineData("a|b|a|b", "a|b|a|b")]
    [InlineData("a|!a|!a|!a", "a|[Warning] a|(the line above repeated 2 times)")]
    public void Consecutive_repeats_of_one_line_are_written_once_with_their_count(string logged, string written)
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, GameHost.LogFileName);
        var lines = logged.Split('|');
        using (var log = new DebugLog(path))
        {
            foreach (var line in lines)
            {
                if (line.StartsWith('!')) log.Warning(line[1..]);
                else log.Info(line);
            }
            // Memory holds the bare text of every call: "a|!a|!a|!a" gives four times "a", with no
            // level mark and no count.
            Assert.Equal(lines.Select(l => l.TrimStart('!')), log.Lines);
        }
        // Read after the log is disposed, because a run that ends the log, as in "a|a|a", has no
        // later line to bring its count out. A single repeat is written as the line itself, and a
        // change of level starts a new run.
        Assert.Equal(written.Split('|'), File.ReadAllLines(path));
    }

    [Fact]
    public void A_flushed_count_is_written_and_the_same_line_after_it_starts_afresh()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, GameHost.LogFileName);
        using var log = new DebugLog(path);
        for (var i = 0; i < 4; i++) log.Info("a");
        // The log is still open and no other line has come, so only the flush can bring out the
        // count of 3.
        log.Flush();
        Assert.Equal(new[] { "a", "(the line above repeated 3 times)" }, ReadShared(path));
        log.Info("a");
        log.Flush();
        // The "a" after the flush appears in full; it is not added to the count already written.
        Assert.Equal(new[] { "a", "(the line above repeated 3 times)", "a" }, ReadShared(path));
    }

    [Fact]
    public void Thousands_of_short_vibrations_give_one_log_line_and_a_count_and_allocate_nothing()
    {
        const int Warmup = 20_001, Measured = 5_000;
        using var dir = new TempDir();
        using (var host = GameHost.StartHeadless(new HostOptions
        {
            DataDir = dir.Path,
            StartScene = HostOptions.GameScene,
            Configure = world => world.Services.Add<IVibrator>(new LoggingVibrator(world.Log)),
        }))
        {
            host.RunFrames(1);
            var haptics = host.World.Services.Get<HapticsManager>();
            // past the in-memory limit once, so its list has reached its largest
            for (var i = 0; i < Warmup; i++) haptics.PlayShortHaptic();
            // The counter covers this thread alone, so tests on other threads do not disturb it,
            // but the measured calls must stay on this thread too.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < Measured; i++) haptics.PlayShortHaptic();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // A different line ends the run, which puts the count into the file ahead of it.
            haptics.PlayHeavyHaptic();

            Story.Step("the repeats allocate nothing and log one line", () =>
            {
                Assert.True(allocated == 0, $"{Measured} repeated vibrations allocated {allocated} bytes");
                // In memory the last short line stands right before the heavy one, with no count
                // line between them.
                Assert.Equal(Short, host.Log[^2]);
                Assert.Equal(Heavy, host.Log[^1]);
            });
        }
        Story.Step("the file keeps the line once, then its count", () =>
        {
            var file = File.ReadAllLines(Path.Combine(dir.Path, GameHost.LogFileName));
            var at = Array.IndexOf(file, Short);
            Assert.Single(file, Short);
            // The first call is the line itself, so 20,001 + 5,000 calls give a count of 25,000;
            // the warm-up belongs to the same run.
            Assert.Equal($"(the line above repeated {Warmup + Measured - 1} times)", file[at + 1]);
            Assert.Equal(Heavy, file[at + 2]);
        });
    }

    static string[] ReadShared(string path)
    {
        // Sharing for read and write allows for the log that is still open on this file.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
