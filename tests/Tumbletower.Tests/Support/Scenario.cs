using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Tests.Support;

/// <summary>A headless game scene on a temporary data folder, with saved progress written before it starts.</summary>
public sealed class Scenario : IDisposable
{
    readonly TempDir dir = new();

    public Scenario(Action<SettingsStore>? saved = null, int seed = 1, int startScene = HostOptions.GameScene)
    {
        Host = GameHost.StartHeadless(new HostOptions { DataDir = dir.Path, Seed = seed, StartScene = startScene, PrepareStore = saved });
        Host.RunFrames(1);
    }

    public GameHost Host { get; }
    public GameManager Gm => Host.Match ?? throw new InvalidOperationException("no match controller");
    public SettingsStore Store => Host.Store;

    /// <summary>Taps play and runs until the countdown is over and the match is in play.</summary>
    public void PlayUntilMatch(float maxSeconds = 20f)
    {
        Assert.True(Host.Click("MainPanel"), "tap to play did not land");
        Assert.True(Host.RunUntil(() => Host.Flow.InPlay, maxSeconds), "the match never started");
    }

    public void Dispose()
    {
        Host.Dispose();
        dir.Dispose();
    }
}
