/*
 * Pins down how the ad manager turns the video service's events into answers, log lines, retry
 * counts and new loads. Most tests use an AdsRig, whose constructor has already run start,
 * initialisation and the first load, so they take the load count as a baseline and compare against
 * it. Events come either from a script given to the service or from Deliver, which raises one and
 * runs the frame that brings it to the manager. The scene reload test needs a full host instead,
 * because the manager has to outlive its scene.
 */
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Services;
using Tumbletower.Tests.Support;
using Tumbletower.TestSupport;

namespace Tumbletower.Tests.Services;

// the ad manager reads and writes the match controller's static flag, so it runs with the game scenes
public class AdsManagerTests
{
    [Fact]
    public void Start_sets_the_network_options_copies_the_unit_and_initialises_once_then_loads()
    {
        // With loads that never answer, neither a success nor a failure can lead to another load,
        // so the list below holds just the first one.
        using var ads = new AdsRig(sdk => sdk.DefaultLoad = AdScript.Never);
        Assert.Equal(new[] { "LDU" }, ads.Network.Options);
        Assert.Equal((1, 1000), (ads.Network.Country, ads.Network.State));
        Assert.Equal(AdsSettings.Default.RewardedAdUnitId, ads.Manager.RewardedAdUnitId);
        Assert.Equal(AdsSettings.Default.SdkKey, ads.Sdk.SdkKey);
        Assert.Equal(1, ads.Sdk.Initializations);
        Assert.Contains("Ads SDK initialized", ads.Log);
        Assert.Equal(new[] { ads.Unit }, ads.Sdk.Loads);
    }

    [Fact]
    public void Nothing_loads_before_initialisation_completes()
    {
        // Ten seconds is longer than the reload and retry delays tested below, so a load that
        // skipped the wait for initialisation would show up.
        using var ads = new AdsRig(sdk => sdk.CompletesInitialization = false);
        ads.RunSeconds(10f);
        Assert.Empty(ads.Sdk.Loads);
        Assert.DoesNotContain("Ads SDK initialized", ads.Log);
    }

    // event, error code | answers of the pending request, debug line (null: none), retry count after (from 1), loads in the same frame
    [Theory]
    [InlineData(AdSdkEvent.Loaded, 0, "", "RewardedAd Loaded event", 0, 0)]
    [InlineData(AdSdkEvent.LoadFailed, 7, "F", "Rewarded Failed ToReceive with error code7", 2, 0)]
    [InlineData(AdSdkEvent.FailedToDisplay, 9, "F", "RewardedAd Failed ToShow with error code9", 1, 1)]
    [InlineData(AdSdkEvent.Displayed, 0, "", "RewardedAd Displayed event", 1, 0)]
    [InlineData(AdSdkEvent.Clicked, 0, "", null, 1, 0)]
    [InlineData(AdSdkEvent.Hidden, 0, "F", "RewardedAd Dismissed event received", 1, 1)]
    [InlineData(AdSdkEvent.ReceivedReward, 0, "T", "RewardedAd event received for EarnedReward", 0, 1)]
    public void Each_event_answers_logs_counts_and_reloads_as_its_row_says(AdSdkEvent kind, int code, string answers, string? line, int countAfter, int loadsAtOnce)
    {
        // The show script stays silent, so the events delivered by hand are the only ones that can
        // answer the request.
        using var ads = new AdsRig(sdk => sdk.DefaultShow = AdScript.Never);
        ads.Request();
        ads.World.Run(1);
        // Starting from 1 tells the three outcomes apart: 0 means the event reset the count, 1
        // that it left it alone, 2 that it added one.
        ads.Manager.RewardRequestTime = 1;
        var loads = ads.Sdk.Loads.Count;
        var lines = ads.Log.Count;

        ads.Deliver(kind, code);
        Assert.Equal(answers, Letters(ads.Answers));
        Assert.Equal(countAfter, ads.Manager.RewardRequestTime);
        Assert.Equal(loads + loadsAtOnce, ads.Sdk.Loads.Count);
        Assert.Equal(kind == AdSdkEvent.Displayed, ads.Manager.IsShowing);
        // Only lines logged since the request count. The whole list is compared, so an extra line
        // fails the row as well.
        var added = ads.Log.Skip(lines).ToList();
        if (line == null) Assert.Empty(added);
        else Assert.Equal(new[] { line }, added);

        // an answered request is cleared: the same event again answers nothing more
        ads.Deliver(kind, code);
        Assert.Equal(answers, Letters(ads.Answers));
    }

    // how the service answers a show | the answers the request gets
    public static TheoryData<string, string> Shows => new()
    {
        { nameof(AdScript.Rewarded), "T" },
        { nameof(AdScript.ClosedEarly), "F" },
        { nameof(AdScript.HiddenBeforeReward), "F" },
        { nameof(AdScript.RewardTwice), "T" },
        { "FailsToDisplay", "F" },
        { nameof(AdScript.Never), "" },
    };

    [Theory]
    [MemberData(nameof(Shows))]
    public void A_show_is_answered_once_by_the_first_deciding_event(string script, string answers)
    {
        using var ads = new AdsRig(sdk => sdk.DefaultShow = Script(script));
        ads.Request();
        // The show has been asked for but no frame has run, so even a script that pays at once
        // cannot have answered yet.
        Assert.Empty(ads.Answers);
        Assert.Equal(new[] { ads.Unit }, ads.Sdk.Shows);
        ads.RunSeconds(1f);
        Assert.Equal(answers, Letters(ads.Answers));
    }

    [Fact]
    public void A_late_answer_comes_when_the_service_sends_it()
    {
        using var ads = new AdsRig(sdk => sdk.DefaultShow = AdScript.Rewarded.Late(3f));
        ads.Request();
        ads.RunSeconds(2.9f);
        // Brackets the moment: nothing at 2.9 seconds, the answer by 3.1.
        Assert.Empty(ads.Answers);
        ads.RunSeconds(0.2f);
        Assert.Equal("T", Letters(ads.Answers));
    }

    [Fact]
    public void A_show_schedules_a_reload_two_game_seconds_later()
    {
        using var ads = new AdsRig(sdk => sdk.DefaultShow = AdScript.Never);
        // The rig's own first load is already in the list, so the reload is counted from here.
        var loads = ads.Sdk.Loads.Count;
        ads.Request();
        ads.RunSeconds(1.9f);
        Assert.Equal(loads, ads.Sdk.Loads.Count);
        ads.RunSeconds(0.2f);
        Assert.Equal(loads + 1, ads.Sdk.Loads.Count);
    }

    [Fact]
    public void With_no_video_ready_the_answer_is_false_at_once_and_a_failed_load_answers_it_again()
    {
        using var ads = new AdsRig(sdk => sdk.DefaultLoad = AdScript.Never);
        // A queued script is used for the next load, ahead of the default, so the load this
        // request sets off is the one that fails.
        ads.Sdk.LoadScripts.Enqueue(AdScript.LoadFails(3));
        var loads = ads.Sdk.Loads.Count;
        ads.Request();
        Assert.Equal("F", Letters(ads.Answers));
        Assert.Equal(loads + 1, ads.Sdk.Loads.Count);
        Assert.Empty(ads.Sdk.Shows);
        Assert.False(ads.Manager.IsShowing);
        ads.World.Run(1);
        // The answer given at once does not clear the request, so the failed load a frame later
        // answers it a second time.
        Assert.Equal("FF", Letters(ads.Answers));
    }

    [Fact]
    public void A_load_failure_while_the_video_plays_answers_false_and_the_later_reward_pays_nothing()
    {
        using var ads = new AdsRig(sdk => sdk.DefaultShow = AdScript.Never);
        ads.Request();
        // Meant for the reload that comes two seconds after the show. Its failure answers the
        // waiting request with false and clears it, so the reward and the close delivered
        // afterwards find nothing to answer.
        ads.Sdk.LoadScripts.Enqueue(AdScript.LoadFails(204));
        ads.RunSeconds(2.1f);
        Assert.Equal("F", Letters(ads.Answers));
        ads.Deliver(AdSdkEvent.ReceivedReward);
        ads.Deliver(AdSdkEvent.Hidden);
        Assert.Equal("F", Letters(ads.Answers));
    }

    [Fact]
    public void Load_failures_are_retried_three_times_five_game_seconds_apart_then_no_more()
    {
        using var ads = new AdsRig(sdk => sdk.DefaultLoad = AdScript.LoadFails(204));
        Assert.Single(ads.Sdk.Loads);
        var times = new List<double>();
        var seen = 1;
        // Forty seconds of frames at 60 a second leave room for several more retries at
        // five-second steps, so a fourth would be seen.
        for (var frame = 0; frame < 60 * 40; frame++)
        {
            ads.World.Run(1);
            if (ads.Sdk.Loads.Count == seen) continue;
            seen = ads.Sdk.Loads.Count;
            times.Add(ads.World.Time.Clock);
        }
        Assert.Equal(3, times.Count);
        // A retry can only happen on a frame, so the gap may miss five seconds by a frame or so of
        // 1/60 second.
        Assert.InRange(times[1] - times[0], 4.98, 5.05);
        Assert.InRange(times[2] - times[1], 4.98, 5.05);
        Assert.Equal(3, ads.Manager.RewardRequestTime);
        // The first load and its three retries make four failures, while the count stops at 3.
        Assert.Equal(4, ads.Log.Count(l => l == "Rewarded Failed ToReceive with error code204"));

        // the next request loads again; a successful load resets the count
        ads.Sdk.DefaultLoad = AdScript.Loads;
        ads.Request();
        ads.World.Run(1);
        Assert.Equal(0, ads.Manager.RewardRequestTime);
        Assert.True(ads.Sdk.IsRewardedAdReady(ads.Unit));
    }

    [Fact]
    public void The_retry_waits_while_the_game_is_frozen()
    {
        using var ads = new AdsRig(sdk => sdk.DefaultLoad = AdScript.LoadFails(204));
        // Frames go on running with game time at a standstill, so 20 seconds' worth of them must
        // not use up the five-second wait. Once time runs again, 5.1 seconds are enough for one
        // retry.
        ads.World.Time.TimeScale = 0f;
        ads.RunSeconds(20f);
        Assert.Single(ads.Sdk.Loads);
        ads.World.Time.TimeScale = 1f;
        ads.RunSeconds(5.1f);
        Assert.Equal(2, ads.Sdk.Loads.Count);
    }

    [Fact]
    public void A_scene_reload_makes_no_second_manager_and_the_first_keeps_its_request_and_count()
    {
        using var s = new ScriptedAdsScenario(sdk => sdk.DefaultShow = AdScript.Never);
        var manager = s.Host.World.Services.Get<AdsManager>();
        var answers = new List<bool>();
        manager.ShowRewardedAd(answers.Add);
        // A value a fresh manager would not hold, so finding it after the reload shows that the
        // state was kept.
        manager.RewardRequestTime = 2;
        s.Host.ReloadScene();
        s.Host.RunFrames(1);
        Assert.Same(manager, s.Host.World.Services.Get<AdsManager>());
        Assert.Same(manager, Assert.Single(s.Host.FindAll<AdsManager>()));
        Assert.Equal(1, s.Sdk.Initializations);
        Assert.Equal(2, manager.RewardRequestTime);
        // The answer reaches the callback handed over before the reload, so the pending request
        // has survived too.
        s.Sdk.Raise(AdSdkEvent.ReceivedReward, s.Host.World.Services.Get<Tumbletower.Services.AdsManager>().RewardedAdUnitId);
        s.Host.RunFrames(1);
        Assert.Equal("T", Letters(answers));
    }

    [Fact]
    public void RequestVideo_loads_only_when_no_video_is_ready()
    {
        using var ads = new AdsRig(sdk => sdk.DefaultShow = AdScript.Never);
        var loads = ads.Sdk.Loads.Count;
        ads.Manager.RequestVideo();
        Assert.Equal(loads, ads.Sdk.Loads.Count);
        // Showing uses up the loaded video. No frame runs before the next call, so the extra load
        // comes from RequestVideo and not from the reload two seconds after a show.
        ads.Request();
        ads.Manager.RequestVideo();
        Assert.Equal(loads + 1, ads.Sdk.Loads.Count);
    }

    /// <summary>
    /// Turns the names in the test data into scripts. A name without an arm of its own gets the
    /// script that never answers, which is also how the Never row is served.
    /// </summary>
    static AdScript Script(string name) => name switch
    {
        nameof(AdScript.Rewarded) => AdScript.Rewarded,
        nameof(AdScript.ClosedEarly) => AdScript.ClosedEarly,
        nameof(AdScript.HiddenBeforeReward) => AdScript.HiddenBeforeReward,
        nameof(AdScript.RewardTwice) => AdScript.RewardTwice,
        "FailsToDisplay" => AdScript.FailsToDisplay(-23),
        _ => AdScript.Never,
    };

    /// <summary>
    /// Writes answers as one string, so their order and number are checked together: true then
    /// false gives "TF", and no answers give an empty string.
    /// </summary>
    static string Letters(IEnumerable<bool> answers) => string.Concat(answers.Select(a => a ? "T" : "F"));
}
