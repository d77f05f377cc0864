/*
 * Starts a headless game in a temporary folder with scripted ads and a fixed seed, so a rewarded
 * flow can be driven through clicks and simulated time. The constructor brings the game up;
 * WinMatch builds on PlayUntilMatch, and both fail the test when an expected step does not arrive.
 */
using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Services;
using Tumbletower.Tests.Support;
using Tumbletower.TestSupport;

namespace Tumbletower.Tests.Faults;

/// <summary>The game scene over the scripted rewarded-video service, with saved progress of the test's choosing.</summary>
public sealed class AdFlowScenario : IDisposable
{
    readonly TempDir dir = new();
    ScriptedRewardedAds? sdk;

    public AdFlowScenario(Action<SettingsStore> saved)
    {
        Host = GameHost.StartHeadless(new HostOptions
        {
            DataDir = dir.Path,
            Seed = 3,
            StartScene = HostOptions.GameScene,
            PrepareStore = saved,
            Configure = world => sdk = ScriptedRewardedAds.Install(world),
        });
        // the service starts and a first video loads
        Host.RunFrames(5);
    }

    public GameHost Host { get; }
    public ScriptedRewardedAds Sdk => sdk!;
    public GameManager Gm => Host.Match ?? throw new InvalidOperationException("no match controller");
    public SettingsStore Store => Host.Store;

    /// <summary>
    /// Counts exact matches of the prefixed name, so a reward reported twice reads as 2.
    /// </summary>
    public int DesignEvents(string name) =>
        ((RecordingAnalytics)Host.World.Services.Get<IAnalyticsService>()).Events.Count(e => e == "Design:" + name);

    public void PlayUntilMatch()
    {
        Assert.True(Host.Click("MainPanel"), "tap to play did not land");
        Assert.True(Host.RunUntil(() => Host.Flow.InPlay, 20f), "the match never started");
    }

    public void WinMatch()
    {
        PlayUntilMatch();
        // Read once before the loop, so the bound stays fixed even if deaths change the count.
        var bots = Gm.RemainCharCount;
        for (var i = 0; i < bots; i++) Gm.CharacterDied(false, 1, "bot" + i);
        Assert.True(Host.RunUntil(() => Host.FindObject("WonPanel") != null, 3f), "no won panel");
    }

    public void Dispose()
    {
        // The host goes first because its data folder is the one deleted next.
        Host.Dispose();
        dir.Dispose();
    }
}
