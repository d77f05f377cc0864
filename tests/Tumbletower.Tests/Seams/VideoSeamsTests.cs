/*
 * Plays rewarded videos through a whole headless match and checks the phase, the panels, the gems
 * and the reward journal when the video is late, missing, closed early, left open or cut off by a
 * quit. Each test gives the scripted service a show script, taps an offer's button and then runs
 * frames past the moments that script names. Where the script is Never, the test raises the
 * service's events by hand to choose their moment. The quit test starts several scenes one after
 * another on one data folder, because what was owed has to survive on disk.
 */
using Tumbletower.Content;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Rewards;
using Tumbletower.Tests.Support;
using Tumbletower.TestSupport;

namespace Tumbletower.Tests.Seams;

/// <summary>
/// A rewarded video across what can interrupt it: one that comes on screen late or never, an end card left
/// up for minutes, a service that never reports the close, a quit on the end card, a second tap.
/// What the player sees, and what the wallet holds, for each.
/// </summary>
public class VideoSeamsTests
{
    /// <summary>
    /// A coarser frame step for the long waits: at 30 frames a second, two minutes on the end card
    /// take 3600 frames.
    /// </summary>
    const float Dt = 1f / 30f;

    /// <summary>
    /// Both times count from the show and not from each other: with closeAfter at 6 a test expects
    /// the close within 8 seconds, which 5 + 6 would miss. closeAfter has to be above 5 for the
    /// reward to come before the close.
    /// </summary>
    static AdScript PaysThenCloses(float closeAfter) =>
        new(new AdStep(AdSdkEvent.Displayed), new AdStep(AdSdkEvent.ReceivedReward, 5f), new AdStep(AdSdkEvent.Hidden, closeAfter));

    /// <summary>
    /// Has no Hidden step at all, so the service never reports a close and something else must end
    /// the wait.
    /// </summary>
    static AdScript PaysAndNeverCloses => new(new AdStep(AdSdkEvent.Displayed), new AdStep(AdSdkEvent.ReceivedReward, 5f));

    // how the revive's video goes | the player is revived
    [Theory]
    [InlineData("on screen 3 s after the tap, then pays", true)]
    [InlineData("never comes", false)]
    [InlineData("comes, then is closed early", false)]
    public void The_revive_offer_honours_a_late_video_and_otherwise_runs_out_to_the_lose_panel(string video, bool revived)
    {
        // The paying row falls to the default arm, so a mistyped row text would run as the late
        // video that pays.
        var script = video switch
        {
            "never comes" => AdScript.Never,
            "comes, then is closed early" => AdScript.ClosedEarly.Late(1f),
            _ => AdScript.Rewarded.Late(3f),
        };
        using var s = new SeamScene(script: sdk => sdk.DefaultShow = script);
        s.PlayUntilMatch();
        s.PlayerFalls();
        Assert.True(s.Host.Click("ChanceBtn"), "the chance button took no tap");
        Assert.Equal(MatchPhase.Video, s.Flow.Phase);

        // Waits for either ending, so a wrong one fails on the phase check below, while a match
        // that reaches neither fails here with the phase it stuck in.
        var ended = s.Host.RunUntil(() => s.Flow.Phase is MatchPhase.Play or MatchPhase.Lost, 15f, Dt);
        Assert.True(ended, $"the offer stuck in {s.Flow.Phase} with the number at {s.Host.ReviveNumber()}");
        Assert.Equal(revived ? MatchPhase.Play : MatchPhase.Lost, s.Flow.Phase);
        // One check for both rows: the lose panel is missing exactly when the player was revived.
        Assert.Equal(revived, s.Host.FindObject("LosePanel") == null);
        Assert.Null(s.Host.FindObject("RevivePanel"));
        if (revived) Assert.DoesNotContain("Level failed", s.Host.Log);
    }

    // seconds the paid video's end card stays up before the service reports the close
    [Theory]
    [InlineData(125f)]
    [InlineData(float.PositiveInfinity)]
    public void Play_never_resumes_under_an_end_card_however_long_it_stays(float closeAfter)
    {
        // Infinity is only a mark for the row without a close. It picks a script that lacks the
        // Hidden step and is not passed on as a delay.
        var neverCloses = float.IsPositiveInfinity(closeAfter);
        using var s = new SeamScene(script: sdk => sdk.DefaultShow = neverCloses ? PaysAndNeverCloses : PaysThenCloses(closeAfter));
        s.PlayUntilMatch();
        s.PlayerFalls();
        // Taken before the video, so the check after it asks whether this same character is active
        // again, not some replacement.
        var player = s.Host.PlayerCharacter();
        Assert.True(s.Host.Click("ChanceBtn"));
        Story.Step("two minutes on the paid end card: the world stays frozen behind it", () =>
        {
            s.Host.RunSeconds(120f, Dt);
            // Proves the reward arrived at 5 seconds, so the frozen world below is waiting for the
            // close and not for the payment. The text must match the log letter for letter,
            // spelling included.
            Assert.Contains("Success callbak here", s.Host.Log);
            Assert.Equal(MatchPhase.Video, s.Flow.Phase);
            Assert.Equal(0f, s.Host.Time.TimeScale);
            Assert.DoesNotContain("Level failed", s.Host.Log);
            Assert.True(AdsManagerShowing(s));
        });
        Story.Step(neverCloses ? "the player's next press reaches the game and ends the wait" : "the card closes", () =>
        {
            // With no close coming, a press in the middle of the screen has to end the wait. In
            // the other row 120 + 6 seconds of running pass the close at 125.
            if (neverCloses)
            {
                var at = s.ScreenPoint(0.5f, 0.5f);
                s.Host.PointerDown(at.X, at.Y);
                s.Host.PointerUp(at.X, at.Y);
            }
            else s.Host.RunSeconds(6f, Dt);
            // The panel must be gone before play is back, so this comes ahead of the wait for
            // Play.
            Assert.Null(s.Host.FindObject("RevivePanel"));
            Assert.True(s.Host.RunUntil(() => s.Flow.Phase == MatchPhase.Play, 2f), "play never resumed");
            Assert.True(player.Owner.ActiveInHierarchy);
            Assert.Equal(1f, s.Host.Time.TimeScale);
        });
    }

    [Fact]
    public void The_offer_goes_the_moment_the_paid_video_closes_with_no_stale_countdown()
    {
        using var s = new SeamScene(script: sdk => sdk.DefaultShow = PaysThenCloses(6f));
        s.PlayUntilMatch();
        s.PlayerFalls();
        Assert.True(s.Host.Click("ChanceBtn"));
        // Stops in the phase between video and play, where a leftover offer could still be seen.
        // The close comes at 6 seconds, inside the limit of 8.
        Assert.True(s.Host.RunUntil(() => s.Flow.Phase == MatchPhase.Reviving, 8f), "the revive never began");
        Assert.Null(s.Host.FindObject("RevivePanel"));
        var shown = 0;
        // The condition doubles as a probe: each time it is asked, it counts the revive panel if
        // it is there, so a panel that flashes up briefly is caught too. The result of the wait is
        // dropped because the phase is asserted afterwards.
        s.Host.RunUntil(() =>
        {
            if (s.Host.FindObject("RevivePanel") != null) shown++;
            return s.Flow.Phase == MatchPhase.Play;
        }, 2f);
        Assert.Equal(0, shown);
        Assert.Equal(MatchPhase.Play, s.Flow.Phase);
    }

    // the offer | what it owes once paid, as the journal writes it | the gems it pays
    [Theory]
    [InlineData("start power-up", "powerup:1", 0f)]
    [InlineData("shop gems", "gems:shop:150", 150f)]
    public void A_quit_on_the_end_card_keeps_the_paid_reward_for_the_next_start(string offer, string owed, float gems)
    {
        // The test owns the folder. A SeamScene deletes only a folder it made itself, so this one
        // lasts through all three starts.
        using var folder = new TempDir();
        using (var s = new SeamScene(script: sdk => sdk.DefaultShow = PaysAndNeverCloses, folder: folder))
        {
            s.Store.SetFloat(SavedKeys.Gems, 100f);
            Tap(s, offer);
            // Passes the reward at 5 seconds; with no close in the script, the scene is then
            // disposed while the end card is still up.
            s.Host.RunSeconds(6f, Dt);
            Assert.Contains("Success callbak here", s.Host.Log);
            Assert.Equal(owed, s.Journal);
        }
        // The empty saved action replaces the default one, which would write the level into the
        // store, so this start works only from what the first left on disk. For the shop row the
        // wallet goes from 100 to 250 and the journal is emptied.
        using (var again = new SeamScene(saved: _ => { }, folder: folder))
        {
            Assert.Equal(100f + gems, again.Gems);
            Assert.Equal(offer == "start power-up" ? 1 : 0, again.Store.GetInt(SavedKeys.StartPowerup, 0));
            Assert.Equal("", again.Journal);
            if (offer == "start power-up") Assert.True(again.Host.Shows(MenuPanel.StartReadyName), "the menu does not say the knife is ready");
        }
        // and the start after that pays nothing more
        using var third = new SeamScene(saved: _ => { }, folder: folder);
        // Still 250 in the shop row, not 400: an entry already paid must not be paid again.
        Assert.Equal(100f + gems, third.Gems);
    }

    // the offer whose video shows 3 s after the tap | the gems it pays
    [Theory]
    [InlineData("shop gems", 150f)]
    [InlineData("offline video", 250f)]
    public void A_video_that_comes_on_screen_late_still_pays_once(string offer, float gems)
    {
        using var s = new SeamScene(saved: offer == "offline video" ? Away : Menu, script: sdk => sdk.DefaultShow = AdScript.Rewarded.Late(3f));
        var before = s.Gems;
        Tap(s, offer);
        // The game gives the offer up before the video shows at 3 seconds, so the payment checked
        // below reaches an offer that was already written off.
        Assert.True(s.Host.RunUntil(() => s.Host.Log.Contains("No rewarded video came: the offer is given up"), 3f));
        // The button may refuse this tap, hence mayMiss. What matters is the total below, which
        // allows for one payment only.
        Story.Step("a second tap while the late video is on its way asks for no second one", () => Tap(s, offer, mayMiss: true));
        s.Host.RunSeconds(6f, Dt);
        Assert.Equal(before + gems, s.Gems);
        Assert.Equal("", s.Journal);
    }

    [Fact]
    public void After_a_skip_a_late_refusal_leaves_the_needle_stopped_and_a_late_payment_adds_the_extra_at_once()
    {
        using var s = new SeamScene(saved: Won, script: sdk => sdk.DefaultShow = AdScript.Never);
        s.PlayUntilMatch();
        // BotsLeft is read once, before the first death, and the loop then reports that many
        // deaths. The false marks a character other than the player, and the win panel follows
        // when no bot is left.
        for (var i = s.Host.BotsLeft(); i > 0; i--) s.Gm.CharacterDied(false, 1, "bot" + i);
        Assert.True(s.Host.RunUntil(() => s.Host.FindObject("WonPanel") != null, 4f));
        var before = s.Gems;
        Story.Step("the multiplier's video never comes; the player skips", () =>
        {
            Assert.True(s.Host.Click("GetXRewardBtn"));
            Assert.True(s.Host.RunUntil(() => s.Host.Log.Contains("No rewarded video came: the offer is given up"), 3f));
            Assert.True(s.Host.Click("NextLvlBtn"), "the skip took no tap");
            Assert.Equal(before + MatchResults.WinGems, s.Gems);
        });
        Story.Step("a late no leaves the needle stopped", () =>
        {
            // The script is Never, so this event comes only because the test raises it, after the
            // skip has already paid the plain win.
            s.Sdk.Raise(AdSdkEvent.Hidden, s.Host.World.Services.Get<Tumbletower.Services.AdsManager>().RewardedAdUnitId);
            s.Host.RunFrames(2);
            Assert.False(s.Host.NeedleSwings());
            Assert.False(s.Host.Pressable("GetXRewardBtn"));
        });
        Story.Step("nothing more is paid for the level", () =>
        {
            s.Host.RunSeconds(1f);
            Assert.Equal(before + MatchResults.WinGems, s.Gems);
        });
    }

    [Fact]
    public void A_multiplier_paid_after_the_skip_pays_its_extra_at_once_and_once()
    {
        using var s = new SeamScene(saved: Won, script: sdk => sdk.DefaultShow = AdScript.Never);
        s.PlayUntilMatch();
        for (var i = s.Host.BotsLeft(); i > 0; i--) s.Gm.CharacterDied(false, 1, "bot" + i);
        Assert.True(s.Host.RunUntil(() => s.Host.FindObject("WonPanel") != null, 4f));
        var before = s.Gems;
        Assert.True(s.Host.Click("GetXRewardBtn"));
        // Read straight after the tap with no frame between, as this is the factor the late
        // payment must use. With a factor of 3 the skip pays WinGems once and the late reward adds
        // two more.
        var times = s.Host.NeedleMultiplier();
        Assert.True(s.Host.RunUntil(() => s.Host.Log.Contains("No rewarded video came: the offer is given up"), 3f));
        Assert.True(s.Host.Click("NextLvlBtn"));
        s.Sdk.Raise(AdSdkEvent.ReceivedReward, s.Host.World.Services.Get<Tumbletower.Services.AdsManager>().RewardedAdUnitId);
        s.Host.RunFrames(2);
        Assert.Equal(before + MatchResults.WinGems * times, s.Gems);
        // A second reward event for the same show must leave the total as it was.
        s.Sdk.Raise(AdSdkEvent.ReceivedReward, s.Host.World.Services.Get<Tumbletower.Services.AdsManager>().RewardedAdUnitId);
        s.Host.RunSeconds(1f);
        Assert.Equal(before + MatchResults.WinGems * times, s.Gems);
        // An entry for the level's fill may remain in the journal, so it and the semicolons around
        // it are taken out first. Whatever else is left would be an unpaid reward.
        Assert.Equal("", s.Journal.Replace("fill:level:0.2", "", StringComparison.Ordinal).Trim(';'));
    }

    static bool AdsManagerShowing(SeamScene s) => s.Host.World.Services.Get<Tumbletower.Services.AdsManager>().IsShowing;

    /// <summary>
    /// Writes a last-seen time five hours back, in the round-trip format and the invariant culture
    /// so that the machine's locale does not change the text.
    /// </summary>
    static void Away(SettingsStore store)
    {
        store.SetInt(SavedKeys.PlayerLvlNum, 2);
        store.SetFloat(SavedKeys.Gems, 100f);
        store.SetBool(SavedKeys.IsSplashSeen, true);
        store.SetString(SavedKeys.OfflineTime, (DateTime.Now - TimeSpan.FromHours(5)).ToString("O", System.Globalization.CultureInfo.InvariantCulture));
    }

    static void Menu(SettingsStore store)
    {
        store.SetInt(SavedKeys.PlayerLvlNum, 2);
        store.SetFloat(SavedKeys.Gems, 100f);
    }

    static void Won(SettingsStore store)
    {
        store.SetInt(SavedKeys.PlayerLvlNum, 2);
        store.SetFloat(SavedKeys.Gems, 100f);
        for (var n = 2; n <= 9; n++) store.SetBool("Hats" + n, false);
    }

    /// <summary>
    /// For the shop, the menu button is clicked only if the video button cannot be found yet, so a
    /// second tap with the shop open goes straight to the video button. An unknown offer throws
    /// even with mayMiss, which excuses only a click that did not land.
    /// </summary>
    static void Tap(SeamScene s, string offer, bool mayMiss = false)
    {
        var tapped = offer switch
        {
            "start power-up" => s.Host.Click("StartKnifeBtn"),
            "shop gems" => (s.Host.FindObject(ShopPanel.VideoButtonName) != null || s.Host.Click(MenuPanel.ShopButtonName)) && s.Host.Click(ShopPanel.VideoButtonName),
            "offline video" => s.Host.Click("OfflineVideoBtn"),
            _ => throw new ArgumentException(offer),
        };
        if (!mayMiss) Assert.True(tapped, $"the {offer} button took no tap");
    }
}
