using Tumbletower.Host;
using Tumbletower.Platform;
using Tumbletower.Services;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Host;

/// <summary>A link planted in the data folder in place of a file the game writes is never written through.</summary>
public class PlantedLinkTests
{
    // the file a link stands in for | the file it leads to exists | the game still saves its settings
    public static TheoryData<string, bool, bool> PlantedLinks => new()
    {
        { GameHost.LogFileName, true, true },
        { GameHost.LogFileName, false, true },
        { RecordingAnalytics.FileName, true, true },
        { RecordingAnalytics.FileName, false, true },
        // the folder is not the game's to use with a stranger's file at its lock
        { DataFolderLock.FileName, true, false },
        { DataFolderLock.FileName, false, false },
    };

    [Theory]
    [MemberData(nameof(PlantedLinks))]
    public void A_planted_link_is_refused_said_in_the_log_and_the_game_plays_on(string fileName, bool targetExists, bool saves)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        var data = Path.Combine(dir.Path, "data");
        Directory.CreateDirectory(data);
        var outside = Path.Combine(dir.Path, "outside.txt");
        if (targetExists) File.WriteAllText(outside, "not the game's");
        var planted = Path.Combine(data, fileName);
        File.CreateSymbolicLink(planted, outside);

        using (var host = GameHost.StartHeadless(new HostOptions { DataDir = data, Seed = 1, StartScene = HostOptions.GameScene }))
        {
            host.RunFrames(3);
            host.DebugLog.Info("a line for the log");
            host.World.Services.Get<IAnalyticsService>().DesignEvent("an event for the analytics");
            Assert.True(host.Click("MainPanel"), "the menu did not take the tap");
            host.RunFrames(30);
            Assert.Equal(saves, host.Store.SetInt("PlayerLvlNum", 5));
            Assert.Equal(5, host.Store.GetInt("PlayerLvlNum", 1));
            Assert.Contains(host.DebugLog.Entries, e => e.Level != LogLevel.Info && e.Message.Contains(planted + " is a link", StringComparison.Ordinal));
        }

        if (targetExists) Assert.Equal("not the game's", File.ReadAllText(outside));
        else Assert.False(File.Exists(outside), $"a file was made through the link at {fileName}");
        Assert.Equal(outside, new FileInfo(planted).LinkTarget);
    }
}
