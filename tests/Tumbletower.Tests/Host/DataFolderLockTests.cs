using Tumbletower.Host;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Host;

/// <summary>One game per data folder whatever is done to the files in it while a game runs.</summary>
public class DataFolderLockTests
{
    static HostOptions On(string dataDir) => new() { DataDir = dataDir, Seed = 1, StartScene = HostOptions.GameScene };

    // what is done to the "lock" file while the first game runs | a next game after the first saves
    public static TheoryData<string, bool> LockFileTampering => new()
    {
        { "deleted", true },
        // as an earlier build would make it
        { "deleted and made again", true },
        { "replaced by a folder", false },
        { "replaced by a link to a file outside", false },
    };

    [Theory]
    [MemberData(nameof(LockFileTampering))]
    public void A_second_game_is_refused_whatever_was_done_to_the_lock_file(string tampering, bool nextSaves)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        var data = Path.Combine(dir.Path, "data");
        var outside = Path.Combine(dir.Path, "outside.txt");
        File.WriteAllText(outside, "not the game's");
        var lockFile = Path.Combine(data, DataFolderLock.FileName);
        var settingsFile = Path.Combine(data, SettingsStore.FileName);
        using (var first = GameHost.StartHeadless(On(data)))
        {
            first.RunFrames(2);
            Assert.True(first.Store.SetInt("PlayerLvlNum", 6));
            File.Delete(lockFile);
            switch (tampering)
            {
                case "deleted and made again": File.WriteAllText(lockFile, ""); break;
                case "replaced by a folder": Directory.CreateDirectory(lockFile); break;
                case "replaced by a link to a file outside": File.CreateSymbolicLink(lockFile, outside); break;
            }
            var settings = File.ReadAllBytes(settingsFile);

            Assert.Throws<DataFolderInUseException>(() => GameHost.StartHeadless(On(data)));
            Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Take(data));
            Assert.Equal(settings, File.ReadAllBytes(settingsFile));
            Assert.True(first.Store.SetInt("PlayerLvlNum", 7), $"{tampering}: the first game stopped saving");
        }
        Assert.Equal("not the game's", File.ReadAllText(outside));
        Assert.Equal(7, new SettingsStore(new DebugLog(), data).GetInt("PlayerLvlNum", 1));

        // the first game's end lets the folder go; what stands at "lock" then decides whether the next one saves
        using var next = GameHost.StartHeadless(On(data));
        Assert.Equal(nextSaves, next.NotSavingReason == null);
        Assert.Equal(nextSaves, next.Store.SetInt("PlayerLvlNum", 8));
    }

    [Fact]
    public void A_data_folder_behind_a_link_is_locked_as_the_folder_it_leads_to()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        var real = Path.Combine(dir.Path, "real");
        var link = Path.Combine(dir.Path, "link");
        Directory.CreateDirectory(real);
        Directory.CreateSymbolicLink(link, real);

        using var first = GameHost.StartHeadless(On(link));
        Assert.Null(first.NotSavingReason);
        Assert.True(first.Store.SetInt("PlayerLvlNum", 4));
        Assert.Throws<DataFolderInUseException>(() => GameHost.StartHeadless(On(real)));
        Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Take(link));
    }

    [Fact]
    public void A_lock_let_go_of_a_moment_later_is_waited_for_and_one_held_on_stays_refused()
    {
        using var dir = new TempDir();
        // as a process forked at the wrong moment holds the game's lock until it starts its own program
        var held = DataFolderLock.Take(dir.Path);
        // a thread of its own: the pool's threads may all be busy with other tests
        var letGo = new Thread(() =>
        {
            Thread.Sleep(50);
            held.Dispose();
        });
        letGo.Start();
        using (DataFolderLock.Take(dir.Path)) { }
        letGo.Join();

        using var kept = DataFolderLock.Take(dir.Path);
        Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Take(dir.Path));
    }
}
