using Tumbletower.Arena;
using Tumbletower.Content;
using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Seams;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Match;

/// <summary>Level 1's fly-through: it plays in full unless the player taps, a tap goes straight to the arrivals, and it flies once a run.</summary>
public class IntroSkipTests
{
    static MatchFlow FlowOf(GameHost host) => host.World.Services.Get<MatchFlow>();
    static InputState InputOf(GameHost host) => host.World.Services.Get<UiEventSystem>().Input;

    /// <summary>Taps play on level 1 and flies for a while; the rig is in the scene.</summary>
    static void FlyFor(Scenario s, float seconds)
    {
        Assert.True(s.Host.Click("MainPanel"), "tap to play did not land");
        s.Host.RunSeconds(seconds);
        Assert.Equal(MatchPhase.Intro, FlowOf(s.Host).Phase);
        Assert.NotNull(s.Host.FindObject("DollyTrack"));
    }

    [Fact]
    public void Untapped_the_fly_through_plays_in_full_with_its_skip_hint()
    {
        using var s = new Scenario();
        FlyFor(s, 0.8f);
        Story.Step("the hint shows under the title", () =>
        {
            var hint = s.Host.FindObject(IntroRig.SkipHintName)!.GetComponent<UiText>()!;
            Assert.Equal(IntroRig.SkipHint, hint.Text);
            var title = s.Host.FindObject("TitleText")!.GetComponent<UiRect>()!.WorldBounds;
            Assert.True(hint.Rect!.WorldBounds.YMax < title.YMin, "the hint is not under the title");
        });
        Story.Step("the flight goes on to its end", () =>
        {
            s.Host.RunSeconds(7.5f);
            Assert.Equal(MatchPhase.Intro, FlowOf(s.Host).Phase);
            Assert.True(s.Host.RunUntil(() => FlowOf(s.Host).Phase == MatchPhase.Gathering, 0.5f), "the arrivals never came");
            Assert.DoesNotContain("Intro skipped", s.Host.Log);
            Assert.Null(s.Host.FindObject(IntroRig.SkipHintName));
        });
    }

    // how the player skips, and how far into the flight
    public static TheoryData<string, float> Skips => new()
    {
        { "tap", 0.1f },
        { "tap", 4f },
        { "space", 2f },
        { "enter", 6f },
    };

    [Theory]
    [MemberData(nameof(Skips))]
    public void A_tap_during_the_fly_through_goes_straight_to_the_arrivals_and_the_match_plays_as_usual(string how, float after)
    {
        using var s = new Scenario();
        FlyFor(s, after);
        var flow = FlowOf(s.Host);
        var brain = s.Gm.MainBrain!;
        Story.Step($"{how} after {after} s: the arrivals begin at once", () =>
        {
            var screen = s.Host.World.Services.Get<UiScreen>();
            switch (how)
            {
                case "tap":
                    s.Host.PointerDown(screen.Width * 0.5f, screen.Height * 0.6f);
                    break;
                case "space":
                    InputOf(s.Host).KeyWentDown(InputKey.Space);
                    s.Host.RunFrames(1);
                    break;
                default:
                    InputOf(s.Host).KeyWentDown(InputKey.Enter);
                    s.Host.RunFrames(1);
                    break;
            }
            Assert.Equal(MatchPhase.Gathering, flow.Phase);
            Assert.NotNull(s.Host.FindObject("GatheringPanel"));
            Assert.Null(s.Host.FindObject("TitleCard"));
            // a cut, not a long blend from wherever the flight was
            Assert.Same(s.Gm.TopCam, brain.ActiveCamera);
            Assert.False(brain.IsBlending);
            if (how == "tap") s.Host.PointerUp(screen.Width * 0.5f, screen.Height * 0.6f);
        });
        Story.Step("the environment is back and stays", () =>
        {
            s.Host.RunSeconds(0.5f);
            Assert.True(s.Gm.CurrEnvBg.IsPresent(), "the environment did not come back");
            Assert.Equal(1, Environments(s));
        });
        Story.Step("the bots arrive, the countdown runs, play begins", () =>
        {
            Assert.True(s.Host.RunUntil(() => flow.Phase == MatchPhase.Countdown, 2.5f), "the countdown never came");
            Assert.Equal(s.Gm.Level!.TotalSpawn - 1, s.Host.BotsLeft());
            Assert.True(s.Host.RunUntil(() => flow.Phase == MatchPhase.Play, 2.8f), "play never began");
            Assert.Null(s.Host.FindObject("DollyTrack"));
            // the flight's own return of the environment was called off with it
            s.Host.RunSeconds(GameManager.IntroSeconds);
            Assert.Equal(1, Environments(s));
        });
        Assert.Contains("Intro skipped", s.Host.Log);
    }

    static int Environments(Scenario s) => s.Host.World.Roots.Count(o => !o.IsDestroyed && o.Name.StartsWith("Enviroment", StringComparison.Ordinal));

    [Fact]
    public void A_steering_key_or_a_pointer_that_only_moves_does_not_skip()
    {
        using var s = new Scenario();
        FlyFor(s, 1f);
        InputOf(s.Host).KeyWentDown(InputKey.W);
        s.Host.RunFrames(2);
        s.Host.PointerMove(100f, 300f);
        s.Host.PointerMove(200f, 500f);
        Assert.Equal(MatchPhase.Intro, FlowOf(s.Host).Phase);
    }

    [Fact]
    public void A_tap_before_the_rig_has_loaded_starts_the_arrivals_and_the_rig_never_comes()
    {
        using var s = new Scenario();
        s.Host.World.Services.Get<AssetRegistry>().LoadFrames = 30;
        Assert.True(s.Host.Click("MainPanel"), "tap to play did not land");
        s.Host.RunFrames(2);
        Assert.Equal(MatchPhase.Intro, FlowOf(s.Host).Phase);
        s.Host.PointerDown(200f, 400f);
        s.Host.PointerUp(200f, 400f);
        Assert.Equal(MatchPhase.Gathering, FlowOf(s.Host).Phase);
        s.Host.RunFrames(40);
        Assert.Null(s.Host.FindObject("DollyTrack"));
        Assert.True(s.Gm.CurrEnvBg.IsPresent());
        Assert.True(s.Host.RunUntil(() => FlowOf(s.Host).Phase == MatchPhase.Play, 6f), "play never began");
    }

    [Fact]
    public void A_retry_after_a_loss_on_level_one_goes_straight_to_the_arrivals()
    {
        using var s = new SeamScene(store => { });
        Story.Step("the first match flies, in full", () =>
        {
            s.TapPlay();
            s.Host.RunFrames(3);
            Assert.Equal(MatchPhase.Intro, s.Flow.Phase);
            Assert.True(s.Host.RunUntil(() => s.Flow.Phase == MatchPhase.Play, 15f), "the match never started");
        });
        Story.Step("lost", () =>
        {
            s.PlayerFalls();
            Assert.True(s.Host.Click("FailBtn"), "no thanks took no tap");
            Assert.Equal(MatchPhase.Lost, s.Flow.Phase);
        });
        Story.Step("retry: no flight, the bots arrive at once", () =>
        {
            Assert.True(s.Host.Click("RetryBtn"), "retry took no tap");
            s.Host.RunFrames(3);
            Assert.Equal(1, s.Store.GetInt(SavedKeys.PlayerLvlNum, 1));
            s.TapPlay();
            s.Host.RunFrames(1);
            Assert.Equal(MatchPhase.Gathering, s.Flow.Phase);
            Assert.Null(s.Host.FindObject("DollyTrack"));
            Assert.True(s.Host.RunUntil(() => s.Flow.Phase == MatchPhase.Play, 6f), "play never began");
        });
    }

    [Fact]
    public void A_press_that_skips_and_is_held_through_steers_at_go()
    {
        using var s = new SeamScene(store => { });
        var at = s.ScreenPoint(0.5f, 0.35f);
        Story.Step("press during the flight and hold", () =>
        {
            s.TapPlay();
            s.Host.RunSeconds(3f);
            Assert.Equal(MatchPhase.Intro, s.Flow.Phase);
            s.Host.PointerDown(at.X, at.Y);
            s.Host.RunFrames(1);
            Assert.Equal(MatchPhase.Gathering, s.Flow.Phase);
        });
        // held through the arrivals and the countdown
        s.HeldPressRunsThePlayerAtGo(at, 6f);
    }
}
