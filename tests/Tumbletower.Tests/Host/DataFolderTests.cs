/*
 * Checks who may save in a data folder and what happens when nobody can. A second host on a folder
 * in use must throw and leave the settings and log bytes as they were, while the first keeps
 * saving. A path that cannot become a folder must still give a playable host that keeps its
 * settings in memory.
 */
using Tumbletower.Host;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Host;

public class DataFolderTests
{
    static HostOptions On(string dataDir) => new() { DataDir = dataDir, Seed = 1, StartScene = HostOptions.GameScene };

    [Fact]
    public void A_second_game_on_the_same_data_folder_is_refused_and_changes_nothing_there()
    {
        using var dir = new TempDir();
        using (var first = GameHost.StartHeadless(On(dir.Path)))
        {
            first.RunFrames(2);
            Assert.True(first.Store.SetInt("PlayerLvlNum", 6));
            // Both snapshots are taken after the save and just before the refused start, so a
            // difference afterwards can only come from that start.
            var settings = File.ReadAllBytes(Path.Combine(dir.Path, SettingsStore.FileName));
            var log = File.ReadAllBytes(Path.Combine(dir.Path, GameHost.LogFileName));

            var refused = Assert.Throws<DataFolderInUseException>(() => GameHost.StartHeadless(On(dir.Path)));
            Assert.Contains("already running", refused.Message);
            Assert.Equal(settings, File.ReadAllBytes(Path.Combine(dir.Path, SettingsStore.FileName)));
            Assert.Equal(log, File.ReadAllBytes(Path.Combine(dir.Path, GameHost.LogFileName)));
            Assert.True(first.Store.SetInt("PlayerLvlNum", 7));
        }
        // the first game's end lets the folder go
        using var next = GameHost.StartHeadless(On(dir.Path));
        // The fallback is 1, so 7 shows that the save made after the refusal reached the disk.
        Assert.Equal(7, next.Store.GetInt("PlayerLvlNum", 1));
    }

    public static TheoryData<string, string> Unusable => new()
    {
        // case | what the data folder path names
        { "a file", "file" },
        { "a folder under a file", Path.Combine("file", "tumbletower") },
        // a system folder nobody may make folders in, not even the superuser
        { "a folder in /proc", "/proc/tumbletower-test" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_data_folder_that_cannot_be_made_is_said_in_one_line_and_the_game_plays_without_saving(string @case, string relative)
    {
        using var dir = new TempDir();
        var file = Path.Combine(dir.Path, "file");
        File.WriteAllText(file, "mine");
        // Path.Combine drops its first part when the second is rooted: "file" lands in the
        // temporary folder, while "/proc/tumbletower-test" is used as it stands.
        var dataDir = Path.Combine(dir.Path, relative);

        using var host = GameHost.StartHeadless(On(dataDir));
        host.RunFrames(2);
        // Exactly one error entry must carry both phrases, even after two frames have run.
        Assert.Single(host.DebugLog.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("cannot be used", StringComparison.Ordinal) && e.Message.Contains("playing without saving", StringComparison.Ordinal));
        Assert.NotNull(host.NotSavingReason);
        Assert.True(host.Click("MainPanel"), $"{@case}: the menu did not take the tap");
        // settings live in memory for this run; nothing reaches the disk
        Assert.False(host.Store.IsPersisting);
        // The false result means the value was not saved, yet the next read gives 0 and not the
        // fallback 1, so it is held in memory.
        Assert.False(host.Store.SetInt("Audio", 0));
        Assert.Equal(0, host.Store.GetInt("Audio", 1));
        Assert.Equal("mine", File.ReadAllText(file));
        Assert.Equal(new[] { "file" }, Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName));
    }
}
