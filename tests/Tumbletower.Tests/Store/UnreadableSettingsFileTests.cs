using Tumbletower.Platform;
using Tumbletower.Tests.Support;
using Xunit.Abstractions;

namespace Tumbletower.Tests.Store;

/// <summary>A good file the game may not read is the player's progress all the same: it is never moved or overwritten.</summary>
public class UnreadableSettingsFileTests
{
    const string Saved = "{\"format\": 1, \"ints\": {\"PlayerLvlNum\": 12}, \"floatBits\": {}, \"strings\": {}}";

    readonly ITestOutputHelper output;

    public UnreadableSettingsFileTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void A_file_held_exclusively_by_another_program_is_left_alone_and_the_game_runs_from_memory()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, SettingsStore.FileName);
        File.WriteAllText(path, Saved);
        var log = new DebugLog();
        SettingsStore store;
        using (new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None))
        {
            store = new SettingsStore(log, dir.Path);
            AssertRunsFromMemory(store, log);
        }
        // once the other program lets go, nothing has happened to the file
        Assert.False(store.SetInt("PlayerLvlNum", 3));
        AssertUntouched(dir.Path);
    }

    [Fact]
    public void A_file_without_read_permission_is_left_alone_and_the_game_runs_from_memory()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, SettingsStore.FileName);
        File.WriteAllText(path, Saved);
        File.SetUnixFileMode(path, UnixFileMode.None);
        try
        {
            if (CanStillRead(path))
            {
                // the superuser reads through permissions; xunit 2 has no skip decided at run time
                output.WriteLine("SKIPPED: this process reads files whatever their permissions (run as an ordinary user)");
                return;
            }
            var log = new DebugLog();
            var store = new SettingsStore(log, dir.Path);
            AssertRunsFromMemory(store, log);
        }
        finally
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        AssertUntouched(dir.Path);
    }

    static bool CanStillRead(string path)
    {
        try
        {
            File.ReadAllBytes(path);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    static void AssertRunsFromMemory(SettingsStore store, DebugLog log)
    {
        Assert.False(store.IsPersisting);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("cannot be read", StringComparison.Ordinal));
        // writes stay in memory: the game goes on with them, the disk never sees them
        Assert.False(store.SetInt("LvlNum", 4));
        Assert.Equal(4, store.GetInt("LvlNum", 1));
        Assert.False(store.IsPersisting);
    }

    static void AssertUntouched(string dir)
    {
        Assert.Equal(Saved, File.ReadAllText(Path.Combine(dir, SettingsStore.FileName)));
        Assert.Equal(new[] { SettingsStore.FileName }, Directory.GetFiles(dir).Select(Path.GetFileName));
    }
}
