/*
 * Tests single shop cells: how unlocking and selecting change the tint, the saved data and the
 * player's look, and how a cell loads, keeps, hides and drops its preview model. Each test builds
 * a ShopScene, often with lock flags already saved, and opens the shop or shows a page. It then
 * steps frames, because model loads and scroll visibility settle over frames and not within the
 * call. The last test checks the preview assets themselves against the addresses the cells use.
 */
using Tumbletower.Characters;
using Tumbletower.Content;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Shop;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Shop;

public class ShopItemsTests
{
    /// <summary>
    /// Lists nine keys for each category, item 1 included, so the check on written flags also
    /// covers items that were never locked.
    /// </summary>
    static IEnumerable<string> LockKeys() =>
        Enum.GetValues<Categories>().SelectMany(c => Enumerable.Range(1, 9).Select(n => ShopItems.LockKeyOf(c, n)));

    [Fact]
    public void Unlocking_with_selection_turns_the_previous_cell_white_and_saves_the_item_in_use()
    {
        using var s = new ShopScene();
        s.Open();
        var first = s.Cell(Categories.Colors, 1);
        var fifth = s.Cell(Categories.Colors, 5);
        Story.Step("the fifth colour is unlocked and put on", () =>
        {
            // The argument asks for the item to be selected as well. One call therefore clears the
            // lock flag, moves the green tint and saves the picked number.
            fifth.UnlockItem(true);
            Assert.False(fifth.IsLocked);
            Assert.Equal(0, s.Store.GetInt("Colors5", 1));
            Assert.Equal(ShopScene.Tints.InUse, fifth.ItemImage!.Color);
            Assert.Equal(ShopScene.Tints.NotInUse, first.ItemImage!.Color);
            // Only the colour entry changes. Hats and dances were never saved and read as the
            // default, 1.
            Assert.Equal(new[] { 5, 1, 1 }, s.Store.GetIntArray(SavedKeys.PickedItemNums, 1, 3));
        });
        // the player in the level wears it too
        Story.Step("the player in the level wears it", () =>
        {
            var body = s.Host.PlayerCharacter().Owner.GetComponent<BasicCharController>()!;
            Assert.Equal(5, body.BodyNum);
            // Bodies count from 0, so colour 5 is the body at index 4.
            Assert.True(body.Bodies[4].ActiveSelf);
        });

        // its picture and its model show at once, and a change of page keeps the one model
        Story.Step("its picture and model show and outlast a page change", () =>
        {
            s.Host.RunFrames(3);
            Assert.True(fifth.RawImage!.ActiveSelf);
            Assert.False(fifth.QuestText!.ActiveSelf);
            Assert.NotNull(fifth.MyObjInst);
            Assert.Same(fifth.MyObjInst, fifth.RtRenderObj!.GetComponent<PreviewCamera>()!.Subject);
            s.Tab(Categories.Hats);
            s.Tab(Categories.Colors);
            Assert.NotNull(fifth.MyObjInst);
            Assert.Same(fifth, s.Shop.ItemInUse);
        });

        // a tap on an unlocked cell selects it, on a locked one does nothing
        Story.Step("a tap selects an unlocked cell and not a locked one", () =>
        {
            Assert.True(s.Host.Click(ShopCell.NameOf(Categories.Colors, 1)));
            Assert.Equal(ShopScene.Tints.InUse, first.ItemImage!.Color);
            Assert.Equal(ShopScene.Tints.NotInUse, fifth.ItemImage!.Color);
            Assert.Equal(1, s.Gm.PickedItemNums[0]);
            // The tap on a locked cell does land, so Click returns true; what must not change is
            // the picked number and the locked tint.
            Assert.True(s.Host.Click(ShopCell.NameOf(Categories.Colors, 2)));
            Assert.Equal(1, s.Gm.PickedItemNums[0]);
            Assert.Equal(ShopScene.Tints.Locked, s.Cell(Categories.Colors, 2).ItemImage!.Color);
        });
    }

    [Fact]
    public void A_lock_flag_once_unlocked_is_never_written_locked_again()
    {
        using var s = new ShopScene(store => store.SetFloat(SavedKeys.Gems, 1500f));
        s.Open();
        // The same hat is unlocked twice, first without and then with selection, so the second
        // call meets a flag that is already cleared.
        s.Cell(Categories.Hats, 3).UnlockItem(false);
        s.Cell(Categories.Hats, 3).UnlockItem(true);
        Assert.True(s.Host.Click(ShopPanel.BuyButtonNames[0]));
        // Outlasts the 1.2 s flicker, so the bought colour is saved before the pages are visited,
        // the shop closes and the scene reloads.
        s.Host.RunSeconds(1.5f);
        foreach (var category in Enum.GetValues<Categories>()) s.Tab(category);
        Assert.True(s.Host.Click(ShopPanel.CloseButtonName));
        s.Host.ReloadScene();
        s.Host.RunFrames(2);
        s.Open();
        foreach (var category in Enum.GetValues<Categories>()) s.Tab(category);

        // nothing ever wrote a 1; the unlocked items stay unlocked across the reload
        Assert.All(LockKeys(), k => Assert.True(!s.Store.HasKey(k) || s.Store.GetInt(k, 1) == 0, k));
        // The two keys are Hats3 and the colour drawn at random. Item 1 gets no key either,
        // although it counts as unlocked.
        Assert.Equal(2, LockKeys().Count(s.Store.HasKey));
        Assert.False(s.Cell(Categories.Hats, 3).IsLocked);
        Assert.Equal(3, s.Gm.PickedItemNums[1]);
        // Two open colours: item 1 and the one bought.
        Assert.Equal(2, s.Page(Categories.Colors).Count(c => !c.IsLocked));
    }

    [Fact]
    public void A_cell_scrolled_fully_out_of_view_hides_its_stage_and_shows_it_again_with_any_corner_back()
    {
        // The colour has to be unlocked for its cell to have something to show.
        using var s = new ShopScene(store => store.SetBool("Colors2", false));
        s.Open();
        var cell = s.Cell(Categories.Colors, 2);
        var view = s.Host.Part(ShopPanel.PageNames[0]).GetComponentInChildren<UiScrollView>()!;
        Assert.Equal(4, cell.CornersInView());
        Assert.True(cell.RtRenderObj!.ActiveSelf);

        // to the end of the grid: the top row leaves the window
        view.VerticalNormalizedPosition = 0f;
        s.Host.RunFrames(2);
        Assert.Equal(0, cell.CornersInView());
        Assert.False(cell.RtRenderObj.ActiveSelf);
        // the row below stays
        Assert.True(s.Cell(Categories.Colors, 5).RtRenderObj!.ActiveSelf);

        // back far enough for its lower edge to show
        view.VerticalNormalizedPosition = 0.4f;
        s.Host.RunFrames(2);
        // A partly visible cell has between one and three corners inside the window. One is enough
        // to keep the stage on; only a count of 0 turns it off.
        Assert.InRange(cell.CornersInView(), 1, 3);
        Assert.True(cell.RtRenderObj.ActiveSelf);
        view.VerticalNormalizedPosition = 1f;
        s.Host.RunFrames(2);
        Assert.Equal(4, cell.CornersInView());
        Assert.True(cell.RtRenderObj.ActiveSelf);
    }

    [Fact]
    public void A_cell_hidden_before_its_model_arrives_keeps_that_model_and_loads_no_second()
    {
        using var s = new ShopScene(store => store.SetBool("Hats4", false));
        s.Open();
        var assets = s.Host.World.Services.Get<AssetRegistry>();
        // ShowPage is called directly and no frame is run after it, so the load it starts is still
        // pending when the assertions below look at it.
        s.Shop.ShowPage((int)Categories.Hats);
        var cell = s.Cell(Categories.Hats, 4);
        Assert.Null(cell.MyObjInst);
        var pending = assets.PendingLoads;
        Assert.True(pending > 0);
        // the page goes before the load is done
        s.Shop.ShowPage((int)Categories.Colors);
        // The load finishes while the page is hidden. The model is still placed under the cell's
        // stage, so the next visit finds it there.
        s.Host.RunFrames(2);
        var model = cell.MyObjInst;
        Assert.NotNull(model);
        Assert.Same(cell.RtRenderObj!.Transform, model!.Transform.Parent);
        Assert.Equal(1, s.LogCount("asset loaded=>Hats4"));

        s.Shop.ShowPage((int)Categories.Hats);
        s.Host.RunFrames(3);
        Assert.Same(model, cell.MyObjInst);
        // The log count staying at 1 proves the page reused the waiting model; a second request
        // would have logged the same line again.
        Assert.Equal(1, s.LogCount("asset loaded=>Hats4"));
        // a page that goes after its load lets its models go
        s.Shop.ShowPage((int)Categories.Colors);
        // This time the model was already there when the page went, so hiding destroys it and
        // clears the cell's reference. Compare the first hide above, which came before the load
        // was done.
        s.Host.RunFrames(1);
        Assert.Null(cell.MyObjInst);
        Assert.True(model.IsDestroyed);
    }

    [Fact]
    public void A_preview_that_fails_to_load_is_logged_and_leaves_the_cell_without_a_model()
    {
        using var s = new ShopScene(store => store.SetBool("Dances2", false));
        // The path is swapped before the shop opens, so the cell's first load already goes to an
        // address that does not exist. The cell is unlocked because locked cells load no model.
        s.Cell(Categories.Dances, 2).ObjAssetPath = "Assets/Shop/Nowhere.prefab";
        s.Open();
        s.Tab(Categories.Dances);
        var cell = s.Cell(Categories.Dances, 2);
        Assert.Null(cell.MyObjInst);
        Assert.Contains(s.Host.Log, l => l.StartsWith("asset load error=>", StringComparison.Ordinal) && l.Contains("Nowhere"));
        // The failure touches the model only: the cell remains unlocked and keeps its picture area
        // on, with no question mark state to fall back to.
        Assert.True(cell.RawImage!.ActiveSelf);
        Assert.False(cell.IsLocked);
        // the other cells of the page are not disturbed
        Assert.NotNull(s.Cell(Categories.Dances, 1).MyObjInst);
    }

    [Fact]
    public void Every_item_has_a_preview_model_of_its_own()
    {
        using var s = new ShopScene();
        var assets = s.Host.World.Services.Get<AssetRegistry>();
        foreach (var category in Enum.GetValues<Categories>())
            for (var n = 1; n <= ShopPreviews.ItemCount; n++)
            {
                // The address doubles as the failure message, so a broken item names itself. It
                // must be registered, match what the cell will load, and build into a model with
                // at least one mesh to draw.
                var address = ShopPreviews.Address(category, n);
                Assert.True(assets.HasAddress(address), address);
                Assert.Equal(address, s.Cell(category, n).ObjAssetPath);
                var model = ShopPreviews.TemplateOf(category, n).Build();
                var shown = model.GetComponentsInChildren<MeshRenderer>().Count;
                Assert.True(shown > 0, address);
            }
    }
}
