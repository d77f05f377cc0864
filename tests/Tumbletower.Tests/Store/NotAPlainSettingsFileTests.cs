/*
 * Puts links, a named pipe, an oversized file and leftover temporary files into a fresh folder,
 * then opens a SettingsStore there and checks both what the store answers and what is left on
 * disk. What the store cannot open as a plain file must stay in place and block saving, while an
 * oversized regular file is moved aside and saving goes on. The second test sorts leftover
 * temporary files into those to be removed and those to be kept, by name, by process and by age.
 * Real child processes supply the pipe and the process numbers, so both tests return early
 * anywhere but on Linux.
 */
using System.Diagnostics;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Store;

/// <summary>
/// What else may stand at settings.json: nothing that is not a regular file is opened, followed or
/// written through, and a start never hangs on it; and what a killed write leaves behind is cleared.
/// </summary>
public class NotAPlainSettingsFileTests
{
    /// <summary>
    /// Level 12 differs from the default 1 that the tests pass and from the 13 they write, so the
    /// number read back tells which source answered.
    /// </summary>
    const string Saved = "{\"format\": 1, \"ints\": {\"PlayerLvlNum\": 12}, \"floatBits\": {}, \"strings\": {}}";

    // what stands at settings.json | left as it is (else moved aside whole)
    [Theory]
    [InlineData("link to a regular file outside", true)]
    [InlineData("link to /dev/zero", true)]
    [InlineData("link to nowhere", true)]
    [InlineData("named pipe", true)]
    [InlineData("huge file", false)]
    public async Task A_file_that_is_not_a_plain_settings_file_is_never_followed_and_never_hangs_the_start(string what, bool leftAsItIs)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        using var outside = new TempDir();
        var path = Path.Combine(dir.Path, SettingsStore.FileName);
        var target = Path.Combine(outside.Path, "progress.json");
        File.WriteAllText(target, Saved);
        // a real save with 5 MB of filler after it: over the size the store reads
        var huge = Saved[..^1] + ", \"filler\": \"" + new string('W', 5 * 1024 * 1024) + "\"}";
        switch (what)
        {
            case "link to a regular file outside": File.CreateSymbolicLink(path, target); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to nowhere": File.CreateSymbolicLink(path, Path.Combine(outside.Path, "gone.json")); break;
            case "named pipe": Assert.Equal(0, Run("mkfifo", path)); break;
            // The text is still valid JSON: Saved loses its closing brace, gains a filler member
            // and is closed again. Only its size can make the store refuse it.
            default: File.WriteAllText(path, huge); break;
        }
        // Null for the pipe and the huge file. For the links it is the path they hold, compared
        // later to show that no write replaced the link itself.
        var linkTarget = new FileInfo(path).LinkTarget;
        var log = new DebugLog();

        // Opening a pipe that has no writer can block, and /dev/zero never ends, so the
        // constructor runs on a pool thread where the test can give up on it after ten seconds.
        var open = Task.Run(() => new SettingsStore(log, dir.Path));
        // WhenAny does not throw when the constructor does; awaiting the task afterwards brings
        // out its exception.
        Assert.True(await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(10))) == open, $"the start hung on a {what}");
        var store = await open;

        Assert.Equal(1, store.GetInt("PlayerLvlNum", 1));
        if (leftAsItIs)
        {
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("cannot be read", StringComparison.Ordinal));
            Assert.True(store.SavingBlocked);
            Assert.False(store.SetInt("PlayerLvlNum", 13));
            Assert.Equal(linkTarget, new FileInfo(path).LinkTarget);
            Assert.Equal(new[] { SettingsStore.FileName }, Directory.GetFiles(dir.Path).Select(Path.GetFileName));
        }
        else
        {
            // Characters can be compared with bytes here because the text is all ASCII and
            // WriteAllText adds no byte order mark.
            Assert.Equal(huge.Length, new FileInfo(path + ".unreadable-1").Length);
            Assert.True(store.SetInt("PlayerLvlNum", 13));
            // A second store shares only the folder with the first, so 13 must have come from
            // disk.
            Assert.Equal(13, new SettingsStore(new DebugLog(), dir.Path).GetInt("PlayerLvlNum", 1));
        }
        Assert.Equal(Saved, File.ReadAllText(target));
        // A write through the dangling link would have created gone.json, which would show up in
        // this listing.
        Assert.Equal(new[] { "progress.json" }, Directory.GetFiles(outside.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Temporary_files_of_writes_that_never_finished_are_removed_and_nothing_else()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, SettingsStore.FileName), Saved);
        var dead = Exited();
        // Sleeps long enough for its number to stay in use while the store opens.
        using var live = Process.Start(new ProcessStartInfo("sleep", "60") { UseShellExecute = false })!;
        try
        {
            // The shape that gets cleared: settings file name, process number, twelve lower-case
            // hex digits, then .tmp.
            string Temp(int pid, string random = "0123456789ab") => Path.Combine(dir.Path, $"{SettingsStore.FileName}.{pid}.{random}.tmp");
            var gone = new[]
            {
                Temp(dead),
                // this process's number, from a run before it: written before it started
                Temp(Environment.ProcessId, "a1b2c3d4e5f6"),
            };
            // Each of these misses being removable by one thing: a running writer, capital digits,
            // too few digits, no process number, another ending or another file's name.
            var kept = new[]
            {
                // a write another process may still be making
                Temp(live.Id),
                Temp(dead, "0123456789AB"),
                Temp(dead, "0123"),
                Path.Combine(dir.Path, SettingsStore.FileName + ".tmp"),
                Path.Combine(dir.Path, SettingsStore.FileName + ".unreadable-1"),
                Path.Combine(dir.Path, $"ads.json.{dead}.0123456789ab.tmp"),
            };
            foreach (var f in gone.Concat(kept)) File.WriteAllText(f, "{\"half\": ");
            // With a fresh time this file could be a write this very process is making, so its age
            // is what allows the removal.
            File.SetLastWriteTimeUtc(gone[1], Process.GetCurrentProcess().StartTime.ToUniversalTime().AddHours(-1));

            var log = new DebugLog();
            var store = new SettingsStore(log, dir.Path);

            Assert.Equal(12, store.GetInt("PlayerLvlNum", 1));
            Assert.All(gone, f => Assert.False(File.Exists(f), $"{Path.GetFileName(f)} was left"));
            Assert.All(kept, f => Assert.True(File.Exists(f), $"{Path.GetFileName(f)} was removed"));
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Info && e.Message.Contains("Removed 2 temporary", StringComparison.Ordinal));
        }
        finally
        {
            // Disposing a Process only releases the handle; without the kill the sleeper would
            // outlive the test.
            live.Kill();
            live.WaitForExit();
        }
    }

    /// <summary>The number of a process that has come and gone.</summary>
    static int Exited()
    {
        using var p = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        // Until the process has ended its number counts as a live writer's, and the store would
        // keep the file named after it.
        p.WaitForExit();
        return p.Id;
    }

    static int Run(string program, string arg)
    {
        using var p = Process.Start(new ProcessStartInfo(program, arg) { UseShellExecute = false })!;
        p.WaitForExit();
        return p.ExitCode;
    }
}
