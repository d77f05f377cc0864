/*
 * Exercises the free colour or dance offer on the game scene, from its opening to its three ways
 * out: the video, the skip button, or nothing left to give. Tests first set the lock flags, since
 * these decide what Show can offer, then open the offer and press its buttons by name. Whether the
 * game moved on is judged by the match object: the same instance means the offer still holds the
 * level, another means the next level has loaded.
 */
using Tumbletower.Characters;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Rewards;
using Tumbletower.Services;
using Tumbletower.Shop;
using Tumbletower.Tests.Services;
using Tumbletower.Tests.Support;
using Tumbletower.TestSupport;

namespace Tumbletower.Tests.Rewards;

public class FreeItemTests
{
    /// <summary>Writes the colour and dance lock flags: only the listed items 2..9 stay locked.</summary>
    static void LockOnly(SettingsStore store, int[] colours, int[] dances)
    {
        // Item 1 of each kind is left alone; the flags written run from 2 to 9, and an unlisted
        // item is written as unlocked rather than left unset.
        for (var n = 2; n <= 9; n++)
        {
            store.SetBool("Colors" + n, colours.Contains(n));
            store.SetBool("Dances" + n, dances.Contains(n));
        }
    }

    static readonly int[] All = { 2, 3, 4, 5, 6, 7, 8, 9 };
    static readonly int[] None = Array.Empty<int>();

    [Fact]
    public void The_offer_tears_the_level_down_and_shows_its_stage()
    {
        using var s = new Scenario();
        var gm = s.Gm;
        // The level and its background are kept in locals before the offer opens, so the checks
        // below look at the very objects that were torn down.
        var level = gm.CurrLevel!;
        var env = gm.CurrEnvBg!;
        s.Host.FreeItemOffer().Show();
        s.Host.RunFrames(1);
        Assert.Contains("Show free color/dance panel", s.Host.Log);
        Assert.True(s.Host.Shows("FreeCdPanel"));
        Assert.True(s.Host.Shows("FreeCdObj"));
        Assert.False(gm.MainCam!.ActiveSelf);
        Assert.False(gm.Player!.Owner.ActiveSelf);
        Assert.True(level.IsAbsent());
        Assert.True(env.IsAbsent());
        Assert.Null(s.Host.FindObject("EnemyParent"));
        Assert.Contains(s.Host.TextOf("FreeCdTitleText"), new[] { FreeItemOffer.DanceTitle, FreeItemOffer.ColorTitle });
    }

    // colours left | dances left | every offer is a colour
    [Theory]
    [InlineData(new int[0], new[] { 3, 8 }, false)]
    [InlineData(new[] { 2, 9 }, new int[0], true)]
    public void With_one_kind_used_up_every_offer_is_of_the_other_kind(int[] colours, int[] dances, bool colour)
    {
        using var s = new Scenario(store => LockOnly(store, colours, dances));
        var offer = s.Host.FreeItemOffer();
        // The choice is random, so one right offer proves little; thirty in a row show that the
        // used-up kind does not come up.
        for (var i = 0; i < 30; i++)
        {
            offer.Show();
            Assert.Equal(colour ? Categories.Colors : Categories.Dances, offer.Offered.Category);
            Assert.Equal(colour ? "Free<br>color skin!" : "Free<br>dance!", s.Host.TextOf("FreeCdTitleText"));
            Assert.Contains(offer.Offered.Item, colour ? colours : dances);
        }
    }

    [Fact]
    public void With_both_kinds_left_both_come_and_only_locked_items_are_offered()
    {
        // Colour 3 and dance 5 are the unlocked ones, so these are the numbers that must not be
        // offered.
        using var s = new Scenario(store => LockOnly(store, new[] { 2, 4, 5, 6, 7, 8, 9 }, new[] { 2, 3, 4, 6, 7, 8, 9 }));
        var offer = s.Host.FreeItemOffer();
        // About 99 colours are expected in 200 offers, with a standard deviation near 7; the
        // limits of 70 and 130 lie some four deviations out, so chance alone very rarely fails the
        // test.
        var colours = 0;
        for (var i = 0; i < 200; i++)
        {
            offer.Show();
            var colour = offer.Offered.Category == Categories.Colors;
            if (colour) colours++;
            Assert.NotEqual(colour ? 3 : 5, offer.Offered.Item);
        }
        // 50 chances in 101 for a colour
        Assert.InRange(colours, 70, 130);
    }

    [Fact]
    public void A_colour_offer_with_one_colour_left_shows_that_body_only()
    {
        using var s = new Scenario(store => LockOnly(store, new[] { 6 }, None));
        s.Host.FreeItemOffer().Show();
        Assert.Equal("Colors6", s.Host.OfferedItemKey());
        var bodies = s.Host.ShowcaseBodies();
        Assert.Equal(9, bodies.Length);
        // Bodies are indexed from 0 and items numbered from 1, so colour 6 is the body at index 5.
        for (var i = 0; i < 9; i++) Assert.Equal(i == 5, bodies[i].ActiveSelf);
    }

    [Fact]
    public void A_dance_offer_with_one_dance_left_plays_that_dance_on_the_showcase()
    {
        using var s = new Scenario(store => LockOnly(store, None, new[] { 4 }));
        s.Host.FreeItemOffer().Show();
        Assert.Equal("Dances4", s.Host.OfferedItemKey());
        // The animator needs frames to reach the dance; the state is called Dance4 while the store
        // key is Dances4.
        s.Host.RunSeconds(0.5f);
        Assert.Equal("Dance4", s.Host.ShowcaseAnimator().CurrentState!.Name);
    }

    [Fact]
    public void With_nothing_left_to_offer_the_next_level_loads_without_the_panel()
    {
        using var s = new Scenario(store => LockOnly(store, None, None));
        var gm = s.Gm;
        s.Host.FreeItemOffer().Show();
        Assert.False(s.Host.Shows("FreeCdPanel"));
        // Checked before any frame runs: with nothing to offer, the current level is not torn
        // down, and the new match is there one frame later.
        Assert.True(gm.CurrLevel.IsPresent());
        s.Host.RunFrames(1);
        Assert.NotSame(gm, s.Host.Match);
    }

    // colours left | dances left | the item is in use in the next level
    [Theory]
    [InlineData(new[] { 7 }, new int[0])]
    [InlineData(new int[0], new[] { 5 })]
    public void After_the_video_the_offered_item_is_unlocked_and_in_use_in_the_next_level(int[] colours, int[] dances)
    {
        using var s = new ScriptedAdsScenario();
        // The flags are written after the scenario is built, which works because the offer reads
        // them when it is shown.
        LockOnly(s.Host.Store, colours, dances);
        var gm = s.Gm;
        var offer = s.Host.FreeItemOffer();
        offer.Show();
        // The item and its kind are read while the offer is open, because the match they belong to
        // is replaced before the checks.
        var item = offer.Offered.Item;
        var colour = offer.Offered.Category == Categories.Colors;
        Assert.True(s.Host.Click("FreeCdGetBtn"));
        Assert.True(s.Host.RunUntil(() => s.Host.Match != gm, 3f), "the offer never went on to the next level");
        s.Host.RunFrames(1);

        Assert.Contains("Success callbak here", s.Host.Log);
        Assert.DoesNotContain(s.Host.Log, l => l.StartsWith("no shop cell", StringComparison.Ordinal));
        Assert.Equal(0, s.Host.Store.GetInt((colour ? "Colors" : "Dances") + item, 1));
        var picked = s.Host.Store.GetIntArray(SavedKeys.PickedItemNums, 1, 3);
        // Slot 0 of the picked items holds the colour and slot 2 the dance; the store and the new
        // match must agree on it.
        Assert.Equal(item, picked[colour ? 0 : 2]);
        Assert.Equal(item, s.Gm.PickedItemNums[colour ? 0 : 2]);
        if (colour)
        {
            var body = s.Host.PlayerCharacter().Owner.GetComponent<BasicCharController>()!;
            Assert.Equal(item, body.BodyNum);
            // Colour 7 is the body at index 6.
            Assert.True(body.Bodies[item - 1].ActiveSelf);
        }
    }

    [Fact]
    public void A_video_that_does_not_pay_leaves_the_offer_open_with_nothing_given()
    {
        using var s = new ScriptedAdsScenario(sdk => sdk.DefaultShow = AdScript.ClosedEarly);
        var gm = s.Gm;
        s.Host.FreeItemOffer().Show();
        Assert.True(s.Host.Click("FreeCdGetBtn"));
        s.Host.RunSeconds(1.5f);
        Assert.Contains("Failed callbak here", s.Host.Log);
        Assert.Same(gm, s.Host.Match);
        Assert.True(s.Host.Shows("FreeCdPanel"));
        // A flag of 1 means locked, and the default of 1 reads an unwritten flag the same way, so
        // this fails only if the item was unlocked.
        Assert.Equal(1, s.Host.Store.GetInt(s.Host.OfferedItemKey(), 1));
    }

    [Fact]
    public void Turning_the_offer_down_goes_on_to_the_next_level_with_nothing_given()
    {
        using var s = new Scenario();
        var gm = s.Gm;
        s.Host.FreeItemOffer().Show();
        // The key has to be taken before the skip, as the offer's panel goes with the old match.
        var key = s.Host.OfferedItemKey();
        Assert.True(s.Host.Click("FreeCdSkipBtn"));
        s.Host.RunFrames(1);
        Assert.NotSame(gm, s.Host.Match);
        Assert.Equal(1, s.Store.GetInt(key, 1));
        Assert.Equal(new[] { 1, 1, 1 }, s.Store.GetIntArray(SavedKeys.PickedItemNums, 1, 3));
    }

    [Fact]
    public void Without_an_ad_service_the_video_button_only_logs()
    {
        using var s = new Scenario();
        // The manager is removed and a frame run before the offer opens, so the button meets a
        // world with no ad service; it must neither give the item nor close the panel.
        s.Host.World.Destroy(s.Host.World.Services.Get<AdsManager>().Owner);
        s.Host.RunFrames(1);
        var gm = s.Gm;
        s.Host.FreeItemOffer().Show();
        s.Host.Tap("FreeCdGetBtn");
        s.Host.RunSeconds(1f);
        Assert.Contains("AdsManager not found", s.Host.Log);
        Assert.Same(gm, s.Host.Match);
        Assert.True(s.Host.Shows("FreeCdPanel"));
    }
}
