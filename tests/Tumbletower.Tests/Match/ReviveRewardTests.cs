/*
 * Plays matches up to the player's death and checks what the revive offer does: the rewarded video
 * behind its button, the countdown that loses the match, and the record of deaths and analytics.
 * Most tests take a running match from InPlay, open the offer with FallIntoDeadZone, press
 * ChanceBtn and let host time pass. They end in AssertRevived or in checks of the lose path.
 * Scenario plays a video overlay that has to be closed by a click, whereas ScriptedAdsScenario
 * decides through AdScript values how a load or a show turns out.
 */
using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Services;
using Tumbletower.Tests.Services;
using Tumbletower.Tests.Support;
using Tumbletower.TestSupport;

namespace Tumbletower.Tests.Match;

public class ReviveRewardTests
{
    /// <summary>
    /// KillBots takes names from index 0 on each call, so the order here is the order of death.
    /// There are 19 names; a larger count would run off the array.
    /// </summary>
    static readonly string[] BotNames = { "ava", "otto", "mira", "kai", "nora", "lee", "iris", "juno", "theo", "emir", "deniz", "ravi", "lena", "nils", "eva", "rosa", "sven", "mei", "omar" };

    /// <summary>
    /// The script goes in with the constructor, before the match is played up to, so it already
    /// governs the videos loaded on the way. The caller owns the scenario and disposes it.
    /// </summary>
    static ScriptedAdsScenario InPlay(Action<ScriptedRewardedAds>? script = null)
    {
        var s = new ScriptedAdsScenario(script);
        s.PlayUntilMatch();
        return s;
    }

    /// <summary>The player falls into the dead zone; the offer opens at once.</summary>
    static void FallIntoDeadZone(GameHost host, GameManager gm)
    {
        // The first argument marks the death as the player's; KillBots passes false for bots.
        gm.CharacterDied(true, 1, SavedKeys.DefaultPlayerName);
        host.RunFrames(2);
        Assert.NotNull(host.FindObject("RevivePanel"));
    }

    static void KillBots(GameManager gm, int count)
    {
        for (var i = 0; i < count; i++) gm.CharacterDied(false, 1, BotNames[i]);
    }

    /// <summary>
    /// Counts exact matches of the event text over the whole recording, so the number grows across
    /// several revives in one test. The cast needs the recording analytics to be the registered
    /// service.
    /// </summary>
    static int DesignEvents(GameHost host) =>
        ((RecordingAnalytics)host.World.Services.Get<IAnalyticsService>()).Events.Count(e => e == "Design:Rewarded:Revive");

    /// <summary>
    /// Checks that the death left nothing behind: panels, the sinking state, the revive camera's
    /// priority and the frozen clock are all back to play. Call it only after the half-second
    /// revive delay has run, or the offer is still open.
    /// </summary>
    static void AssertRevived(GameHost host, GameManager gm)
    {
        Assert.Null(host.FindObject("RevivePanel"));
        Assert.Null(host.FindObject("LosePanel"));
        Assert.NotNull(host.FindObject("Gameplay"));
        Assert.True(gm.Player!.Owner.ActiveInHierarchy);
        Assert.False(gm.IsGameLose);
        Assert.False(host.Flow.PlayerSinking);
        Assert.Equal(MatchPhase.Play, gm.Flow.Phase);
        Assert.Equal(0, host.ReviveCam().Priority);
        Assert.Equal(1f, host.Time.TimeScale);
    }

    [Fact]
    public void A_watched_video_from_the_chance_button_revives_the_player_and_the_match_goes_on()
    {
        using var s = new Scenario(store => store.SetInt(SavedKeys.PlayerLvlNum, 2));
        s.PlayUntilMatch();
        KillBots(s.Gm, 2);
        FallIntoDeadZone(s.Host, s.Gm);

        Assert.True(s.Host.Click("ChanceBtn"));
        Assert.NotNull(s.Host.FindObject(RewardedVideoOverlay.RootName));
        Assert.Equal(MatchPhase.Video, s.Gm.Flow.Phase);
        // Runs just past the end of the video, so the reward callback has fired but the overlay
        // still waits to be closed.
        s.Host.RunSeconds(5.1f);
        Assert.Contains("Success callbak here", s.Host.Log);
        // the revive follows half a game second later, while the video shows its end card
        Assert.NotNull(s.Host.FindObject("RevivePanel"));
        Assert.True(s.Host.Click(RewardedVideoOverlay.CloseButtonName));
        s.Host.RunSeconds(0.5f);

        AssertRevived(s.Host, s.Gm);
        Assert.Null(s.Host.FindObject(RewardedVideoOverlay.RootName));
        // The player's own entry, added by the fall, is gone again, while the two bots killed
        // before it stay in their order.
        Assert.Equal(new[] { "ava", "otto" }, s.Gm.DiedPlayerNames);
        Assert.True(s.Host.Flow.InPlay);
        Assert.DoesNotContain("Level complete", s.Host.Log);
        Assert.Equal(1, DesignEvents(s.Host));
    }

    [Fact]
    public void Play_resumes_only_once_the_paid_videos_end_card_is_closed()
    {
        using var s = new Scenario(store => store.SetInt(SavedKeys.PlayerLvlNum, 2));
        s.PlayUntilMatch();
        FallIntoDeadZone(s.Host, s.Gm);
        Assert.True(s.Host.Click("ChanceBtn"));
        s.Host.RunSeconds(RewardedAdsStandIn.VideoSeconds + 0.1f);
        Assert.Contains("Success callbak here", s.Host.Log);

        // the player reads the end card for a while: the world stays frozen under it
        s.Host.RunSeconds(2f);
        Assert.NotNull(s.Host.FindObject(RewardedVideoOverlay.ContinueButtonName));
        // Two more host seconds change nothing, because the half second before the revive is game
        // time and the time scale is 0 under the end card.
        Assert.True(s.Host.Flow.PlayerSinking);
        Assert.Equal(0f, s.Host.Time.TimeScale);
        Assert.NotNull(s.Host.FindObject("RevivePanel"));

        Assert.True(s.Host.Click(RewardedVideoOverlay.ContinueButtonName));
        // Slightly more than the half-second delay, which can only run now that the card is
        // closed.
        s.Host.RunSeconds(0.6f);
        AssertRevived(s.Host, s.Gm);
        Assert.Null(s.Host.FindObject(RewardedVideoOverlay.RootName));
        Assert.Equal(1, DesignEvents(s.Host));
    }

    [Fact]
    public void A_revive_takes_back_the_players_own_death_not_a_namesake_bots()
    {
        using var s = InPlay();
        // Gives the player the name of a bot, so the list of the dead reads kai, ava, kai. Taking
        // out the first match would leave ava, kai; the expected kai, ava shows that the last
        // entry, the player's, was removed.
        s.Host.Store.SetString(SavedKeys.CurrPlayerName, "kai");
        s.Gm.CharacterDied(false, 1, "kai");
        s.Gm.CharacterDied(false, 1, "ava");
        s.Gm.CharacterDied(true, 1, "kai");
        s.Host.RunFrames(2);
        Assert.True(s.Host.Click("ChanceBtn"));
        Assert.True(s.Host.RunUntil(() => !s.Host.Flow.PlayerSinking, 3f), "no revive");
        Assert.Equal(new[] { "kai", "ava" }, s.Gm.DiedPlayerNames);
    }

    [Fact]
    public void A_revive_before_the_countdown_ends_stops_it_for_good()
    {
        using var s = InPlay();
        FallIntoDeadZone(s.Host, s.Gm);
        // Lets the countdown get going first, so that the revive has to stop a running one.
        s.Host.RunSeconds(1f);
        s.Host.Tap("ChanceBtn");
        s.Host.RunSeconds(0.6f);
        AssertRevived(s.Host, s.Gm);
        var shown = s.Host.ReviveNumber();
        // Six seconds outlast the whole count from 5. A countdown still alive would change the
        // number or log the failed level.
        s.Host.RunSeconds(6f);
        Assert.Equal(shown, s.Host.ReviveNumber());
        Assert.DoesNotContain("Level failed", s.Host.Log);
    }

    [Fact]
    public void A_knife_death_revive_takes_the_ragdoll_away_and_brings_the_player_back()
    {
        using var s = InPlay();
        // A knife death goes through the ragdoll, which switches the player's object off, and the
        // offer follows only after a delay; hence the wait of up to 3.5 s instead of two frames.
        s.Host.Deaths().GenerateRagdoll(s.Host.PlayerCharacter(), System.Numerics.Vector3.UnitX, 1, SavedKeys.DefaultPlayerName);
        var rag = s.Host.FindObject("PlayerRagdoll");
        Assert.NotNull(rag);
        Assert.False(s.Host.PlayerCharacter().Owner.ActiveSelf);
        Assert.True(s.Host.RunUntil(() => s.Host.FindObject("RevivePanel") != null, 3.5f));
        s.Host.Tap("ChanceBtn");
        s.Host.RunSeconds(0.6f);
        // Asks the reference taken before the revive, which proves that this very ragdoll was
        // destroyed.
        Assert.True(rag.IsDestroyed);
        AssertRevived(s.Host, s.Gm);
    }

    [Fact]
    public void A_revive_after_the_last_bot_died_during_the_offer_wins_at_once()
    {
        using var s = InPlay();
        FallIntoDeadZone(s.Host, s.Gm);
        // Kills every remaining bot while the offer is open. The win is held back until the
        // player's fate is settled, so the log must not yet report a completed level.
        KillBots(s.Gm, s.Host.BotsLeft());
        Assert.DoesNotContain("Level complete", s.Host.Log);
        s.Host.Tap("ChanceBtn");
        s.Host.RunSeconds(0.6f);
        Assert.Contains("Level complete", s.Host.Log);
        Assert.False(s.Host.Flow.InPlay);
        Assert.Equal(1, DesignEvents(s.Host));
        s.Host.RunSeconds(2.1f);
        Assert.NotNull(s.Host.FindObject("WonPanel"));
        var rows = s.Host.WonPlacing();
        // Places run against the order of death: the revived player outlived everyone and takes
        // row 0, while ava, killed first, stands in the tenth row.
        Assert.Equal(SavedKeys.DefaultPlayerName, rows[0].Text);
        Assert.Equal(BotNames[0], rows[9].Text);
    }

    [Fact]
    public void Two_deaths_open_two_offers_and_both_can_be_revived()
    {
        using var s = InPlay();
        for (var death = 1; death <= 2; death++)
        {
            FallIntoDeadZone(s.Host, s.Gm);
            // On the second pass this shows that the count starts again from 5 instead of going on
            // from the 4 reached in the first.
            Assert.Equal("5", s.Host.ReviveNumber());
            Assert.Contains(SavedKeys.DefaultPlayerName, s.Gm.DiedPlayerNames);
            s.Host.RunSeconds(1.2f);
            Assert.Equal("4", s.Host.ReviveNumber());
            s.Host.Tap("ChanceBtn");
            s.Host.RunSeconds(0.6f);
            AssertRevived(s.Host, s.Gm);
            Assert.DoesNotContain(SavedKeys.DefaultPlayerName, s.Gm.DiedPlayerNames);
            // The recording is not cleared between passes, so the total is 1 after the first
            // revive and 2 after the second.
            Assert.Equal(death, DesignEvents(s.Host));
            // time for the next video to load
            s.Host.RunSeconds(1f);
        }
        Assert.Equal(2, s.Host.Log.Count(l => l == "Revive Game"));
    }

    // how an earlier video of this scene ended; nothing is on its way when the seconds run out, so the match is lost
    [Theory]
    [InlineData("closed during the offer")]
    [InlineData("closed before its reward")]
    [InlineData("watched in the menu")]
    public void A_countdown_that_runs_out_after_an_earlier_video_loses_and_never_sticks_at_zero(string earlier)
    {
        // Built directly and not through InPlay, because the menu case has to show its video
        // before the match starts.
        using var s = new ScriptedAdsScenario();
        // The menu case shows a video at once and ignores its result. The other two only set how a
        // show will end; their video starts when ChanceBtn is tapped during the offer.
        if (earlier == "watched in the menu") s.Host.World.Services.Get<AdsManager>().ShowRewardedAd(_ => { });
        else s.Sdk.DefaultShow = earlier == "closed during the offer" ? AdScript.ClosedEarly : AdScript.HiddenBeforeReward;
        s.Host.RunFrames(2);
        s.PlayUntilMatch();
        FallIntoDeadZone(s.Host, s.Gm);
        if (earlier != "watched in the menu")
        {
            s.Host.Tap("ChanceBtn");
            s.Host.RunFrames(2);
            Assert.Contains("Failed callbak here", s.Host.Log);
        }

        // Longer than the count from 5, so the countdown must have reached its end and lost the
        // match in all three cases.
        s.Host.RunSeconds(6f);
        Assert.Null(s.Host.FindObject("RevivePanel"));
        Assert.NotNull(s.Host.FindObject("LosePanel"));
        Assert.Equal(MatchPhase.Lost, s.Gm.Flow.Phase);
        Assert.Equal(0, DesignEvents(s.Host));
    }

    [Fact]
    public void With_no_video_ready_the_offer_stays_and_its_countdown_still_loses()
    {
        // No load ever completes, so the tap fails without a show reaching the SDK, and the offer
        // is left to its countdown.
        using var s = InPlay(sdk => sdk.DefaultLoad = AdScript.Never);
        FallIntoDeadZone(s.Host, s.Gm);
        s.Host.Tap("ChanceBtn");
        Assert.Contains("Failed callbak here", s.Host.Log);
        Assert.Empty(s.Sdk.Shows);
        Assert.NotNull(s.Host.FindObject("RevivePanel"));
        Assert.True(s.Host.RunUntil(() => s.Host.FindObject("LosePanel") != null, 5.5f));
    }

    [Fact]
    public void A_late_reward_after_the_lost_match_was_retried_grants_nothing()
    {
        // The show starts but never reports an end, which leaves the offer waiting for a video.
        using var s = InPlay(sdk => sdk.DefaultShow = AdScript.Never);
        FallIntoDeadZone(s.Host, s.Gm);
        s.Host.Tap("ChanceBtn");
        // "No, thanks" waits for the video; one that never comes gives the panel back
        Assert.False(s.Host.Click("FailBtn"));
        Assert.True(s.Host.RunUntil(() => s.Host.Log.Contains("No rewarded video came: the offer is given up"), RewardedOffers.NoVideoSeconds + 1f));
        Assert.True(s.Host.Click("FailBtn"));
        Assert.True(s.Host.Click("RetryBtn"));
        s.Host.RunFrames(2);
        // Raises the reward only after the match was given up and the scene retried. The event
        // still arrives and is logged, but the callback of the old offer must not run, so there is
        // no success entry and no analytics event.
        s.Sdk.Raise(AdSdkEvent.ReceivedReward, s.Host.World.Services.Get<Tumbletower.Services.AdsManager>().RewardedAdUnitId);
        s.Host.RunSeconds(1f);
        Assert.Contains("RewardedAd event received for EarnedReward", s.Host.Log);
        Assert.DoesNotContain("Success callbak here", s.Host.Log);
        Assert.NotNull(s.Host.FindObject("MainPanel"));
        Assert.Equal(0, DesignEvents(s.Host));
    }

    [Fact]
    public void Without_an_ad_manager_the_chance_button_only_logs()
    {
        using var s = InPlay();
        // Takes the ads manager away in mid-match, before the offer opens, so the button has to
        // cope with its absence at the moment of the tap.
        s.Host.World.Destroy(s.Host.World.Services.Get<AdsManager>().Owner);
        s.Host.RunFrames(1);
        FallIntoDeadZone(s.Host, s.Gm);
        s.Host.Tap("ChanceBtn");
        Assert.Contains("AdsManager not found", s.Host.Log);
        Assert.NotNull(s.Host.FindObject("RevivePanel"));
        Assert.Empty(s.Sdk.Shows);
    }
}
