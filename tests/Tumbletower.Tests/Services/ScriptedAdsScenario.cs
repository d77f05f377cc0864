/*
 * Starts the game headless in a temporary data folder with a scripted ad service installed, so a
 * test can drive ads and the match together. The constructor saves level 2, runs the caller's
 * script on the service inside the configure callback and then steps three frames. Tests then call
 * PlayUntilMatch for a running match and dispose the scenario at the end.
 */
using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;
using Tumbletower.TestSupport;

namespace Tumbletower.Tests.Services;

/// <summary>The game scene headless over the scripted rewarded-video service, on level 2 (no intro).</summary>
public sealed class ScriptedAdsScenario : IDisposable
{
    readonly TempDir dir = new();
    ScriptedRewardedAds? sdk;

    /// <param name="script">Sets the service up before the scene starts it.</param>
    public ScriptedAdsScenario(Action<ScriptedRewardedAds>? script = null)
    {
        Host = GameHost.StartHeadless(new HostOptions
        {
            DataDir = dir.Path,
            StartScene = HostOptions.GameScene,
            PrepareStore = store => store.SetInt(SavedKeys.PlayerLvlNum, 2),
            Configure = world =>
            {
                sdk = ScriptedRewardedAds.Install(world);
                script?.Invoke(sdk);
            },
        });
        Host.RunFrames(3);
    }

    public GameHost Host { get; }
    public ScriptedRewardedAds Sdk => sdk!;
    public GameManager Gm => Host.Match ?? throw new InvalidOperationException("no match controller");

    public void PlayUntilMatch()
    {
        Assert.True(Host.Click("MainPanel"), "tap to play did not land");
        Assert.True(Host.RunUntil(() => Host.Flow.InPlay, 20f), "the match never started");
    }

    public void Dispose()
    {
        // The host goes first because its data folder lies inside the temporary directory deleted
        // next.
        Host.Dispose();
        dir.Dispose();
    }
}
