/*
 * Tests the shop as a whole: what each page shows for a fresh store, how opening and closing swap
 * the level for the shop stage, and how the tint and the shop's character follow the page on show.
 * ShopScene supplies the headless game, and the tests act through tabs, clicks or the shop
 * controller's own handlers. The shop has one item in use at a time, that of the page showing,
 * while the picked numbers are kept for all three categories. Animator checks need frames to run
 * first, since triggers take effect over the following frames.
 */
using Tumbletower.Content;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Shop;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Shop;

public class ShopPageTests
{
    // every page of a fresh store: item 1 in use, the rest locked
    [Theory]
    [InlineData(Categories.Colors)]
    [InlineData(Categories.Hats)]
    [InlineData(Categories.Dances)]
    public void With_an_empty_store_item_one_is_green_and_the_others_grey_with_a_question_mark(Categories category)
    {
        using var s = new ShopScene();
        s.Open();
        // Open already lands on the colour page, so only the other two need a tab change.
        if (category != Categories.Colors) s.Tab(category);
        var cells = s.Page(category);
        Story.Step("item one is green and in use", () =>
        {
            Assert.Equal(ShopScene.Tints.InUse, cells[0].ItemImage!.Color);
            Assert.False(cells[0].IsLocked);
            Assert.True(cells[0].RawImage!.ActiveSelf);
            Assert.False(cells[0].QuestText!.ActiveSelf);
            Assert.Same(cells[0], s.Shop.ItemInUse);
        });
        Story.Step("the others are grey with a question mark", () =>
        {
            foreach (var cell in cells.Skip(1))
            {
                Assert.True(cell.IsLocked);
                Assert.Equal(ShopScene.Tints.Locked, cell.ItemImage!.Color);
                Assert.True(cell.QuestText!.ActiveSelf);
                Assert.False(cell.RawImage!.ActiveSelf);
                Assert.Null(cell.MyObjInst);
                // an empty stage is never rendered
                Assert.True(cell.RtRenderObj!.GetComponent<PreviewCamera>()!.Subject.IsAbsent());
            }
        });
        // only the unlocked cell loads its model, and it is the item's own
        Story.Step("only item one loads its model", () =>
        {
            Assert.NotNull(cells[0].MyObjInst);
            // The model is named after the category and number, for example Hats1, so a cell that
            // loaded another item's model would fail here.
            Assert.Equal(category + "1", cells[0].MyObjInst!.Name);
            Assert.Same(cells[0].MyObjInst, cells[0].RtRenderObj!.GetComponent<PreviewCamera>()!.Subject);
            Assert.Contains("asset loaded=>" + category + "1", s.Host.Log);
        });
    }

    [Fact]
    public void Opening_tears_the_level_down_and_closing_builds_it_again()
    {
        using var s = new ShopScene();
        // Both references are taken before the shop opens. They are needed later to see that the
        // old objects were destroyed and that closing made a new level instead of bringing the old
        // one back.
        var level = s.Gm.CurrLevel!;
        var env = s.Gm.CurrEnvBg!;
        s.Open();
        Story.Step("opening tears the level down", () =>
        {
            Assert.True(level.IsDestroyed);
            Assert.True(env.IsDestroyed);
            Assert.True(s.Host.Part(ShopPanel.PanelName).ActiveSelf);
            Assert.True(s.Host.Part("ShopStage").ActiveSelf);
            Assert.False(s.Host.Shows(MenuPanel.RootName));
            // The main camera is off while the shop stage is on, and closing reverses the two.
            Assert.False(s.Gm.MainCam!.ActiveSelf);
        });

        Story.Step("closing builds it again", () =>
        {
            Assert.True(s.Host.Click(ShopPanel.CloseButtonName), "the close button took no tap");
            s.Host.RunFrames(2);
            Assert.False(s.Host.Part(ShopPanel.PanelName).ActiveSelf);
            Assert.False(s.Host.Part("ShopStage").ActiveSelf);
            Assert.True(s.Host.Shows(MenuPanel.RootName));
            Assert.True(s.Gm.MainCam!.ActiveSelf);
            Assert.True(s.Gm.CurrLevel.IsPresent());
            Assert.NotSame(level, s.Gm.CurrLevel);
            Assert.True(s.Gm.CurrEnvBg.IsPresent());
        });
        // Locked cells never had a model, so item 1, the one that loaded, is the cell to ask.
        Story.Step("the closed shop's cells let their models go", () => Assert.Null(s.Cell(Categories.Colors, 1).MyObjInst));
        Story.Step("the match starts from the rebuilt level", () =>
        {
            // Present objects alone would not show that the rebuilt level works, so a match is
            // started from it, with a limit of 20 s.
            Assert.True(s.Host.Click("MainPanel"), "tap to play did not land");
            Assert.True(s.Host.RunUntil(() => s.Host.Flow.InPlay, 20f), "the match never started");
        });
    }

    [Fact]
    public void Switching_tabs_moves_the_in_use_tint_to_the_new_page()
    {
        using var s = new ShopScene(store => store.SetIntArray(SavedKeys.PickedItemNums, new[] { 1, 1, 4 }));
        // The picked number and the lock flag are separate entries. Saving 4 as the dance in use
        // does not unlock it, so the flag is cleared as well.
        s.Store.SetBool("Dances4", false);
        s.Open();
        var colour = s.Cell(Categories.Colors, 1);
        Assert.Equal(ShopScene.Tints.InUse, colour.ItemImage!.Color);

        s.Tab(Categories.Dances);
        // Colour 1 is still the picked colour, but the green tint marks only the item in use on
        // the page showing, so it turns white here.
        Assert.Equal(ShopScene.Tints.NotInUse, colour.ItemImage.Color);
        Assert.False(s.Host.Part(ShopPanel.PageNames[0]).ActiveSelf);
        Assert.Same(ShopPanel.TabDeselect, s.Host.TabSprite(Categories.Colors));
        Assert.Same(ShopPanel.TabSelect, s.Host.TabSprite(Categories.Dances));
        var dance = s.Cell(Categories.Dances, 4);
        Assert.Equal(ShopScene.Tints.InUse, dance.ItemImage!.Color);
        Assert.Equal(ShopScene.Tints.NotInUse, s.Cell(Categories.Dances, 1).ItemImage!.Color);
        Assert.Same(dance, s.Shop.ItemInUse);
    }

    // the shop's character follows the page: colours and hats stand idle, a dance plays by its number
    [Fact]
    public void A_dance_sets_its_numbered_trigger_and_a_colour_or_a_hat_sets_idle()
    {
        using var s = new ShopScene();
        // One item per category is unlocked before the shop opens, because a press on a locked
        // cell selects nothing.
        foreach (var key in new[] { "Dances6", "Colors3", "Hats5" }) s.Store.SetBool(key, false);
        s.Open();
        var anim = s.Host.ShopCharacterAnimator();

        Story.Step("a dance plays by its number", () =>
        {
            s.Tab(Categories.Dances);
            s.Cell(Categories.Dances, 6).OnItemPressed();
            // Gives the animator time to take the trigger and enter the new state before its name
            // is read.
            s.Host.RunFrames(20);
            Assert.Equal("Dance6", anim.CurrentStateName);
        });

        Story.Step("the colour page stands idle", () =>
        {
            s.Tab(Categories.Colors);
            s.Host.RunFrames(20);
            Assert.Equal("Locomotion", anim.CurrentStateName);
        });
        Story.Step("the character built again dances on", () =>
        {
            // Asks for the dance category, number 2, while the colour tab is still showing. Dance
            // 6 must have been remembered through the visit to the colour page.
            s.Shop.ShowItemInUse(2);
            s.Host.RunFrames(20);
            Assert.Equal("Dance6", anim.CurrentStateName);
        });
        Story.Step("a colour picked stands idle", () =>
        {
            Assert.True(s.Host.Click(ShopCell.NameOf(Categories.Colors, 3)));
            s.Host.RunFrames(20);
            Assert.Equal("Locomotion", anim.CurrentStateName);
            // Index 2 is colour 3. The next check makes sure the previous body was switched off
            // and not just covered.
            Assert.Equal(2, Array.FindIndex(s.Host.ShopCharacterBodies(), b => b.ActiveSelf));
            Assert.Single(s.Host.ShopCharacterBodies(), b => b.ActiveSelf);
        });

        Story.Step("a hat picked stands idle", () =>
        {
            // Sets the character dancing again first. Otherwise the idle state left by the colour
            // step would let the hat check pass without the hat doing anything.
            s.Shop.ShowItemInUse(2);
            s.Host.RunFrames(20);
            s.Tab(Categories.Hats);
            s.Cell(Categories.Hats, 5).OnItemPressed();
            s.Host.RunFrames(20);
            Assert.Equal("Locomotion", anim.CurrentStateName);
            Assert.Equal(4, Array.FindIndex(s.Host.ShopCharacterHats(), h => h.ActiveSelf));
            Assert.Single(s.Host.ShopCharacterHats(), h => h.ActiveSelf);
        });
    }

    [Fact]
    public void Opening_straight_onto_the_dance_page_leaves_the_character_dancing_the_dance_in_use()
    {
        using var s = new ShopScene(store => store.SetIntArray(SavedKeys.PickedItemNums, new[] { 2, 1, 8 }));
        s.Store.SetBool("Colors2", false);
        s.Store.SetBool("Dances8", false);
        // the colour page's idle and the dance page's dance come in the same frame: the last one wins
        s.Shop.OnShopPressed();
        s.Shop.OnTabPressed((int)Categories.Dances);
        s.Host.RunFrames(30);
        Assert.Equal("Dance8", s.Host.ShopCharacterAnimator().CurrentStateName);
        // Body 1 is colour 2: the character keeps the picked colour although the dance page was
        // the last one shown.
        Assert.Equal(1, Array.FindIndex(s.Host.ShopCharacterBodies(), b => b.ActiveSelf));
    }

    [Fact]
    public void An_unknown_category_is_logged_and_changes_nothing()
    {
        using var s = new ShopScene();
        // Copied with ToArray, since comparing the live array with itself would pass whatever the
        // call did.
        var before = s.Gm.PickedItemNums.ToArray();
        // Categories run from 0 to 2, so 3 is the first number past the end.
        s.Shop.ShowItemInUse(3);
        Assert.Equal(1, s.LogCount("what the hell with you"));
        Assert.Equal(before, s.Gm.PickedItemNums);
    }
}
