/*
 * Plays the game headless with a scripted ads SDK and taps buttons in the gap between a video's
 * answer and its reward. The log line "Success callbak here", matched letter for letter, marks the
 * start of that gap, and Click returns false when a button refuses the tap. Once the gap has
 * passed, the tests read gems and unlocks from the store, count design events and look at which
 * panels are shown. The offline test builds its own host because it needs a fixed clock and a
 * stored time; the others start from ScriptedAdsScenario.
 */
using System.Globalization;
using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Rewards;
using Tumbletower.Services;
using Tumbletower.Tests.Support;
using Tumbletower.TestSupport;

namespace Tumbletower.Tests.Services;

/// <summary>
/// Taps that race a paid video: every other button of the panel while the answer or its grant is on its
/// way, a second video in the grant's delay, and late second answers. Each reward is paid exactly once
/// and no panel is left stuck.
/// </summary>
public class RewardedOfferRaceTests
{
    /// <summary>
    /// Matches the whole event name, so a longer name with the same beginning is not counted. A
    /// count of 1 shows that the grant ran once, beside the amount found in the store.
    /// </summary>
    static int DesignEvents(GameHost host, string name) =>
        ((RecordingAnalytics)host.World.Services.Get<IAnalyticsService>()).Events.Count(e => e == "Design:" + name);

    static bool Shown(SceneObject? obj) => obj is { ActiveInHierarchy: true };

    [Fact]
    public void The_offline_video_pays_once_however_often_its_buttons_are_tapped_before_the_gems_come()
    {
        using var dir = new TempDir();
        var now = new DateTime(2026, 12, 23, 12, 0, 0);
        ScriptedRewardedAds? sdk = null;
        using var host = GameHost.StartHeadless(new HostOptions
        {
            DataDir = dir.Path,
            StartScene = HostOptions.GameScene,
            PrepareStore = store =>
            {
                // Four hours before the fixed clock, so the offline reward is the same on each
                // run. The round-trip format with the invariant culture keeps the text independent
                // of the machine's settings.
                store.SetString(SavedKeys.OfflineTime, (now - TimeSpan.FromHours(4)).ToString("O", CultureInfo.InvariantCulture));
                store.SetBool(SavedKeys.IsSplashSeen, true);
            },
            Configure = world =>
            {
                world.Services.Add<IWallClock>(new FixedClock(now));
                // The SDK is handed out from inside Configure, which runs while the host starts,
                // hence the nullable local that is read only afterwards.
                sdk = ScriptedRewardedAds.Install(world);
            },
        });
        host.RunFrames(3);
        Story.Step("the video is watched", () =>
        {
            Assert.True(host.Click("OfflineVideoBtn"), "the video button took no tap");
            Assert.True(host.RunUntil(() => host.Log.Contains("Success callbak here"), 2f), "the video never finished");
        });
        // in the second before the gems: a second video and the plain reward are both refused
        Story.Step("both buttons are refused until the gems come", () =>
        {
            Assert.False(host.Click("OfflineVideoBtn"));
            Assert.False(host.Click("OfflineSimpleBtn"));
            // Looking at the SDK's own list confirms that the refused tap did not start a second
            // video behind the panel.
            Assert.Single(sdk!.Shows);
        });
        Story.Step("the gems come once", () =>
        {
            // The flying gems and the panel must both be gone before the amount is read, or a
            // payment still on its way would be missed.
            Assert.True(host.RunUntil(() => host.FindObject("OfflineCollector") == null && host.FindObject("OfflinePanel") == null, 15f), "the offline panel never closed");
            Assert.Equal(250f, host.Store.GetFloat(SavedKeys.Gems), 3);
            Assert.Equal(1, DesignEvents(host, "Rewarded:OfflineReward"));
        });
    }

    // which button of the hat progress panel pays, the grant, and what the player taps during its delay
    [Theory]
    [InlineData("ProgClaimBtn", 0.8f, "ProgContinueBtn")]
    [InlineData("ProgAdBtn", 0.2f, "ProgContinueBtn")]
    public void A_tap_during_the_hat_grant_delay_neither_loses_nor_repeats_it(string video, float progress, string tapped)
    {
        using var s = new ScriptedAdsScenario();
        // the free offer is due on this level: the claim must open it once, not open and close it
        s.Host.Store.SetInt(SavedKeys.FreeRewardLevel, 2);
        // The starting fill decides which button appears: from 0.8 the win's share completes the
        // hat and offers the claim, from 0.2 it does not and the extra-fill video is offered.
        s.Host.Store.SetFloat(SavedKeys.HatProgVal, progress);
        var gm = s.Gm;
        s.Host.WonRewards().GemsSent();
        Assert.True(s.Host.RunUntil(() => s.Host.Shows("ProgAdBtn") || s.Host.Shows("ProgClaimBtn"), 2f), "the fill never ended");
        // Noted before the claim, because the store key checked later is built from this hat's
        // number.
        var hat = s.Host.ShownHat();
        Assert.True(s.Host.RunUntil(() => s.Host.Shows("ProgContinueBtn"), 2.5f), "continue never came");
        Story.Step("taps during the grant's delay are refused", () =>
        {
            Assert.True(s.Host.Click(video), $"{video} took no tap");
            Assert.True(s.Host.RunUntil(() => s.Host.Log.Contains("Success callbak here"), 1f), "the video never finished");
            Assert.False(s.Host.Click(tapped));
            Assert.False(s.Host.Click(video));
            s.Host.RunSeconds(0.6f);
            // A continue that got through would have moved on to another match, so the same match
            // object shows that the taps had no delayed effect either.
            Assert.Same(gm, s.Host.Match);
        });
        if (video == "ProgClaimBtn")
        {
            Story.Step("the claim unlocks the hat and the free offer stays", () =>
            {
                // A stored 0 means unlocked. The default of 1 makes a key that was never written
                // fail the check.
                Assert.Equal(0, s.Host.Store.GetInt("Hats" + hat, 1));
                Assert.Equal(1, DesignEvents(s.Host, "Rewarded:Progression:Claim"));
                Assert.True(s.Host.Shows("FreeCdPanel"), "the free offer did not stay open");
                // The due level has moved on from the 2 set above, so the offer was really opened
                // and not merely left on screen.
                Assert.Equal(5, s.Host.Store.GetInt(SavedKeys.FreeRewardLevel));
            });
        }
        else
        {
            Story.Step("the extra fill is given", () =>
            {
                Assert.Equal(1, DesignEvents(s.Host, "Rewarded:Progression:XtraPercent"));
                Assert.True(s.Host.RunUntil(() => s.Host.Shows("ProgAdBtn") || s.Host.Shows("ProgClaimBtn"), 3f), "the extra fill never ended");
                // Starting from 0.2, the stored fill must pass 0.5.
                Assert.True(s.Host.Store.GetFloat(SavedKeys.HatProgVal) > progress + 0.3f, "the extra fill was not given");
            });
        }
    }

    [Fact]
    public void No_thanks_during_the_free_item_grant_delay_waits_and_the_item_is_given()
    {
        using var s = new ScriptedAdsScenario();
        for (var n = 2; n <= 9; n++)
        {
            // Every colour but the sixth, and every dance, is stored as already owned, which
            // leaves colour 6 as the one item the offer can give.
            s.Host.Store.SetBool("Colors" + n, n == 6);
            s.Host.Store.SetBool("Dances" + n, false);
        }
        var gm = s.Gm;
        s.Host.FreeItemOffer().Show();
        Assert.True(s.Host.Click("FreeCdGetBtn"));
        Assert.True(s.Host.RunUntil(() => s.Host.Log.Contains("Success callbak here"), 1f));
        Assert.False(s.Host.Click("FreeCdSkipBtn"));
        // The grant ends in a new match, so a changed match object shows that the delay ran out
        // although the skip was tapped during it.
        Assert.True(s.Host.RunUntil(() => s.Host.Match != gm, 2f));
        Assert.Equal(0, s.Host.Store.GetInt("Colors6", 1));
    }

    [Fact]
    public void The_skip_waits_for_a_pending_multiplier_video_which_then_pays_the_multiplied_reward_once()
    {
        // An answer 1.5 seconds late leaves time to tap the skip while the video is still pending.
        using var s = new ScriptedAdsScenario(sdk => sdk.DefaultShow = AdScript.Rewarded.Late(1.5f));
        s.PlayUntilMatch();
        // The number of bots is read once, before the loop, so the count down is not disturbed as
        // they die. Reporting the deaths directly wins the match without playing it.
        for (var i = s.Host.BotsLeft(); i > 0; i--) s.Gm.CharacterDied(false, 1, "bot" + i);
        Assert.True(s.Host.RunUntil(() => s.Host.FindObject("WonPanel") != null, 3f));
        s.Host.RunSeconds(0.6f);
        Assert.True(s.Host.Click("GetXRewardBtn"));
        // Read straight after the tap, with no frame in between, so it is the multiplier the tap
        // caught.
        var times = s.Host.NeedleMultiplier();
        Assert.False(s.Host.Click("NextLvlBtn"));
        Assert.True(s.Host.RunUntil(() => s.Host.FindObject("ClaimBtn") != null, 4f), "the claim was never offered");
        var gm = s.Gm;
        Assert.True(s.Host.Click("ClaimBtn"));
        Assert.True(s.Host.RunUntil(() => s.Host.Shows("ProgPanel"), 15f), "the claimed gems never reached the hat progress");
        // The base reward is 75, so a multiplier of 3 would have to give 225. Paying the skip's
        // plain 75 as well would give 300 and fail.
        Assert.Equal(75f * times, s.Host.Store.GetFloat(SavedKeys.Gems), 2);
    }

    [Fact]
    public void A_late_second_no_after_a_refused_multiplier_video_changes_nothing()
    {
        // no video is ready: the first "no" comes at once, a second with the load failure that follows
        using var s = new ScriptedAdsScenario(sdk => sdk.DefaultLoad = AdScript.LoadFails(204).Late(0.5f));
        s.PlayUntilMatch();
        for (var i = s.Host.BotsLeft(); i > 0; i--) s.Gm.CharacterDied(false, 1, "bot" + i);
        Assert.True(s.Host.RunUntil(() => s.Host.FindObject("WonPanel") != null, 3f));
        s.Host.RunSeconds(0.6f);
        Assert.True(s.Host.Click("GetXRewardBtn"));
        // The first refusal comes within the click itself, since no frame has run yet.
        Assert.Contains("Failed callbak here", s.Host.Log);
        var gm = s.Gm;
        Assert.True(s.Host.Click("NextLvlBtn"));
        // One second takes in the load failure that arrives half a second late, so a second
        // refusal would have been logged by the next line.
        s.Host.RunSeconds(1f);
        Assert.Equal(1, s.Host.Log.Count(l => l == "Failed callbak here"));
        Assert.False(s.Host.Pressable("GetXRewardBtn"));
        Assert.True(s.Host.RunUntil(() => s.Host.Shows("ProgPanel"), 15f), "the skip's gems never reached the hat progress");
        // Exactly the plain reward: neither multiplied nor paid a second time by the late answer.
        Assert.Equal(75f, s.Host.Store.GetFloat(SavedKeys.Gems), 2);
    }

    [Fact]
    public void Two_shop_gem_videos_back_to_back_pay_both_and_a_second_waits_for_the_first_ones_gems()
    {
        using var s = new ScriptedAdsScenario();
        Assert.True(s.Host.Click(Tumbletower.Content.MenuPanel.ShopButtonName));
        Assert.True(s.Host.Click(Tumbletower.Content.ShopPanel.VideoButtonName));
        Assert.True(s.Host.RunUntil(() => s.Host.Log.Contains("Success callbak here"), 2f));
        // in the second before the first gems come, a second video is refused
        Assert.False(s.Host.Click(Tumbletower.Content.ShopPanel.VideoButtonName));
        var burst = s.Host.ShopGemsBurst();
        // The burst becoming active marks the end of the first grant's delay, after which the
        // video button takes taps again.
        Assert.True(s.Host.RunUntil(() => burst.Owner.ActiveSelf, 2f));
        // while the first burst still flies, the second video pays
        Assert.True(s.Host.Click(Tumbletower.Content.ShopPanel.VideoButtonName));
        Assert.True(s.Host.RunUntil(() => s.Host.Log.Count(l => l == "Success callbak here") == 2, 2f));
        Assert.True(s.Host.RunUntil(() => s.Host.Store.GetFloat(SavedKeys.Gems) >= 300f, 20f), $"paid {s.Host.Store.GetFloat(SavedKeys.Gems)}");
        // The wait above ends as soon as 300 is reached, two payments of 150. The extra seconds
        // let any surplus payment land before the exact comparison.
        s.Host.RunSeconds(3f);
        Assert.Equal(300f, s.Host.Store.GetFloat(SavedKeys.Gems), 3);
        Assert.Equal(2, DesignEvents(s.Host, "Rewarded:Shop:Gems"));
    }

    [Fact]
    public void No_thanks_during_the_revive_grant_delay_waits_and_the_player_is_revived()
    {
        using var s = new ScriptedAdsScenario();
        s.PlayUntilMatch();
        s.Gm.CharacterDied(true, 1, SavedKeys.DefaultPlayerName);
        s.Host.RunFrames(2);
        Assert.True(s.Host.Click("ChanceBtn"));
        Assert.True(s.Host.RunUntil(() => s.Host.Log.Contains("Success callbak here"), 1f));
        Assert.False(s.Host.Click("FailBtn"));
        // Both ways out of the panel are closed during the delay: giving up would lose the paid
        // revive, and a second chance would start another video.
        Assert.False(s.Host.Click("ChanceBtn"));
        Assert.True(s.Host.RunUntil(() => !s.Host.Flow.PlayerSinking, 2f), "no revive");
        // The lose panel must be absent after the revive, so the refused tap on "FailBtn" was
        // dropped and not kept for later.
        Assert.Null(s.Host.FindObject("LosePanel"));
        Assert.Single(s.Sdk.Shows);
        Assert.Equal(1, DesignEvents(s.Host, "Rewarded:Revive"));
    }
}
