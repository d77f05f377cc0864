/*
 * Follows a won level from its panel to the saved balance, by the plain button, by a watched video
 * and by a video closed early. Won plays a match to its end and hands over a scenario with the
 * panel open; the tests then tap buttons by name and run the host until something changes. The
 * base reward is 75 gems, which the video multiplies by the needle's zone. Leaving for the next
 * level is seen as the host's Match becoming a different object, so tests keep the old one to
 * compare. Balances are stored with fractions but shown without them.
 */
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Rewards;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Rewards;

public class WonPanelTests
{
    /// <summary>A won level two seconds on: the won panel shows with its offer.</summary>
    static Scenario Won(float gems = 0f)
    {
        var s = new Scenario(store =>
        {
            store.SetInt(SavedKeys.PlayerLvlNum, 2);
            store.SetFloat(SavedKeys.Gems, gems);
            // every progress hat already owned: the gems lead straight to the next level, with no hat panel
            for (var n = 2; n <= 9; n++) store.SetBool("Hats" + n, false);
        });
        s.PlayUntilMatch();
        // Counted once before the loop, so the bound stays fixed while the bots die.
        var bots = s.Host.BotsLeft();
        for (var i = 0; i < bots; i++) s.Gm.CharacterDied(false, 1, "bot" + i);
        Assert.True(s.Host.RunUntil(() => s.Host.FindObject("WonPanel") != null, 3f));
        return s;
    }

    [Fact]
    public void The_needle_reports_its_zones_and_the_offer_shows_the_base_times_the_multiplier()
    {
        using var s = Won();
        var seen = new HashSet<int>();
        // The frames must be enough for the needle to enter each zone at least once. Text and
        // needle are compared after every frame, so the offer may not lag behind: at a multiplier
        // of 3 it has to read 225.
        for (var i = 0; i < 150; i++)
        {
            s.Host.RunFrames(1);
            seen.Add(s.Host.NeedleMultiplier());
            Assert.Equal((75 * s.Host.NeedleMultiplier()).ToString(), s.Host.TextOf("WpGetxGemsText"));
        }
        // A multiplier may occur in several zones, hence Distinct. Both sides are sorted because a
        // HashSet promises no order.
        Assert.Equal(NeedleGraph.Zones.Distinct().OrderBy(z => z), seen.OrderBy(z => z));
    }

    [Fact]
    public void Skipping_pays_exactly_seventy_five_through_the_burst_then_the_next_level_loads()
    {
        using var s = Won(gems: 2.5f);
        Assert.Equal("2", s.Host.Counter("WpGems").Text);
        // Holds the current match, not the panel. Once the next level loads, the host has another
        // one, which ends the wait below.
        var panel = s.Gm;
        Assert.True(s.Host.Click("NextLvlBtn"));
        // After the tap both buttons are dead, so the reward cannot be taken twice or swapped for
        // the video.
        Assert.False(s.Host.Pressable("NextLvlBtn"));
        Assert.False(s.Host.Pressable("GetXRewardBtn"));
        // the burst runs on real time: freeze the world to show it does not care
        s.Host.Time.TimeScale = 0f;
        var burst = s.Host.Burst("SkipGemsCollector");
        Assert.True(burst.Owner.ActiveSelf);
        Assert.True(s.Host.RunUntil(() => s.Host.Match != panel, 12f), "the next level never loaded");
        s.Host.RunFrames(1);
        // 2.5 + 75 = 77.5. The fraction stays in the store, while the counter in the next level
        // shows 77.
        Assert.Equal(77.5f, s.Store.GetFloat(SavedKeys.Gems), 3);
        Assert.Equal(1, s.Host.Log.Count(l => l == "gems sended"));
        Assert.Equal("Level 3", s.Gm.LvlNumText!.Text);
        Assert.Equal("77", s.Host.Counter("LpGems").Text);
    }

    // a stored balance no sum of rewards can reach
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_damaged_balance_shows_zero_and_the_next_reward_counts_from_zero(float stored)
    {
        // Adding 75 to NaN or an infinity leaves it as it was, so such a balance has to be read as
        // zero before the reward is added.
        using var s = Won(gems: stored);
        Assert.Equal("0", s.Host.Counter("WpGems").Text);
        Assert.True(s.Host.Click("NextLvlBtn"));
        var panel = s.Gm;
        Assert.True(s.Host.RunUntil(() => s.Host.Match != panel, 12f), "the next level never loaded");
        s.Host.RunFrames(1);
        Assert.Equal(75f, s.Store.GetFloat(SavedKeys.Gems), 3);
        Assert.Equal("75", s.Host.Counter("LpGems").Text);
    }

    [Fact]
    public void A_burst_shows_its_whole_amount_in_shares_and_calls_back_only_when_asked()
    {
        using var s = Won();
        var burst = s.Host.Burst("SkipGemsCollector");
        // With this off, the end of the burst must not load the next level, so the match stays the
        // same object.
        burst.CallToMain = false;
        // The burst only displays; it does not pay. The store therefore holds the new balance
        // before Show is called.
        s.Store.SetFloat(SavedKeys.Gems, 250f);
        burst.Show(250f);
        var before = s.Gm;
        Assert.True(s.Host.RunUntil(() => !burst.Owner.ActiveSelf, 12f));
        // the last icon shows what the equal shares left over
        Assert.Equal("250", s.Host.Counter("WpGems").Text);
        Assert.Same(before, s.Host.Match);
        // Two more frames would reveal a callback that comes late.
        s.Host.RunFrames(2);
        Assert.Same(before, s.Host.Match);
        Assert.Empty(s.Host.FindAll<CoinsCollector>().SelectMany(c => c.SpawnedCoinsObj));

        // it runs again from the start with the new amount
        s.Store.SetFloat(SavedKeys.Gems, 280f);
        // The counter starts at the balance less the amount shown, 280 - 30 = 250, and climbs back
        // to 280.
        burst.Show(30f);
        Assert.Equal("250", s.Host.Counter("WpGems").Text);
        Assert.True(s.Host.RunUntil(() => !burst.Owner.ActiveSelf, 12f));
        Assert.Equal("280", s.Host.Counter("WpGems").Text);
    }

    [Fact]
    public void A_negative_amount_spends_and_every_balance_text_truncates()
    {
        using var s = Won(gems: 900f);
        // 900 - 750.5 = 149.5, which rounding would show as 150. Counters on two panels must agree
        // on 149.
        s.Host.Wallet().Add(-750.5f);
        Assert.Equal("149", s.Host.Counter("WpGems").Text);
        Assert.Equal("149", s.Host.Counter("LpGems").Text);
    }

    [Fact]
    public void A_watched_video_multiplies_the_reward_by_the_zone_the_needle_stopped_in()
    {
        using var s = Won();
        s.Host.RunSeconds(0.7f);
        Assert.True(s.Host.Click("GetXRewardBtn"), "the video button took no tap");
        // Read after the tap, when the needle stands still. The later steps calculate the reward
        // from this value.
        var stoppedAt = s.Host.NeedleMultiplier();
        Story.Step("the needle stops and the video plays", () =>
        {
            Assert.False(s.Host.Pressable("GetXRewardBtn"));
            Assert.False(s.Host.NeedleSwings());
            Assert.NotNull(s.Host.FindObject("RewardedVideo"));
        });
        // the reward comes once the video's end card is closed
        Story.Step("closing the end card offers the claim", () =>
        {
            Assert.True(s.Host.RunUntil(() => s.Host.FindObject("VideoContinueBtn") != null, 20f), "the video never ended");
            // Waiting with the end card open shows that time alone does not bring the claim; it
            // takes the tap on the card.
            s.Host.RunSeconds(1.5f);
            Assert.Null(s.Host.FindObject("ClaimBtn"));
            Assert.True(s.Host.Click("VideoContinueBtn"), "the end card took no tap");
            Assert.True(s.Host.RunUntil(() => s.Host.FindObject("ClaimBtn") != null, 2f), "the claim was never offered");
        });
        Story.Step("the claim shows the multiplied reward", () =>
        {
            Assert.Equal(75 * stoppedAt, s.Host.WonRewards().EarnedGems);
            Assert.Equal((75 * stoppedAt).ToString(), s.Host.TextOf("WpClaimGems"));
            // Both other ways out are gone, so the multiplied reward can only be claimed, not
            // skipped or raised again.
            Assert.Null(s.Host.FindObject("NextLvlBtn"));
            Assert.Null(s.Host.FindObject("GetXRewardBtn"));
        });
        Story.Step("the claim pays it", () =>
        {
            // An end card that still shows is closed before the claim is tapped.
            if (s.Host.FindObject("VideoContinueBtn") != null) s.Host.Click("VideoContinueBtn");
            s.Host.RunFrames(2);
            Assert.True(s.Host.Click("ClaimBtn"), "the claim took no tap");
            var panel = s.Gm;
            Assert.True(s.Host.RunUntil(() => s.Host.Match != panel, 15f), "the next level never loaded");
            // The balance began at zero, so the whole of it is this reward: a needle stopped at 2
            // would give 150.
            Assert.Equal(75f * stoppedAt, s.Store.GetFloat(SavedKeys.Gems), 2);
        });
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_the_needle_swings_again()
    {
        using var s = Won();
        s.Host.RunSeconds(0.5f);
        Assert.True(s.Host.Click("GetXRewardBtn"));
        s.Host.RunSeconds(0.5f);
        Assert.True(s.Host.Click("CloseVideoBtn"));
        // The button coming back marks the end of the failed attempt. The checks after it expect
        // the panel as it was before the tap: needle moving, base reward of 75 and the plain
        // button usable.
        Assert.True(s.Host.RunUntil(() => s.Host.Pressable("GetXRewardBtn"), 5f));
        Assert.Contains("Failed callbak here", s.Host.Log);
        Assert.True(s.Host.NeedleSwings());
        Assert.Equal(75, s.Host.WonRewards().EarnedGems);
        Assert.NotNull(s.Host.FindObject("NextLvlBtn"));
        Assert.True(s.Host.Pressable("NextLvlBtn"));
    }
}
