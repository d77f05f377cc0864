using Tumbletower.Platform;
using Tumbletower.Services;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Services;

/// <summary>The stand-in every build uses, through the real game scene and the ad manager on it.</summary>
public class RewardedAdsStandInTests
{
    static RewardedAdsStandIn StandIn(Scenario s) => (RewardedAdsStandIn)s.Host.World.Services.Get<IRewardedAdsSdk>();

    /// <summary>
    /// Without failures this waits until a video is ready. With them one may never come, so it runs
    /// a fixed two seconds, longer than a normal start and load take.
    /// </summary>
    static Scenario Ready(Action<StandInAdFailures>? failures = null)
    {
        var s = new Scenario();
        // The SDK is not yet initialised when the scenario returns, so failures staged here are in
        // place before the first load.
        failures?.Invoke(StandIn(s).Failures);
        if (failures == null) Assert.True(s.Host.RunUntil(() => StandIn(s).IsRewardedAdReady(s.Host.World.Services.Get<Tumbletower.Services.AdsManager>().RewardedAdUnitId), 3f));
        else s.Host.RunSeconds(2f);
        return s;
    }

    /// <summary>
    /// The list stays live after the return: answers are added as they come, so a test can see both
    /// that none has come yet and that no second one follows.
    /// </summary>
    static List<bool> Request(Scenario s)
    {
        var answers = new List<bool>();
        s.Host.World.Services.Get<AdsManager>().ShowRewardedAd(answers.Add);
        return answers;
    }

    /// <summary>
    /// Null once the overlay has left the scene, which the tests take as the sign that the video
    /// was closed.
    /// </summary>
    static RewardedVideoPlayer? Video(Scenario s) => s.Host.FindObject(RewardedVideoOverlay.RootName)?.GetComponent<RewardedVideoPlayer>();

    [Fact]
    public void It_initialises_after_a_moment_and_has_a_video_about_a_second_later()
    {
        using var s = new Scenario();
        Assert.False(StandIn(s).IsInitialized);
        Assert.True(s.Host.RunUntil(() => StandIn(s).IsRewardedAdReady(s.Host.World.Services.Get<Tumbletower.Services.AdsManager>().RewardedAdUnitId), 3f));
        // Counted from the host's start, this covers the SDK's initialisation and the load after
        // it.
        Assert.InRange(s.Host.Time.RealTime, 1.3f, 1.6f);
        Assert.Contains("Ads SDK initialized", s.Host.Log);
        Assert.Contains("RewardedAd Loaded event", s.Host.Log);
    }

    [Fact]
    public void The_video_plays_above_every_panel_on_real_time_and_pays_at_its_end_before_its_close()
    {
        using var s = Ready();
        // Game time stands still from here on, so a countdown driven by scaled time would stay at
        // 5.
        s.Host.Time.TimeScale = 0f;
        var answers = Request(s);
        s.Host.RunFrames(1);
        var video = Video(s);
        Assert.NotNull(video);
        Story.Step("the video shows above every panel", () =>
        {
            var canvases = s.Host.World.Services.Get<UiEventSystem>().Registry.Canvases;
            // The last canvas in the registry is the topmost, and the one before it must have a
            // strictly lower sort order, since a tie would leave the order open.
            Assert.Same(video.GetComponent<Canvas>(), canvases[^1]);
            Assert.True(canvases.Count > 1 && canvases[^2].SortOrder < RewardedVideoOverlay.SortOrder, "a panel sorts above the video");
            Assert.NotNull(s.Host.FindObject(RewardedVideoOverlay.CloseButtonName));
            Assert.Equal("5", video.CountdownText!.Text);
            Assert.Contains("RewardedAd Displayed event", s.Host.Log);
        });

        Story.Step("it counts down on real time", () =>
        {
            s.Host.RunSeconds(2.5f);
            // Half of the five seconds is gone: about 2.5 remain, shown rounded up as 3, and the
            // ring stands near 2.5 / 5 = 0.5.
            Assert.Equal("3", video.CountdownText!.Text);
            Assert.InRange(video.Ring!.FillAmount, 0.45f, 0.52f);
            Assert.Empty(answers);
        });

        Story.Step("it pays at its end, before its close", () =>
        {
            // Together with the 2.5 seconds above this makes 5.1, just past the end of the video.
            s.Host.RunSeconds(2.6f);
            Assert.Equal(new[] { true }, answers);
            Assert.NotNull(s.Host.FindObject(RewardedVideoOverlay.ContinueButtonName));
            Assert.NotNull(Video(s));
            Assert.DoesNotContain("RewardedAd Dismissed event received", s.Host.Log);
        });

        Story.Step("closing it pays no more", () =>
        {
            Assert.True(s.Host.Click(RewardedVideoOverlay.CloseButtonName), "the close button took no tap");
            s.Host.RunFrames(1);
            Assert.Null(Video(s));
            Assert.Contains("RewardedAd Dismissed event received", s.Host.Log);
            Assert.Equal(new[] { true }, answers);
        });
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(4.7f)]
    public void Closing_before_the_end_pays_nothing(float watched)
    {
        using var s = Ready();
        var answers = Request(s);
        s.Host.RunSeconds(watched);
        Assert.True(s.Host.Click(RewardedVideoOverlay.CloseButtonName));
        // Six seconds run past the moment the video would have ended, so a countdown that outlived
        // the close would show as a second answer.
        s.Host.RunSeconds(6f);
        Assert.Null(Video(s));
        Assert.Equal(new[] { false }, answers);
        Assert.DoesNotContain("RewardedAd event received for EarnedReward", s.Host.Log);
    }

    [Fact]
    public void The_overlay_swallows_presses_meant_for_the_game_and_reports_taps_on_the_video()
    {
        using var s = Ready();
        var taps = 0;
        StandIn(s).RewardedAdClicked += _ => taps++;
        Request(s);
        s.Host.RunFrames(1);
        // a tap on play lands on the video in front of it
        Assert.False(s.Host.Click("MainPanel"));
        Assert.NotNull(s.Host.FindObject("MainPanel"));
        Assert.Null(s.Host.FindObject("GatheringPanel"));
        s.Host.RunFrames(1);
        // The press aimed at the main panel may itself have counted as a tap on the video, so the
        // next one is measured against this number and not against zero.
        var before = taps;
        Assert.True(s.Host.Click(RewardedVideoOverlay.CardName));
        s.Host.RunFrames(1);
        Assert.Equal(before + 1, taps);
    }

    [Fact]
    public void A_scene_reload_during_the_video_leaves_it_playing()
    {
        using var s = Ready();
        var answers = Request(s);
        s.Host.RunSeconds(1f);
        s.Host.ReloadScene();
        Assert.NotNull(Video(s));
        // With the second before the reload this makes 5.2. A video restarted by the reload would
        // stand at only 4.2 and would not have paid.
        s.Host.RunSeconds(4.2f);
        Assert.Equal(new[] { true }, answers);
        // the end card's continue button closes it as the cross does
        Assert.True(s.Host.Click(RewardedVideoOverlay.ContinueButtonName));
        s.Host.RunFrames(1);
        Assert.Null(Video(s));
        Assert.Contains("RewardedAd Dismissed event received", s.Host.Log);
    }

    [Fact]
    public void Staged_load_failures_are_reported_with_their_code_and_no_video_is_ready()
    {
        using var s = Ready(f => f.FailingLoads = -1);
        Assert.Contains("Rewarded Failed ToReceive with error code" + RewardedAdsStandIn.ErrorNoFill, s.Host.Log);
        Assert.False(StandIn(s).IsRewardedAdReady(s.Host.World.Services.Get<Tumbletower.Services.AdsManager>().RewardedAdUnitId));
        // No frame runs between the request and this check, so with no video loaded the refusal
        // comes within the call itself.
        Assert.Equal(new[] { false }, Request(s));
    }

    [Fact]
    public void A_staged_failure_to_display_answers_false_and_shows_nothing()
    {
        using var s = Ready(f => f.FailToDisplay = true);
        var answers = Request(s);
        s.Host.RunFrames(2);
        Assert.Null(Video(s));
        Assert.Equal(new[] { false }, answers);
        Assert.Contains("RewardedAd Failed ToShow with error code" + RewardedAdsStandIn.ErrorDisplayFailed, s.Host.Log);
    }

    [Fact]
    public void A_staged_early_close_ends_the_video_by_itself_without_reward()
    {
        using var s = Ready(f => f.CloseItselfAfter = 1f);
        var answers = Request(s);
        // Nothing is clicked; the extra 0.2 seconds let the staged close at one second happen and
        // its answer arrive.
        s.Host.RunSeconds(1.2f);
        Assert.Null(Video(s));
        Assert.Equal(new[] { false }, answers);
    }

    [Fact]
    public void A_staged_reward_after_the_close_comes_too_late_to_pay()
    {
        using var s = Ready(f => f.RewardAfterClose = true);
        var answers = Request(s);
        s.Host.RunSeconds(5.2f);
        // The video is past its end, but the staged reward is held back until the close, so
        // nothing has been answered yet.
        Assert.Empty(answers);
        Assert.True(s.Host.Click(RewardedVideoOverlay.CloseButtonName));
        s.Host.RunFrames(2);
        // The close settles the request with false, and the reward event that follows must not add
        // a true.
        Assert.Equal(new[] { false }, answers);
        var log = s.Host.Log.ToList();
        Assert.True(log.IndexOf("RewardedAd Dismissed event received") < log.IndexOf("RewardedAd event received for EarnedReward"));
    }
}
