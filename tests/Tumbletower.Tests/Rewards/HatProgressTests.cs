/*
 * Exercises the hat progress panel that follows a won level: the bar fills by a fifth per win, a
 * full bar completes a hat, and videos add progress or claim the hat. Most tests skip the match
 * and call GemsSent through OpenAndFill, then read the buttons, texts and store. Progress, the hat
 * being worked on and the flag asking for a new draw live in the store, so they carry over from
 * level to level. A changed match instance is the sign that the next level loaded.
 */
using Tumbletower.Content;
using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Rewards;
using Tumbletower.Services;
using Tumbletower.Tests.Services;
using Tumbletower.Tests.Support;
using Tumbletower.TestSupport;

namespace Tumbletower.Tests.Rewards;

public class HatProgressTests
{
    /// <summary>
    /// Neither button shows while the bar moves; afterwards the video button shows for an
    /// unfinished hat and the claim button for a finished one, so either marks the end.
    /// </summary>
    static bool FillEnded(GameHost host) => host.Shows("ProgAdBtn") || host.Shows("ProgClaimBtn");

    /// <summary>
    /// With no numbers given, hats 2 to 9 are all unlocked, which is how a test makes every hat
    /// owned.
    /// </summary>
    static void LockOnly(SettingsStore store, params int[] locked)
    {
        for (var n = 2; n <= 9; n++) store.SetBool("Hats" + n, locked.Contains(n));
    }

    /// <summary>Opens the panel as the end of the won panel's burst does and runs the fill to its end.</summary>
    static GameManager OpenAndFill(GameHost host)
    {
        // The match is taken before the panel opens and returned, so that callers can later tell
        // whether it was replaced.
        var gm = host.Match!;
        host.WonRewards().GemsSent();
        Assert.True(host.RunUntil(() => FillEnded(host), 2f), "the fill never ended");
        return gm;
    }

    /// <summary>
    /// Relies on the scenario having registered the recording analytics, as the cast throws
    /// otherwise; the name must match in full after the prefix.
    /// </summary>
    static int DesignEvents(GameHost host, string name) =>
        ((RecordingAnalytics)host.World.Services.Get<IAnalyticsService>()).Events.Count(e => e == "Design:" + name);

    [Fact]
    public void A_won_level_goes_from_its_gems_to_the_panel_whose_continue_comes_two_real_seconds_after_the_fill()
    {
        using var s = new Scenario(store => store.SetInt(SavedKeys.PlayerLvlNum, 2));
        s.PlayUntilMatch();
        Story.Step("the bots fall and next is tapped", () =>
        {
            // Counted once before the loop, so the bound does not move while bots are being
            // reported dead.
            var bots = s.Host.BotsLeft();
            for (var i = 0; i < bots; i++) s.Gm.CharacterDied(false, 1, "bot" + i);
            Assert.True(s.Host.RunUntil(() => s.Host.FindObject("WonPanel") != null, 3f), "the won panel never showed");
            Assert.True(s.Host.Click("NextLvlBtn"), "the next level button did not take the tap");
        });
        var gm = s.Gm;
        Assert.True(s.Host.RunUntil(() => s.Host.Shows("ProgPanel"), 12f), "the progress panel never opened");
        // Read only now, because opening the panel is what draws the hat and stores its number.
        var hat = s.Store.GetInt(SavedKeys.UnlockHatNum);

        Story.Step("the panel shows the hat in progress", () =>
        {
            Assert.Null(s.Host.FindObject("WonPanel"));
            Assert.Equal(Enumerable.Range(1, 9), s.Host.HatProgress().HatCells.Select(c => c.ItemNum));
            Assert.False(gm.Player!.Owner.ActiveSelf);
            // Hat 2 is left out of the first draw while others are locked, so the range starts at
            // 3.
            Assert.InRange(hat, 3, 9);
            Assert.Equal("Hat" + hat, s.Host.HatImage("CurrHatEnabled").Sprite!.Name);
            Assert.Equal("HatGrey" + hat, s.Host.HatImage("CurrHatDisabled").Sprite!.Name);
        });
        // the continue button waits on real time: a frozen world does not hold it back
        Story.Step("continue comes two real seconds after the fill", () =>
        {
            // The world is frozen before the fill ends, so both the rest of the fill and the wait
            // for the button must run on real time.
            s.Host.Time.TimeScale = 0f;
            Assert.True(s.Host.RunUntil(() => FillEnded(s.Host), 1f));
            Assert.True(s.Host.Shows("ProgAdBtn"));
            Assert.Equal("20%", s.Host.TextOf("ProgPercentText"));
            Assert.Equal(0.2f, s.Store.GetFloat(SavedKeys.HatProgVal), 5);
            // The two runs add up to 2.1 seconds and bracket the two-second mark: hidden at 1.9,
            // shown at 2.1.
            s.Host.RunSeconds(1.9f);
            Assert.False(s.Host.Shows("ProgContinueBtn"));
            s.Host.RunSeconds(0.2f);
            Assert.True(s.Host.Shows("ProgContinueBtn"));
        });

        // the hat on the bar is the hat model of the hat in progress, in colour and greyed
        Story.Step("the bar carries the hat in colour and greyed", () =>
        {
            var picture = s.Host.Find<HatPicture>()!;
            Assert.Equal(new[] { hat - 1 }, ActiveIndices(picture.ColourHats));
            Assert.Equal(new[] { hat - 1 }, ActiveIndices(picture.GreyHats));
            // The mask's height is the fill's share of the picture: at 0.2, a picture of size 100
            // shows its lowest or highest 20 units, as the mask is placed.
            Assert.Equal(picture.Size * s.Host.HatFill(), picture.FillMask.SizeDelta.Y, 3);
        });

        // this win brought the level to 3, where the first free offer is due
        Story.Step("continue opens the free offer", () =>
        {
            s.Host.Time.TimeScale = 1f;
            Assert.True(s.Host.Click("ProgContinueBtn"));
            // The offer opens inside the level just won, so the match stays the same; the due
            // level moves on by three, from 3 to 6.
            Assert.Same(gm, s.Host.Match);
            Assert.False(s.Host.Shows("ProgPanel"));
            Assert.True(s.Host.Shows("FreeCdPanel"));
            Assert.Equal(6, s.Store.GetInt(SavedKeys.FreeRewardLevel));
        });
    }

    // a stored progress no sum of fills can reach
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_damaged_progress_counts_from_zero_and_a_won_level_fills_it(float stored)
    {
        // NaN and the infinities stay what they are when 0.2 is added, so the bar could never
        // recover by filling; the stored value has to be replaced by 0 before the step is added.
        using var s = new Scenario(store =>
        {
            store.SetInt(SavedKeys.PlayerLvlNum, 2);
            store.SetFloat(SavedKeys.HatProgVal, stored);
        });
        s.PlayUntilMatch();
        var bots = s.Host.BotsLeft();
        for (var i = 0; i < bots; i++) s.Gm.CharacterDied(false, 1, "bot" + i);
        Assert.True(s.Host.RunUntil(() => s.Host.FindObject("WonPanel") != null, 3f), "the won panel never showed");
        Assert.True(s.Host.Click("NextLvlBtn"), "the next level button did not take the tap");
        Assert.True(s.Host.RunUntil(() => s.Host.Shows("ProgPanel"), 12f), "the progress panel never opened");
        // Read on the frame the panel appears, before the fill has moved the number.
        Assert.Equal("0%", s.Host.TextOf("ProgPercentText"));
        Assert.True(s.Host.RunUntil(() => FillEnded(s.Host), 2f), "the fill never ended");

        Assert.Equal(0.2f, s.Store.GetFloat(SavedKeys.HatProgVal), 5);
        Assert.Equal("20%", s.Host.TextOf("ProgPercentText"));
        Assert.Equal(0.2f, s.Host.HatFill(), 2);
        Assert.True(s.Host.Shows("ProgAdBtn"));
        Assert.False(s.Host.Shows("ProgClaimBtn"));
    }

    /// <summary>
    /// Returns every active index, so comparing with a one-element array fails on no hat as well as
    /// on two.
    /// </summary>
    static int[] ActiveIndices(IReadOnlyList<SceneObject> objects) =>
        Enumerable.Range(0, objects.Count).Where(i => objects[i].ActiveSelf).ToArray();

    [Fact]
    public void With_the_default_step_a_hat_completes_on_the_fifth_win_carries_nothing_and_the_next_win_draws_another()
    {
        using var s = new Scenario();
        var completedHat = 0;
        for (var win = 1; win <= 6; win++)
        {
            Story.Step($"win {win}", () =>
            {
                // Each pass works on a new match, since continue at the end of the previous pass
                // loaded the next level.
                var gm = OpenAndFill(s.Host);
                var complete = win == 5;
                var hat = s.Host.ShownHat();
                Assert.Equal(complete, s.Host.Shows("ProgClaimBtn"));
                Assert.Equal(!complete, s.Host.Shows("ProgAdBtn"));
                Assert.Equal(complete ? HatProgress.CompleteSubtitle : HatProgress.FillingSubtitle, s.Host.TextOf("ProgSubtitle"));
                // Win 3 leaves 0.6; win 5 fills the bar and leaves 0; win 6 starts the next hat at
                // 0.2.
                Assert.Equal(complete ? 0f : win % 5 * 0.2f, s.Store.GetFloat(SavedKeys.HatProgVal), 5);
                // The flag is 1 only after the completing win, and the draw at win 6 clears it
                // again.
                Assert.Equal(complete ? 1 : 0, s.Store.GetInt(SavedKeys.ChangeHat));
                if (complete)
                {
                    completedHat = hat;
                    Assert.True(gm.CurrLevel.IsAbsent());
                    Assert.True(gm.ConfettiObj!.ActiveSelf);
                    Assert.Equal("100%", s.Host.TextOf("ProgPercentText"));
                }
                // The first hat was not claimed and is still locked, so only the rule against
                // repeating the last hat keeps it out of this draw.
                if (win == 6) Assert.NotEqual(completedHat, hat);
                // not claimed: the hat stays locked
                Assert.Equal(1, s.Store.GetInt("Hats" + hat, 1));
                // The limit of 2.5 seconds leaves half a second beyond the button's two-second
                // wait.
                Assert.True(s.Host.RunUntil(() => s.Host.Shows("ProgContinueBtn"), 2.5f), "continue never came");
                // level 1 is below the first offer's level 3: straight on to the next level
                Assert.True(s.Host.Click("ProgContinueBtn"));
                s.Host.RunFrames(1);
                Assert.NotSame(gm, s.Host.Match);
            });
        }
    }

    [Fact]
    public void The_bar_is_drawn_on_34_frames_never_shows_more_than_100_percent_and_ends_on_the_completion()
    {
        using var s = new Scenario(store => store.SetFloat(SavedKeys.HatProgVal, 0.9f));
        var motor = (RecordingVibrator)s.Host.World.Services.Get<IVibrator>();
        // Requests made while the scene started are dropped, so the list compared at the end holds
        // only what the fill asked for.
        motor.Requests.Clear();
        var gm = s.Gm;
        s.Host.WonRewards().GemsSent();
        Story.Step("the panel opens at ninety percent", () =>
        {
            // Nothing has run since the panel opened, so this is the stored value before the first
            // step.
            Assert.Equal("90%", s.Host.TextOf("ProgPercentText"));
            Assert.Equal(0.9f, s.Host.HatFill(), 5);
        });
        var shown = new List<string>();
        Story.Step("the bar fills over 34 frames", () =>
        {
            for (var frame = 1; frame <= 34; frame++)
            {
                // Tested before each frame: the last pass checks the state after 33 frames and
                // then runs the 34th, so the end must fall on exactly that one.
                Assert.False(FillEnded(s.Host), $"ended early, on frame {frame}");
                s.Host.RunFrames(1);
                shown.Add(s.Host.TextOf("ProgPercentText"));
                Assert.InRange(s.Host.HatFill(), 0.9f, 1f);
            }
        });
        Story.Step("the hat completes", () =>
        {
            Assert.True(s.Host.Shows("ProgClaimBtn"));
            Assert.False(s.Host.Shows("ProgAdBtn"));
            // The whole-number parse also fails on a fraction, so each text shown on the way must
            // be a whole percentage.
            Assert.All(shown, t => Assert.InRange(int.Parse(t.TrimEnd('%')), 90, 100));
            Assert.Equal("100%", shown[^1]);
            // 0.9 plus 0.2 makes 1.1; one hat is taken off and 0.1 stays for the next.
            Assert.Equal(0.1f, s.Store.GetFloat(SavedKeys.HatProgVal), 5);
            Assert.Equal(new[] { (65, 255, false) }, motor.Requests.ToArray());
            Assert.False(gm.Player!.Owner.ActiveSelf);
        });
    }

    // stored progress | what the panel shows before its first frame
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.4f, "40%")]
    [InlineData(0.123456789f, "12.34568%")]
    [InlineData(0.005f, "0.5%")]
    [InlineData(1f, "100%")]
    public void The_opening_percentage_is_a_general_number_of_seven_digits_at_most(float stored, string text)
    {
        // 0.123456789 is 12.3456789 percent, cut to seven digits as 12.34568; trailing zeros are
        // not printed, so 0.4 reads 40%.
        Assert.Equal(text, HatProgress.PercentText(stored));
    }

    [Fact]
    public void Three_fifths_summed_from_fifths_reads_sixty_percent()
    {
        // The sum is built step by step as wins would build it. A float's 0.2 is slightly over a
        // fifth, so the percentage comes out a hair above 60, and rounding to seven digits hides
        // that.
        var p = 0.2f;
        p += 0.2f;
        p += 0.2f;
        Assert.Equal("60%", HatProgress.PercentText(p));
    }

    [Fact]
    public void From_sixty_percent_the_win_stops_at_eighty_and_the_video_completes_the_hat_keeping_twenty()
    {
        using var s = new ScriptedAdsScenario();
        s.Host.Store.SetFloat(SavedKeys.HatProgVal, 0.6f);
        var gm = OpenAndFill(s.Host);
        Story.Step("the win stops at eighty", () =>
        {
            Assert.True(s.Host.Shows("ProgAdBtn"));
            Assert.False(s.Host.Shows("ProgClaimBtn"));
            Assert.Equal("80%", s.Host.TextOf("ProgPercentText"));
            Assert.Equal(0.8f, s.Host.Store.GetFloat(SavedKeys.HatProgVal), 5);
        });

        Story.Step("the video completes the hat", () =>
        {
            Assert.True(s.Host.Click("ProgAdBtn"));
            Assert.True(s.Host.RunUntil(() => s.Host.Shows("ProgClaimBtn"), 3f), "the video's fill never completed the hat");
            Assert.Contains("Success callbak here", s.Host.Log);
            Assert.Equal(1, DesignEvents(s.Host, "Rewarded:Progression:XtraPercent"));
            Assert.False(s.Host.Shows("ProgAdBtn"));
            Assert.Equal("100%", s.Host.TextOf("ProgPercentText"));
            // The video adds 0.4, twice a win's step: 0.8 becomes 1.2, and 0.2 is left after the
            // hat completes.
            Assert.Equal(0.2f, s.Host.Store.GetFloat(SavedKeys.HatProgVal), 4);
            Assert.Equal(1, s.Host.Store.GetInt(SavedKeys.ChangeHat));
        });
    }

    [Fact]
    public void From_eighty_percent_the_win_completes_the_hat_at_once_with_no_extra_percent_offer()
    {
        using var s = new Scenario(store => store.SetFloat(SavedKeys.HatProgVal, 0.8f));
        OpenAndFill(s.Host);
        Assert.True(s.Host.Shows("ProgClaimBtn"));
        Assert.False(s.Host.Shows("ProgAdBtn"));
        Assert.Equal(0f, s.Store.GetFloat(SavedKeys.HatProgVal), 5);
        // Runs past the moment continue appears, to show that the video button does not come up
        // along with it.
        s.Host.RunSeconds(2.2f);
        Assert.False(s.Host.Shows("ProgAdBtn"));
        Assert.True(s.Host.Shows("ProgContinueBtn"));
    }

    [Fact]
    public void Claiming_unlocks_the_hat_and_the_next_level_wears_it()
    {
        using var s = new ScriptedAdsScenario();
        // A due level of 9 keeps the free offer out of the way, so the claim leads straight to the
        // next level.
        s.Host.Store.SetInt(SavedKeys.FreeRewardLevel, 9);
        s.Host.Store.SetFloat(SavedKeys.HatProgVal, 0.8f);
        var gm = OpenAndFill(s.Host);
        // Taken before the claim, because the panel showing it is gone once the next level loads.
        var hat = s.Host.ShownHat();
        Assert.True(s.Host.Click("ProgClaimBtn"));
        Assert.True(s.Host.RunUntil(() => s.Host.Match != gm, 3f), "the claim never went on to the next level");
        s.Host.RunFrames(1);

        Assert.Equal(0, s.Host.Store.GetInt("Hats" + hat, 1));
        // Slot 1 of the picked items is the hat, between the colour and the dance.
        Assert.Equal(hat, s.Host.Store.GetIntArray(SavedKeys.PickedItemNums, 1, 3)[1]);
        Assert.Equal(1, DesignEvents(s.Host, "Rewarded:Progression:Claim"));
        Assert.DoesNotContain(s.Host.Log, l => l.StartsWith("no shop cell", StringComparison.Ordinal));
        var body = s.Host.PlayerCharacter().Owner.GetComponent<Tumbletower.Characters.BasicCharController>()!;
        Assert.Equal(new[] { hat - 1 }, ActiveIndices(body.Hats));
        // the claimed hat is out of the draw for good
        Assert.DoesNotContain(hat, s.Host.HatProgress().HatsLeft());
    }

    // which button | the video's answer
    [Theory]
    [InlineData("ProgAdBtn", 0.4f)]
    [InlineData("ProgClaimBtn", 0.8f)]
    public void A_video_that_does_not_pay_changes_nothing_and_the_button_can_be_tapped_again(string button, float stored)
    {
        // The second column is the progress stored before the win: 0.4 ends at 0.6 and brings the
        // video button, while 0.8 completes the hat and brings the claim button.
        using var s = new ScriptedAdsScenario(sdk => sdk.DefaultShow = AdScript.ClosedEarly);
        s.Host.Store.SetFloat(SavedKeys.HatProgVal, stored);
        var gm = OpenAndFill(s.Host);
        // Read after the fill, since the win itself raises the progress; only a change made by the
        // unpaid video would show.
        var after = s.Host.Store.GetFloat(SavedKeys.HatProgVal);
        Assert.True(s.Host.Click(button));
        s.Host.RunSeconds(1.5f);
        Assert.Contains("Failed callbak here", s.Host.Log);
        Assert.Same(gm, s.Host.Match);
        Assert.Equal(after, s.Host.Store.GetFloat(SavedKeys.HatProgVal));
        Assert.Equal(1, s.Host.Store.GetInt("Hats" + s.Host.ShownHat(), 1));
        Assert.True(s.Host.FindObject(button)!.GetComponent<UiButton>()!.Interactable);
    }

    [Fact]
    public void A_claim_video_that_pays_only_after_the_player_moved_on_still_gives_the_hat()
    {
        using var s = new ScriptedAdsScenario(sdk => sdk.DefaultShow = AdScript.Never);
        s.Host.Store.SetFloat(SavedKeys.HatProgVal, 0.8f);
        var gm = OpenAndFill(s.Host);
        var hat = s.Host.ShownHat();
        Assert.True(s.Host.Click("ProgClaimBtn"));
        Assert.True(s.Host.RunUntil(() => s.Host.Shows("ProgContinueBtn"), 2.5f), "continue never came");
        // continue waits for the video; one that never comes gives the panel back
        Assert.False(s.Host.Click("ProgContinueBtn"));
        // The button is held and polled until the wait for a video runs out, with one second to
        // spare; the tap that follows then moves on without a reward.
        var next = s.Host.FindObject("ProgContinueBtn")!.GetComponent<UiButton>()!;
        Assert.True(s.Host.RunUntil(() => next.Interactable, RewardedOffers.NoVideoSeconds + 1f));
        Assert.True(s.Host.Click("ProgContinueBtn"));
        s.Host.RunFrames(1);
        Assert.NotSame(gm, s.Host.Match);

        // paid after its panel went: the hat is unlocked and worn at once, without the panel's grant
        s.Sdk.Raise(AdSdkEvent.ReceivedReward, s.Host.World.Services.Get<Tumbletower.Services.AdsManager>().RewardedAdUnitId);
        s.Host.RunSeconds(1f);
        // The flag and the picked slot change although the match that asked for the video is gone,
        // so the reward cannot depend on the old panel.
        Assert.Equal(0, s.Host.Store.GetInt("Hats" + hat, 1));
        Assert.Equal(hat, s.Host.Store.GetIntArray(SavedKeys.PickedItemNums, 1, 3)[1]);
        Assert.Contains($"Delivered hat:{hat}, paid after its moment", s.Host.Log);
        // An empty journal shows that the owed hat was settled, so nothing is left there to be
        // delivered again.
        Assert.Empty(s.Host.Store.GetString(SavedKeys.RewardJournal, ""));
        // The claim event belongs to the panel's own grant, which did not run here.
        Assert.Equal(0, DesignEvents(s.Host, "Rewarded:Progression:Claim"));
        Assert.DoesNotContain(s.Host.DebugLog.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Without_an_ad_service_both_video_buttons_only_log()
    {
        using var s = new Scenario(store => store.SetFloat(SavedKeys.HatProgVal, 0.8f));
        s.Host.World.Destroy(s.Host.World.Services.Get<AdsManager>().Owner);
        s.Host.RunFrames(1);
        OpenAndFill(s.Host);
        s.Host.Tap("ProgClaimBtn");
        // the extra-percent button hides under the claim on a full hat: its handler is called as its tap would
        s.Host.FindObject("ProgPanel")!.FindDescendant("ProgAdBtn")!.SetActive(true);
        s.Host.HatProgress().OnVideoPressed();
        s.Host.RunSeconds(1f);
        // One line for each button: the claim by its tap and the extra percentage by the direct
        // call.
        Assert.Equal(2, s.Host.Log.Count(l => l == "AdsManager not found"));
        // The win took 0.8 to a full hat and left 0, so any progress given by the video would show
        // here.
        Assert.Equal(0f, s.Store.GetFloat(SavedKeys.HatProgVal), 5);
        Assert.Equal(1, s.Store.GetInt("Hats" + s.Host.ShownHat(), 1));
    }

    [Fact]
    public void The_first_hat_drawn_is_never_hat_2_while_another_is_locked()
    {
        using var s = new Scenario();
        var gm = s.Gm;
        var drawn = new HashSet<int>();
        // If the seven hats are equally likely, the chance that a hundred draws miss any of them
        // is about one in 700,000.
        for (var i = 0; i < 100; i++)
        {
            // a fresh store, as far as the draw is concerned
            s.Store.SetInt(SavedKeys.ChangeHat, 1);
            // With the change flag set, hat 2 counts as the last one and is left out; writing it
            // again each time keeps an earlier draw from shifting the choice.
            s.Store.SetInt(SavedKeys.UnlockHatNum, 2);
            s.Store.SetFloat(SavedKeys.HatProgVal, 0f);
            s.Host.WonRewards().GemsSent();
            drawn.Add(s.Host.ShownHat());
            Assert.Equal(s.Host.ShownHat(), s.Store.GetInt(SavedKeys.UnlockHatNum));
            Assert.Equal(0, s.Store.GetInt(SavedKeys.ChangeHat, 1));
        }
        Assert.Equal(new[] { 3, 4, 5, 6, 7, 8, 9 }, drawn.OrderBy(n => n));
    }

    // locked hats | stored hat in progress | "ChangeHat" | the hat the panel shows
    [Theory]
    [InlineData(new[] { 5 }, 5, 1, 5)]
    [InlineData(new[] { 2 }, 2, 1, 2)]
    [InlineData(new[] { 4, 7 }, 7, 1, 4)]
    [InlineData(new[] { 4, 7 }, 7, 0, 7)]
    [InlineData(new[] { 6 }, 40, 0, 6)]
    public void The_draw_takes_a_lone_hat_even_if_it_was_the_last_and_keeps_the_hat_until_one_completes(int[] locked, int stored, int change, int expected)
    {
        // With 4 and 7 locked and 7 stored, a set flag moves on to 4 and a clear flag keeps 7. A
        // lone hat 5 is drawn again despite the flag, and 40, which is no locked hat, gives way to
        // 6.
        using var s = new Scenario(store =>
        {
            LockOnly(store, locked);
            store.SetInt(SavedKeys.UnlockHatNum, stored);
            store.SetInt(SavedKeys.ChangeHat, change);
        });
        s.Host.WonRewards().GemsSent();
        Assert.Equal(expected, s.Host.ShownHat());
        Assert.Equal(expected, s.Store.GetInt(SavedKeys.UnlockHatNum));
    }

    [Fact]
    public void With_every_hat_owned_the_panel_never_opens_and_the_next_level_loads_even_when_an_offer_is_due()
    {
        // Level 6 is past the first due level of 3, so an offer is due and only the lack of locked
        // hats can explain why none opens.
        using var s = new Scenario(store =>
        {
            LockOnly(store);
            store.SetInt(SavedKeys.PlayerLvlNum, 6);
        });
        var gm = s.Gm;
        s.Host.WonRewards().GemsSent();
        Assert.False(s.Host.Shows("ProgPanel"));
        s.Host.RunFrames(1);
        Assert.NotSame(gm, s.Host.Match);
        s.Host.RunSeconds(1f);
        Assert.False(s.Host.Shows("ProgPanel"));
        Assert.False(s.Host.Shows("FreeCdPanel"));
        // The due level stays at 3, because it moves on only when the offer is opened.
        Assert.Equal(3, s.Store.GetInt(SavedKeys.FreeRewardLevel, 3));
    }

    // level now | level the offer is due | offer shown | level the next offer is due
    [Theory]
    [InlineData(2, 3, false, 3)]
    [InlineData(3, 3, true, 6)]
    [InlineData(7, 6, true, 9)]
    public void Continue_opens_the_free_offer_once_the_level_reaches_its_due_level(int level, int due, bool offer, int nextDue)
    {
        // The next due level is counted from the old one, not from the current level: due at 6 and
        // reached at 7 gives 9, not 10.
        using var s = new Scenario(store =>
        {
            store.SetInt(SavedKeys.PlayerLvlNum, level);
            store.SetInt(SavedKeys.FreeRewardLevel, due);
        });
        var gm = OpenAndFill(s.Host);
        Assert.True(s.Host.RunUntil(() => s.Host.Shows("ProgContinueBtn"), 2.5f), "continue never came");
        Assert.True(s.Host.Click("ProgContinueBtn"));
        s.Host.RunFrames(1);
        // One check covers both outcomes: an offer keeps the current match, and no offer means the
        // next level has replaced it.
        Assert.Equal(offer, ReferenceEquals(gm, s.Host.Match));
        Assert.Equal(offer, s.Host.Shows("FreeCdPanel"));
        Assert.Equal(nextDue, s.Store.GetInt(SavedKeys.FreeRewardLevel, 3));
        Assert.False(s.Host.Shows("ProgAdBtn") || s.Host.Shows("ProgClaimBtn") || s.Host.Shows("ProgContinueBtn"));
    }
}
