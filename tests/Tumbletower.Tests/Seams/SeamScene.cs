using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;
using Tumbletower.TestSupport;

namespace Tumbletower.Tests.Seams;

/// <summary>
/// The game scene headless over the scripted video service, on a data folder that outlives the host, so a
/// test can quit and start again where the player left off.
/// </summary>
public sealed class SeamScene : IDisposable
{
    public const float Dt = 1f / 60f;

    readonly TempDir dir;
    readonly bool ownsDir;
    ScriptedRewardedAds? sdk;

    public SeamScene(Action<SettingsStore>? saved = null, Action<ScriptedRewardedAds>? script = null, TempDir? folder = null, int seed = 2)
    {
        ownsDir = folder == null;
        dir = folder ?? new TempDir();
        Host = GameHost.StartHeadless(new HostOptions
        {
            DataDir = dir.Path,
            Seed = seed,
            StartScene = HostOptions.GameScene,
            PrepareStore = saved ?? (store => store.SetInt(SavedKeys.PlayerLvlNum, 2)),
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
    public MatchFlow Flow => Host.World.Services.Get<MatchFlow>();
    public SettingsStore Store => Host.Store;
    public float Gems => Store.GetFloat(SavedKeys.Gems);
    public string Journal => Store.GetString(SavedKeys.RewardJournal, "");

    public Vector2 ScreenPoint(float sx, float sy)
    {
        var screen = Host.World.Services.Get<UiScreen>();
        return new Vector2(screen.Width * sx, screen.Height * sy);
    }

    public void TapPlay() => Assert.True(Host.Click("MainPanel"), "tap to play did not land");

    public void PlayUntilMatch()
    {
        TapPlay();
        Assert.True(Host.RunUntil(() => Flow.Phase == MatchPhase.Play, 25f), "the match never started");
    }

    /// <summary>The player falls into the dead zone from the middle of the top floor; the offer opens at once.</summary>
    public void PlayerFalls()
    {
        Gm.CharacterDied(true, 1, SavedKeys.DefaultPlayerName);
        Host.RunFrames(2);
        Assert.Equal(MatchPhase.Offer, Flow.Phase);
        Assert.NotNull(Host.FindObject("RevivePanel"));
    }

    /// <summary>Drags the held pointer up the screen for a second; how far the player got over the ground.</summary>
    public float DragUpAndMeasure(Vector2 from)
    {
        var player = Gm.Player!;
        var start = new Vector2(player.Position.X, player.Position.Z);
        for (var i = 1; i <= 10; i++) Host.PointerMove(from.X, from.Y + 16f * i);
        Host.RunSeconds(1f);
        var end = new Vector2(player.Position.X, player.Position.Z);
        return Vector2.Distance(start, end);
    }

    /// <summary>
    /// With a press held at <paramref name="at"/> from before play: play begins within <paramref name="patience"/>
    /// seconds, the stick takes the press up, and a drag from it runs the player (set on the top floor's middle,
    /// clear of any hole) off its spot. Lets go at the end.
    /// </summary>
    public void HeldPressRunsThePlayerAtGo(Vector2 at, float patience)
    {
        Story.Step("held through to play, the stick takes it at go", () =>
        {
            Assert.True(Host.RunUntil(() => Flow.Phase == MatchPhase.Play, patience), "play never began");
            Host.RunFrames(2);
            Assert.True(Stick.IsHeld, "the stick did not take up the held press");
        });
        Story.Step("drag up: the player runs", () =>
        {
            Gm.Player!.Position = new Vector3(0f, 18.05f, 0f);
            var ran = DragUpAndMeasure(at);
            Assert.True(ran > 1.5f, $"the player ran {ran:F2} units under the held drag");
        });
        Host.PointerUp(at.X, at.Y);
    }

    public UiJoystick Stick => Gm.PlayerLegs!.DynamicJoystick!;

    public void Dispose()
    {
        Host.Dispose();
        if (ownsDir) dir.Dispose();
    }
}
