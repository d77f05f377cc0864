using Tumbletower.Platform;
using Tumbletower.Tests.Support;
using Tumbletower.Tools.Soak;

namespace Tumbletower.Tests.Faults;

/// <summary>
/// The short form of the crash-point tool ("Soak crash-points" kills the process for real): a win stopped
/// at every one of its store writes. Every write is a rename of a whole file, so the file after write N is
/// what a kill just after it (or during write N+1) leaves on disk; from each, the game must start, play
/// the next match and have lost no acknowledged progress.
/// </summary>
public class WinCrashPointTests
{
    [Fact]
    public void A_stop_at_any_write_of_a_win_loses_no_progress_and_the_next_match_plays()
    {
        var files = new List<byte[]>();
        using (var dir = new TempDir())
        using (var host = WinScript.Start(dir.Path, WinScript.Saved))
        {
            var store = host.Store;
            store.Persisted += () => files.Add(File.ReadAllBytes(store.FilePath!));
            Assert.Null(WinScript.Play(host));
        }
        // the win's counters with what it owes, the gems delivered, the hat's share, and the next start's own
        Assert.True(files.Count >= 4, $"only {files.Count} writes");

        var failures = new List<string>();
        for (var n = 0; n < files.Count; n++)
        {
            using var dir = new TempDir();
            File.WriteAllBytes(Path.Combine(dir.Path, SettingsStore.FileName), files[n]);
            var problem = WinScript.CheckAfterStop(dir.Path);
            if (problem != null) failures.Add($"after write {n + 1} of {files.Count}: {problem}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
