/*
 * Tests the shop's random unlock, which costs 750 gems: a tap on buy starts a flicker over the
 * locked cells, and the cell lit last is paid for, unlocked and put on. The tests seed a store
 * through ShopScene, open the shop, click a buy button by name and step the headless host through
 * the flicker of eight highlights, 0.15 s apiece. They then compare the saved gems, lock flags and
 * picked items with the cells' tints and the button's state. Refusals are covered too: too few
 * gems, an infinite balance, a page with everything bought and a second request during a running
 * flicker.
 */
using Tumbletower.Content;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Services;
using Tumbletower.Shop;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Shop;

public class RandomUnlockTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// The store is filled before the scene starts. The saved bool is a lock flag, so false means
    /// unlocked; keys that are not passed stay absent and their cells read as locked, except item
    /// 1, which is open from the start.
    /// </summary>
    static ShopScene Shop(float gems, params string[] unlocked) => new(store =>
    {
        store.SetFloat(SavedKeys.Gems, gems);
        foreach (var key in unlocked) store.SetBool(key, false);
    });

    /// <summary>
    /// Item 1 needs no key, so the range runs from 2 to 9. ColoursExcept(7) gives Colors2 to
    /// Colors6, Colors8 and Colors9, which leaves 7 as the one locked colour.
    /// </summary>
    static string[] ColoursExcept(params int[] locked) =>
        Enumerable.Range(2, 8).Where(n => !locked.Contains(n)).Select(n => "Colors" + n).ToArray();

    /// <summary>
    /// Matches the whole event name, so "Unlock:Colors:1" would not also count a longer name that
    /// starts the same way.
    /// </summary>
    static int DesignEvents(ShopScene s, string name) =>
        ((RecordingAnalytics)s.Host.World.Services.Get<IAnalyticsService>()).Events.Count(e => e == "Design:" + name);

    [Theory]
    [InlineData(750f, true)]
    [InlineData(5000f, true)]
    [InlineData(749.9f, false)]
    [InlineData(0f, false)]
    public void The_price_is_tested_at_the_tap_and_charged_after_the_flicker(float gems, bool affordable)
    {
        using var s = Shop(gems);
        s.Open();
        Story.Step("buy is tapped", () =>
        {
            // The button takes taps even when the gems fall short, since the tap is what brings
            // the refusal. The counter drops the fraction: 749.9 shows as 749.
            Assert.True(s.BuyButton(Categories.Colors).Interactable);
            Assert.Equal(((int)gems).ToString(), s.Host.Counter("SpGems").Text);
            Assert.True(s.Host.Click(ShopPanel.BuyButtonNames[0]));
        });
        Story.Step("nothing is charged while the cells flicker", () =>
        {
            // The flicker lasts 8 * 0.15 = 1.2 s. One second in, the balance must still be whole;
            // the further half second below brings the clock to 1.5 s, past the end.
            s.Host.RunSeconds(1f);
            Assert.Equal(gems, s.Store.GetFloat(SavedKeys.Gems));
        });
        s.Host.RunSeconds(0.5f);
        // Item 1 is skipped because it is unlocked from the start and would otherwise count as a
        // purchase.
        var unlocked = s.Page(Categories.Colors).Skip(1).Where(c => !c.IsLocked).ToList();
        if (!affordable)
        {
            Story.Step("too dear: nothing is unlocked or charged", () =>
            {
                Assert.Empty(unlocked);
                Assert.Equal(gems, s.Store.GetFloat(SavedKeys.Gems));
                Assert.True(s.BuyButton(Categories.Colors).Interactable);
            });
            return;
        }
        Story.Step("the drawn colour is paid for, unlocked and put on", () =>
        {
            var cell = Assert.Single(unlocked);
            Assert.Equal(gems - 750f, s.Store.GetFloat(SavedKeys.Gems));
            Assert.Equal(((int)(gems - 750f)).ToString(), s.Host.Counter("SpGems").Text);
            // The default of 1 stands for locked, so a missing key fails here just as a wrong
            // value would. Only a written 0 passes.
            Assert.Equal(0, s.Store.GetInt(cell.LockKey, 1));
            Assert.Same(cell, s.Shop.ItemInUse);
            Assert.Equal(ShopScene.Tints.InUse, cell.ItemImage!.Color);
            // The saved array holds one picked number per category, in the order colours, hats,
            // dances. Index 0 is therefore the colour, and the 1 and 3 in the call are the default
            // value and the length.
            Assert.Equal(cell.ItemNum, s.Store.GetIntArray(SavedKeys.PickedItemNums, 1, 3)[0]);
            Assert.Equal(1, DesignEvents(s, "Unlock:Colors:" + cell.ItemNum));
            Assert.True(s.BuyButton(Categories.Colors).Interactable);
        });
    }

    // balance | the button looks pressable
    [Theory]
    [InlineData(750f, true)]
    [InlineData(749.9f, false)]
    [InlineData(0f, false)]
    [InlineData(float.PositiveInfinity, false)]
    public void The_random_unlock_looks_disabled_below_its_price_and_a_press_still_says_why(float gems, bool looksAffordable)
    {
        using var s = Shop(gems);
        s.Open();
        s.Host.RunFrames(1);
        var button = s.BuyButton(Categories.Colors);
        var face = button.Owner.GetComponent<UiImage>()!;
        Assert.Same(looksAffordable ? UiSprites.Primary : UiSprites.Disabled, face.Sprite);
        Assert.Equal(looksAffordable, button.Pulse);
        // still pressable: too few gems bring the notice
        Assert.True(button.Interactable);
        Assert.True(s.Host.Click(ShopPanel.BuyButtonNames[0]));
        // The notice and the look are opposites: it appears for exactly those balances that show
        // the disabled sprite, and an affordable tap starts the unlock without it.
        Assert.Equal(!looksAffordable, s.Host.Part("NotEnoughGems").ActiveSelf);
        if (looksAffordable) return;

        // gems from anywhere bring the pressable look back
        s.Host.Wallet().Add(1000f);
        s.Host.RunFrames(1);
        Assert.Same(UiSprites.Primary, face.Sprite);
        Assert.True(button.Pulse);
    }

    [Fact]
    public void The_cell_a_random_unlock_opens_shows_its_item_at_once_without_a_change_of_tab()
    {
        using var s = Shop(800f);
        s.Open();
        s.Host.RunFrames(2);
        Assert.True(s.Host.Click(ShopPanel.BuyButtonNames[0]));
        ShopItems? cell = null;
        // The condition also stores the cell it finds, so the variable holds the newly opened cell
        // as soon as the wait ends. Item 1 is skipped again, and three seconds leave ample room
        // for the 1.2 s flicker.
        Assert.True(s.Host.RunUntil(() => (cell = s.Page(Categories.Colors).Skip(1).FirstOrDefault(c => !c.IsLocked)) != null, 3f));
        // The preview model is loaded after the unlock, so a few frames must pass before it can be
        // checked. No tab is touched in between, which is the point of the test.
        s.Host.RunFrames(3);
        Assert.NotNull(cell!.MyObjInst);
        Assert.Equal("Colors" + cell.ItemNum, cell.MyObjInst!.Name);
        Assert.Same(cell.MyObjInst, cell.RtRenderObj!.GetComponent<PreviewCamera>()!.Subject);
        Assert.True(cell.RawImage!.ActiveSelf);
        Assert.False(cell.QuestText!.ActiveSelf);
        // spent below the price, the button now looks disabled
        Assert.Same(UiSprites.Disabled, s.BuyButton(Categories.Colors).Owner.GetComponent<UiImage>()!.Sprite);
    }

    [Fact]
    public void An_infinite_balance_reads_as_no_gems_and_buys_nothing()
    {
        using var s = Shop(float.PositiveInfinity);
        s.Open();
        Assert.Equal("0", s.Host.Counter("SpGems").Text);
        Assert.True(s.Host.Click(ShopPanel.BuyButtonNames[0]));
        Assert.True(s.Host.Part("NotEnoughGems").ActiveSelf);
        // Long enough for a whole flicker to have run, so an unlock wrongly started by the tap
        // would show up in the cells or the events.
        s.Host.RunSeconds(1.5f);
        Assert.DoesNotContain(s.Page(Categories.Colors).Skip(1), c => !c.IsLocked);
        Assert.DoesNotContain(((RecordingAnalytics)s.Host.World.Services.Get<IAnalyticsService>()).Events, e => e.StartsWith("Design:Unlock:", StringComparison.Ordinal));
    }

    [Fact]
    public void Too_few_gems_show_the_notice_for_half_a_second_and_a_new_tap_starts_it_again()
    {
        using var s = Shop(749.9f);
        s.Open();
        var notice = s.Host.Part("NotEnoughGems");
        Assert.False(notice.ActiveSelf);
        Assert.True(s.Host.Click(ShopPanel.BuyButtonNames[0]));
        Assert.True(notice.ActiveSelf);
        // With taps at 0 s and 0.3 s, the first notice would end at 0.5 s and the second ends at
        // 0.8 s. The checks fall at 0.65 s, still shown, and at 0.85 s, gone.
        s.Host.RunSeconds(0.3f);
        Assert.True(s.Host.Click(ShopPanel.BuyButtonNames[0]));
        // the first tap's half second has passed, the second's has not
        s.Host.RunSeconds(0.35f);
        Assert.True(notice.ActiveSelf);
        s.Host.RunSeconds(0.2f);
        Assert.False(notice.ActiveSelf);
        Assert.Equal(749.9f, s.Store.GetFloat(SavedKeys.Gems));
        Assert.Equal("749", s.Host.Counter("SpGems").Text);
    }

    [Fact]
    public void A_single_locked_cell_is_highlighted_all_eight_times_and_then_unlocked()
    {
        // With one locked cell left each draw can only land on 7, which makes the tint and the
        // timing predictable. The 800 gems pay for one unlock and leave 50.
        using var s = Shop(800f, ColoursExcept(7));
        s.Open();
        var target = s.Cell(Categories.Colors, 7);
        Story.Step("buy is tapped", () =>
        {
            Assert.Equal(ShopScene.Tints.InUse, s.Cell(Categories.Colors, 1).ItemImage!.Color);
            Assert.True(s.Host.Click(ShopPanel.BuyButtonNames[0]));
        });
        var start = s.Host.Time.Clock;
        // the item in use loses its tint while the flicker runs
        Story.Step("the flicker starts", () =>
        {
            Assert.Equal(ShopScene.Tints.NotInUse, s.Cell(Categories.Colors, 1).ItemImage!.Color);
            Assert.False(s.BuyButton(Categories.Colors).Interactable);
            // the first highlight comes on the next frame
            Assert.Equal(ShopScene.Tints.Locked, target.ItemImage!.Color);
        });
        Story.Step("the cell flickers until it unlocks", () =>
        {
            // This one frame brings the first highlight. Without it the loop's tint check would
            // still see the locked tint and fail.
            s.Host.Step(Frame);
            var frames = 0;
            while (target.IsLocked)
            {
                // Bounds the loop at 200 frames, about 3.3 s, where the flicker needs about 72, so
                // a hang ends as a failed test.
                Assert.True(frames++ < 200, "the flicker never ended");
                Assert.Equal(ShopScene.Tints.Highlight, target.ItemImage!.Color);
                s.Host.Step(Frame);
            }
        });
        Story.Step("eight highlights, then it is paid for and put on", () =>
        {
            var took = s.Host.Time.Clock - start;
            // The lower bound is the full 1.2 s of eight highlights. The four frames on top, about
            // 0.07 s, allow for steps that do not fall exactly on the interval.
            Assert.InRange(took, 8 * 0.15, 8 * 0.15 + 4 * Frame);
            Assert.Equal(ShopScene.Tints.InUse, target.ItemImage!.Color);
            Assert.Equal(50f, s.Store.GetFloat(SavedKeys.Gems));
            Assert.Equal(7, s.Gm.PickedItemNums[0]);
            // Bodies are indexed from 0 and items numbered from 1, so item 7 shows body 6.
            Assert.Equal(6, Array.FindIndex(s.Host.ShopCharacterBodies(), b => b.ActiveSelf));
        });

        // now everything is bought: the next affordable tap switches the button off for good
        Story.Step("with everything bought buy switches off", () =>
        {
            // The balance must cover the price again, because 50 gems would bring the notice and
            // never reach the check for cells left to draw. It must still be 900 two seconds
            // later.
            s.Store.SetFloat(SavedKeys.Gems, 900f);
            Assert.True(s.BuyButton(Categories.Colors).Interactable);
            Assert.True(s.Host.Click(ShopPanel.BuyButtonNames[0]));
            Assert.Equal(1, s.LogCount("All objects bought on this page."));
            Assert.False(s.BuyButton(Categories.Colors).Interactable);
            s.Host.RunSeconds(2f);
            Assert.Equal(900f, s.Store.GetFloat(SavedKeys.Gems));
        });
    }

    // seeds give different draws; the rule holds for each
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void The_unlocked_cell_is_the_one_highlighted_last(int seed)
    {
        using var s = new ShopScene(store => store.SetFloat(SavedKeys.Gems, 750f), seed);
        s.Open();
        s.Tab(Categories.Dances);
        var cells = s.Page(Categories.Dances);
        Assert.True(s.Host.Click(ShopPanel.BuyButtonNames[2]));
        var highlights = new List<ShopItems>();
        // Samples the page once a frame until some cell other than item 1 opens. The limit of 120
        // frames is two seconds, well past the 1.2 s flicker.
        for (var f = 0; f < 120 && cells.All(c => c.ItemNum == 1 || c.IsLocked); f++)
        {
            var lit = cells.Where(c => c.IsLocked && c.ItemImage!.Color == ShopScene.Tints.Highlight).ToList();
            Assert.True(lit.Count <= 1, "two cells highlighted at once");
            // every other locked cell is back to the locked tint
            Assert.All(cells.Skip(1).Except(lit), c => Assert.Equal(ShopScene.Tints.Locked, c.ItemImage!.Color));
            // A cell drawn twice in a row stays lit and is added once. The list can thus be
            // shorter than the eight draws, which is why the count is checked as 1 to 8; its last
            // entry is still the final draw.
            if (lit.Count == 1 && (highlights.Count == 0 || highlights[^1] != lit[0])) highlights.Add(lit[0]);
            s.Host.Step(Frame);
        }
        var unlocked = Assert.Single(cells.Skip(1), c => !c.IsLocked);
        Assert.InRange(highlights.Count, 1, 8);
        Assert.Same(unlocked, highlights[^1]);
        Assert.Equal(0f, s.Store.GetFloat(SavedKeys.Gems));
        Assert.Equal(unlocked.ItemNum, s.Store.GetIntArray(SavedKeys.PickedItemNums, 1, 3)[2]);
        Assert.Equal(1, DesignEvents(s, "Unlock:Dances:" + unlocked.ItemNum));
    }

    [Fact]
    public void Both_buttons_tapped_quickly_with_gems_for_one_unlock_one_item_only()
    {
        using var s = Shop(750f);
        s.Open();
        Assert.True(s.Host.Click(ShopPanel.BuyButtonNames[0]));
        s.Tab(Categories.Dances);
        var dances = s.BuyButton(Categories.Dances);
        Assert.False(dances.Interactable);
        // Click returns false because the running flicker on the colour page has made the dance
        // button refuse taps as well.
        Assert.False(s.Host.Click(ShopPanel.BuyButtonNames[2]));
        // even called straight, the second request waits for nothing and spends nothing
        s.Shop.OnRandomUnlockPressed(s.Shop.CellsOf(Categories.Dances), dances, ShopController.RandomUnlockPrice);
        Assert.Equal(1, s.LogCount("A random unlock is already running."));
        s.Host.RunSeconds(2f);

        // Both pages are searched, since the dance page is the one showing when the colour draw
        // ends. The purchase must belong to the page where the tap was made.
        var bought = s.Page(Categories.Colors).Concat(s.Page(Categories.Dances)).Where(c => c.ItemNum != 1 && !c.IsLocked).ToList();
        Assert.Single(bought);
        Assert.Equal(Categories.Colors, bought[0].ItemCategory);
        Assert.Equal(0f, s.Store.GetFloat(SavedKeys.Gems));
        Assert.True(dances.Interactable);
        Assert.True(s.BuyButton(Categories.Colors).Interactable);
        Assert.False(s.Shop.IsRandomUnlocking);
    }
}
