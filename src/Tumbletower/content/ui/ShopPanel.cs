/*
 * Assembles the shop screen under the canvas once and leaves it hidden, while the logic that runs
 * it sits on the match controller's object. Build makes the preview stage first, then the panel
 * with its backdrop, header, video button, tabs and pages, and passes the finished parts to a
 * ShopController. Press handlers are attached last, because they are methods of that controller.
 * Tabs, pages, icons, labels and buy button names are parallel arrays read with one index, which
 * is also cast to the shop category. Nested here, AffordableLook restyles each random-unlock
 * button from the saved gem balance on every tick.
 */
using System.Numerics;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Rewards;
using Tumbletower.Shop;
using static Tumbletower.Platform.UiFactory;

namespace Tumbletower.Content;

/// <summary>
/// The shop: the preview character on its stage under the header, the gem balance, the video for
/// gems, and a sheet with three tabs over three pages of nine cells in a scrolling grid; the colour
/// and dance pages end in their random-unlock button.
/// </summary>
public static class ShopPanel
{
    public const string PanelName = "ShopPanel";
    public const string CloseButtonName = "ShopCloseBtn";
    public const string VideoButtonName = "ShopVideoBtn";
    /// <summary>
    /// The position in this array is the category number passed to OnTabPressed and the index into
    /// PageNames, TabIcons, TabLabels and BuyButtonNames, so reordering one means reordering them
    /// all.
    /// </summary>
    public static readonly string[] TabNames = { "ColorsTab", "HatsTab", "DancesTab" };
    public static readonly string[] PageNames = { "ColorsPage", "HatsPage", "DancesPage" };
    /// <summary>
    /// The empty middle entry keeps the indexes aligned: the hats page gets a hint instead of a buy
    /// button, so BuildPages does not read it.
    /// </summary>
    public static readonly string[] BuyButtonNames = { "ShopColorsBuyBtn", "", "ShopDanceBuyBtn" };

    /// <summary>The tints of the cells: locked, in use, unlocked and not in use, and the random unlock's highlight.</summary>
    public static readonly ShopTints CellTints = new(Rgba.Hex("#A3ACBF"), Rgba.Hex("#72E08E"), Rgba.White, Rgba.Hex("#FFD23F"));
    public static readonly UiSprite TabSelect = new("TabSelect", UiShape.Rect, UiSprites.Blue, UiSprites.Corner, Bevel: true, Shadow: true);
    public static readonly UiSprite TabDeselect = new("TabDeselect", UiShape.Rect, Rgba.Hex("#B9C4DA"), UiSprites.Corner, Bevel: true);

    // no shadow on the big sheet: a shadow is three more fills of its whole area
    static readonly UiSprite Sheet = new("ShopSheet", UiShape.Rect, UiSprites.Cream, UiSprites.Corner * 1.5f);
    static readonly UiSprite RoundButton = UiSprites.DarkPanel with { CornerRadius = 999f };
    static readonly UiSprite Tray = new("ShopTray", UiShape.Rect, Rgba.Hex("#EFE3CF"), UiSprites.Corner * 1.3f);
    static readonly UiSprite PricePill = new("PricePill", UiShape.Rect, Rgba.Hex("#1E2A4A").WithAlpha(0.35f), 999f);
    static readonly UiSprite Notice = UiSprites.Warning with { CornerRadius = 999f };
    static readonly UiSprite[] TabIcons = { UiSprites.Palette, UiSprites.Hat with { Color = Rgba.White }, UiSprites.Dance };
    static readonly string[] TabLabels = { "COLORS", "HATS", "DANCES" };

    /// <summary>Builds the shop and puts its controller on the match controller's object.</summary>
    const string CounterName = "SpGems";

    /// <summary>
    /// Expects the menu to be on the canvas already, since the button that opens the shop is looked
    /// up there by name at the end.
    /// </summary>
    public static void Build(SceneObject canvas, GameManager gm)
    {
        var stage = ShopStage.Build(canvas);

        var panel = Stretched(PanelName, canvas).Owner;
        // the shop catches every press; with the game camera off the sky behind it is its backdrop
        panel.AddComponent(new UiImage { Sprite = UiSprites.Pixel, Color = Rgba.Clear, RaycastTarget = true });

        BuildBackdrop(panel, stage.Camera);
        // Has to run before the burst is set up: the header creates the gem counter, and the
        // burst's target is the icon found inside it by name.
        var close = BuildHeader(panel, gm);
        var video = BuildVideoButton(panel);
        // Hangs 60 units below the panel's bottom edge, so 1100 of its 1160 units show. Everything
        // placed from the sheet's bottom therefore sits 60 lower when measured on the panel.
        var sheet = Image("ShopSheet", panel, Sheet, Bottom, new Vector2(0f, -60f), new Vector2(1080f, 1160f)).Owner;
        var tabs = BuildTabs(sheet);
        var (pages, colourUnlock, danceUnlock) = BuildPages(sheet);

        // Sits just above the buy button: that button spans 110 to 260 from the sheet's bottom,
        // which is 50 to 200 on the panel, and the notice starts at 216, over the lowest part of
        // the grid.
        var notice = Image("NotEnoughGems", panel, Notice, Bottom, new Vector2(0f, 216f), new Vector2(640f, 100f));
        Text("NotEnoughGemsText", notice.Owner, "NOT ENOUGH GEMS!", 52f, Center, Vector2.Zero, new Vector2(600f, 90f)).OutlineWidth = 5f;
        notice.Owner.SetActive(false);
        panel.SetActive(false);

        // the burst lives beside the panel, so closing the shop never cuts a reward short
        var target = panel.FindDescendant(CounterName)!.FindDescendant("GemIcon")!.GetComponent<UiRect>()!;
        // Placed at the centre of the video button, so the gems start from there: 36 + 290 / 2 =
        // 181 from the right and 690 + 130 / 2 = 755 from the top. Moving or resizing that button
        // means recomputing both numbers.
        var burst = Rect("ShopGemsCollector", canvas, TopRight, new Vector2(-181f, -755f), new Vector2(10f, 10f)).Owner;
        var collector = burst.AddComponent(new CoinsCollector { CoinTemplate = GemIcon.Template, TargetPos = target });
        burst.SetActive(false);

        // Goes on the match controller's object because the panel is switched off by now and is
        // only one of the parts the controller is given.
        var shop = gm.Owner.AddComponent(new ShopController(new ShopParts
        {
            Panel = panel,
            Stage = stage.Stage,
            Character = stage.Character,
            Pages = pages,
            Tabs = tabs.Select(t => t.Owner.GetComponent<UiImage>()!).ToArray(),
            TabSelected = TabSelect,
            TabDeselected = TabDeselect,
            Tints = CellTints,
            ColourUnlock = colourUnlock,
            DanceUnlock = danceUnlock,
            NotEnoughGems = notice.Owner,
            VideoButton = video,
            GemsBurst = collector,
        }));
        close.OnClick.Add(shop.OnClosePressed);
        video.OnClick.Add(shop.OnVideoPressed);
        for (var i = 0; i < tabs.Length; i++)
        {
            // Each handler needs its own copy: lambdas capture the loop variable itself, so
            // without this every tab would report 3, the value left when the loop ends.
            var category = i;
            tabs[i].OnClick.Add(() => shop.OnTabPressed(category));
        }
        // A canvas without the menu's shop button is tolerated: nothing is wired and the rest of
        // the shop still stands.
        var shopButton = canvas.FindDescendant(MenuPanel.ShopButtonName)?.GetComponent<UiButton>();
        shopButton?.OnClick.Add(shop.OnShopPressed);
    }

    static void BuildBackdrop(SceneObject panel, PreviewCamera stageCamera)
    {
        // soft light behind the stage
        Image("Glow", panel, UiSprites.Circle, Top, new Vector2(0f, -200f), new Vector2(760f, 760f)).Color = Rgba.White.WithAlpha(0.16f);
        // Lies wholly within the larger glow, and the two add up to a brighter middle: 1 - 0.84 *
        // 0.8 gives about 0.33 white there against 0.16 at the rim.
        Image("GlowInner", panel, UiSprites.Circle, Top, new Vector2(0f, -300f), new Vector2(520f, 520f)).Color = Rgba.White.WithAlpha(0.2f);
        var image = Rect("ShopStageImage", panel, Top, new Vector2(0f, -150f), new Vector2(700f, 700f)).Owner.AddComponent(new UiPreviewImage());
        image.Camera = stageCamera;
    }

    static UiButton BuildHeader(SceneObject panel, GameManager gm)
    {
        // Returned unwired, as the controller that handles the press does not exist yet.
        var close = Button(CloseButtonName, panel, RoundButton, null, TopLeft, new Vector2(36f, -44f), new Vector2(140f, 140f));
        Image("CloseIcon", close.Owner, UiSprites.Cross, Center, Vector2.Zero, new Vector2(70f, 70f));
        var title = Text("ShopTitle", panel, "SHOP", 104f, Top, new Vector2(0f, -50f), new Vector2(440f, 140f));
        title.OutlineWidth = 8f;
        GemCounter.Build(panel, CounterName, gm.Wallet);
        return close;
    }

    static UiButton BuildVideoButton(SceneObject panel)
    {
        var video = Button(VideoButtonName, panel, UiSprites.Warning, null, TopRight, new Vector2(-36f, -690f), new Vector2(290f, 130f));
        video.Pulse = true;
        Image("VideoIcon", video.Owner, UiSprites.Video, Left, new Vector2(20f, 0f), new Vector2(66f, 50f));
        // The 11 unit shift centres the text between the two icons: the video icon ends at 86 and
        // the gem starts at 226, exactly the text's 140 units. The amount comes from the
        // controller's constant, with any fraction cut off.
        Text("VideoGemsText", video.Owner, "+" + (int)ShopController.VideoGems, 50f, Center, new Vector2(11f, 0f), new Vector2(140f, 90f)).OutlineWidth = 4f;
        Image("GemIcon", video.Owner, UiSprites.Gem, Right, new Vector2(-14f, 0f), new Vector2(50f, 50f));
        return video;
    }

    static UiButton[] BuildTabs(SceneObject sheet)
    {
        var tabs = new UiButton[3];
        for (var i = 0; i < tabs.Length; i++)
        {
            // Offsets are -336, 0 and 336, which leaves 20 units between tabs 316 wide. The first
            // tab starts selected and must match the page BuildPages leaves active.
            var tab = Button(TabNames[i], sheet, i == 0 ? TabSelect : TabDeselect, null, Top, new Vector2((i - 1) * 336f, -36f), new Vector2(316f, 128f));
            Image("Icon", tab.Owner, TabIcons[i], Left, new Vector2(22f, 0f), new Vector2(78f, 78f));
            var label = Text("Label", tab.Owner, TabLabels[i], 50f, Left, new Vector2(108f, 0f), new Vector2(192f, 100f), UiTextAlign.Left);
            label.AutoShrink = true;
            label.OutlineWidth = 4f;
            tabs[i] = tab;
        }
        return tabs;
    }

    /// <summary>The three pages, and the random unlocks of the colour and dance pages.</summary>
    static (SceneObject[] Pages, ShopRandBuyBtn Colours, ShopRandBuyBtn Dances) BuildPages(SceneObject sheet)
    {
        var pages = new SceneObject[3];
        // The hats slot stays null, as that page has no random unlock; only the colour and dance
        // slots are returned, which is why their null checks can be waived.
        var unlocks = new ShopRandBuyBtn?[3];
        for (var i = 0; i < pages.Length; i++)
        {
            var category = (Categories)i;
            var page = Stretched(PageNames[i], sheet).Owner;
            // The same cell array goes to the page's random unlock, so it works on the very cells
            // shown in the grid.
            var cells = BuildGrid(page, category);
            if (category == Categories.Hats) HatsHint(page);
            else unlocks[i] = new ShopRandBuyBtn { RandBuyBtn = BuyButton(page, BuyButtonNames[i]), ShopItems = cells };
            pages[i] = page;
            page.SetActive(i == 0);
        }
        return (pages, unlocks[(int)Categories.Colors]!, unlocks[(int)Categories.Dances]!);
    }

    static ShopItems[] BuildGrid(SceneObject page, Categories category)
    {
        // Fits between tabs and buy button: the tabs end 164 below the sheet's top and the window
        // starts at 184, then ends at 874, which is 286 above the sheet's bottom and 26 above the
        // button's top.
        var view = ScrollView(category + "Grid", page, Top, new Vector2(0f, -184f), new Vector2(980f, 690f));
        view.Owner.GetComponent<UiImage>()!.Sprite = Tray;
        var layout = view.Content!.Owner.GetComponent<UiLayoutGroup>()!;
        // The scroll view brings its own layout group; this turns it into a grid rather than
        // adding a second one.
        layout.Kind = UiLayoutKind.Grid;
        layout.Columns = 3;
        layout.CellSize = ShopCell.Size;
        // Two gaps of 30 and two side paddings of 22 leave 876 of the 980 units, so a cell wider
        // than 292 would no longer fit three to a row.
        layout.Spacing = 30f;
        layout.PaddingLeft = layout.PaddingRight = 22f;
        // a deep bottom margin lets the last row rise clear of the window's edge
        layout.PaddingTop = 24f;
        layout.PaddingBottom = 120f;
        var cells = new ShopItems[ShopPreviews.ItemCount];
        // Items are numbered from 1 but stored from 0, so item 1 is cells[0].
        for (var n = 1; n <= cells.Length; n++) cells[n - 1] = ShopCell.Build(view.Content.Owner, category, n);
        return cells;
    }

    static UiButton BuyButton(SceneObject page, string name)
    {
        // switched on by the scene's start while anything on the page is still locked
        var buy = Button(name, page, UiSprites.Primary, null, Bottom, new Vector2(0f, 110f), new Vector2(860f, 150f));
        buy.Interactable = false;
        buy.Pulse = true;
        Image("DiceIcon", buy.Owner, UiSprites.Question, Left, new Vector2(30f, 0f), new Vector2(84f, 84f));
        var label = Text("Label", buy.Owner, "UNLOCK RANDOM", 54f, Left, new Vector2(124f, 0f), new Vector2(470f, 110f), UiTextAlign.Left);
        label.Wrap = false;
        label.AutoShrink = true;
        label.OutlineWidth = 5f;
        // Its left edge falls at 860 - 22 - 230 = 608, 14 units past the label's end at 594;
        // widening either one eats that gap.
        var price = Image("Price", buy.Owner, PricePill, Right, new Vector2(-22f, 0f), new Vector2(230f, 104f));
        Text("PriceText", price.Owner, ((int)ShopController.RandomUnlockPrice).ToString(), 58f, Left, new Vector2(22f, 0f), new Vector2(130f, 90f), UiTextAlign.Left).OutlineWidth = 4f;
        Image("GemIcon", price.Owner, UiSprites.Gem, Right, new Vector2(-16f, 0f), new Vector2(66f, 66f));
        // Takes the same constant as the printed price, so the look and the label cannot disagree.
        buy.Owner.AddComponent(new AffordableLook { Button = buy, Price = ShopController.RandomUnlockPrice });
        return buy;
    }

    /// <summary>
    /// The random unlock looks pressable only while the balance covers its price: grey and still
    /// below it. It stays pressable all the same, so a press still says there are not enough gems.
    /// </summary>
    public sealed class AffordableLook : Component
    {
        public UiButton? Button { get; set; }
        public float Price { get; set; }
        public UiSprite Affordable { get; set; } = UiSprites.Primary;
        public UiSprite Unaffordable { get; set; } = UiSprites.Disabled;

        /// <summary>True while the look is the pressable one.</summary>
        public bool LooksAffordable { get; private set; } = true;

        /// <summary>
        /// Sets the look as soon as the button is enabled, instead of showing a stale one until the
        /// first tick.
        /// </summary>
        protected override void OnEnable() => Refresh();

        /// <summary>
        /// The balance is polled, so gems gained or spent elsewhere show up here without anyone
        /// having to notify this component.
        /// </summary>
        protected override void OnTick() => Refresh();

        public void Refresh()
        {
            var face = Button?.Owner.GetComponent<UiImage>();
            // With no button or no image on it nothing changes, and LooksAffordable keeps its last
            // value, true at the start.
            if (Button == null || face == null) return;
            // A balance exactly equal to the price counts as enough.
            var can = Store.GetAmount(SavedKeys.Gems, 0f) >= Price;
            LooksAffordable = can;
            face.Sprite = can ? Affordable : Unaffordable;
            Button.Pulse = can;
        }
    }

    static void HatsHint(SceneObject page)
    {
        // Fills the place the buy button has on the other pages: it spans 118 to 250 from the
        // bottom, inside that button's 110 to 260.
        var hint = Image("HatsHint", page, Tray with { CornerRadius = 999f }, Bottom, new Vector2(0f, 118f), new Vector2(860f, 132f));
        Image("TrophyIcon", hint.Owner, UiSprites.Trophy, Left, new Vector2(30f, 0f), new Vector2(84f, 84f));
        var text = GameCanvas.Ink(Text("HatsHintText", hint.Owner, "Win levels to unlock new hats!", 46f, Left, new Vector2(128f, 0f), new Vector2(700f, 110f), UiTextAlign.Left));
        text.Wrap = false;
        text.AutoShrink = true;
    }
}
