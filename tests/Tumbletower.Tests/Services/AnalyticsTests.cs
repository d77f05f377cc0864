using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Services;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Services;

[Collection(GameCollection.Name)]
public class AnalyticsTests
{
    static GameHost Start(TempDir dir, Action<RecordingAnalytics>? remote = null, Action<SettingsStore>? saved = null)
    {
        var host = GameHost.StartHeadless(new HostOptions
        {
            DataDir = dir.Path,
            StartScene = HostOptions.GameScene,
            PrepareStore = saved,
            Configure = world => remote?.Invoke((RecordingAnalytics)world.Get<IAnalyticsService>()),
        });
        host.RunFrames(1);
        return host;
    }

    // remote value | stored SpawnPlayer (null: nothing stored) | fetched
    [Theory]
    [InlineData("b", 0, true)]
    [InlineData("a", 1, true)]
    [InlineData("x", 1, true)]
    [InlineData("", null, false)]
    public void The_remote_switch_stores_zero_only_for_b_and_nothing_for_an_empty_value(string value, int? stored, bool fetched)
    {
        using var dir = new TempDir();
        using var host = Start(dir, a => a.RemoteValues = new() { ["SpawnPlayer"] = value });
        Assert.Equal(stored, host.Store.HasKey(SavedKeys.SpawnPlayer) ? host.Store.GetInt(SavedKeys.SpawnPlayer) : null);
        Assert.Equal(fetched ? 1 : 0, host.Store.GetInt(SavedKeys.SpawnPlayerVal, 0));
        if (fetched) Assert.Contains("RemoteConfig spawn player =>" + value, host.Log);
    }

    [Fact]
    public void Once_fetched_the_switch_is_never_fetched_again()
    {
        using var dir = new TempDir();
        using var host = Start(dir, a => a.RemoteValues = new() { ["SpawnPlayer"] = "a" },
            saved: store => { store.SetInt(SavedKeys.SpawnPlayerVal, 1); store.SetInt(SavedKeys.SpawnPlayer, 0); });
        Assert.Equal(0, host.Store.GetInt(SavedKeys.SpawnPlayer));
        Assert.DoesNotContain("RemoteConfig invoke called", host.Log);
    }

    [Fact]
    public void A_configuration_never_ready_is_tried_four_times_two_seconds_apart()
    {
        using var dir = new TempDir();
        using var host = Start(dir, a => { a.RemoteValues = new(); a.RemoteReady = false; });
        host.RunSeconds(10f);
        Assert.Equal(4, host.Log.Count(l => l == "RemoteConfig not ready"));
        Assert.Equal(0, host.Store.GetInt(SavedKeys.SpawnPlayerVal, 0));
    }

    [Fact]
    public void A_malformed_remote_file_is_logged_and_read_as_not_ready()
    {
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, RemoteConfigFile.FileName), "{ nope");
        using var host = Start(dir);
        Assert.Contains(host.Log, l => l.StartsWith("Remote configuration"));
        Assert.Contains("RemoteConfig not ready", host.Log);
        File.WriteAllText(Path.Combine(dir.Path, RemoteConfigFile.FileName), "{\"SpawnPlayer\":\"b\"}");
        host.RunSeconds(2.1f);
        Assert.Equal(0, host.Store.GetInt(SavedKeys.SpawnPlayer, 1));
    }

    [Fact]
    public void The_social_sdk_is_activated_once_initialised_and_at_every_resume_after()
    {
        using var dir = new TempDir();
        using var host = Start(dir);
        var social = (StandInSocialSdk)host.World.Get<ISocialSdk>();
        Assert.True(social.IsInitialized);
        Assert.Equal(1, social.Activations);
        host.World.NotifyAppPause(true);
        Assert.Equal(1, social.Activations);
        host.World.NotifyAppPause(false);
        Assert.Equal(2, social.Activations);
    }

    [Fact]
    public void One_login_event_per_process_and_the_level_events_go_to_the_file()
    {
        using var dir = new TempDir();
        using var host = Start(dir, saved: store => store.SetInt(SavedKeys.PlayerLvlNum, 7));
        host.ReloadScene();
        host.RunFrames(2);
        var analytics = (RecordingAnalytics)host.World.Get<IAnalyticsService>();
        Assert.Single(analytics.Events, e => e == "Event:login");
        Assert.True(host.Click("MainPanel"));
        Assert.True(host.RunUntil(() => analytics.Events.Contains("Start:Classic:7"), 3f));
        var lines = File.ReadAllLines(Path.Combine(dir.Path, RecordingAnalytics.FileName));
        Assert.Contains(lines, l => l.Contains("\"progression\"") && l.Contains("\"Start\"") && l.Contains("\"7\""));
        Assert.All(lines, l => Assert.StartsWith("{\"time\":\"", l));
    }
}
