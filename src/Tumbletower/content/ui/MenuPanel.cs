/*
 * Builds the main menu's objects under the canvas and connects their buttons to the components
 * that act on them. Build makes the full-screen panel, then calls one private helper per region;
 * the helpers create objects and hand back only the parts that something else must hold. Those
 * parts go into MainMenu, which receives the taps, and the LevelHeader goes back to the caller.
 * Objects created later lie over earlier ones, so the order of the calls in Build is also the
 * drawing and tapping order. The wallet's place is shared with OfflinePanel, which puts a second
 * counter on the same spot.
 */
using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Frontend;
using Tumbletower.Match;
using Tumbletower.Platform;
using static Tumbletower.Platform.UiFactory;

namespace Tumbletower.Content;

/// <summary>
/// The main menu over the arena: the gem wallet, the level and the section road, the shop and settings buttons, the
/// player's name over the character, the two start power-ups for a video, and a big tap-to-play area.
/// </summary>
public static class MenuPanel
{
    public const string ShopButtonName = "ShopBtn";
    public const string SettingsButtonName = "SettingsBtn";
    public const string RootName = "MainPanel";
    public const string WalletName = "MmGems";
    public const string StartReadyName = "StartPowerupReady";
    /// <summary>The wallet's place: the top middle, between the shop and settings buttons.</summary>
    public static readonly Vector2 WalletAnchor = Top;
    /// <summary>
    /// Offset from WalletAnchor. OfflinePanel builds its counter from the same pair, so a change
    /// here moves both and they stay aligned.
    /// </summary>
    public static readonly Vector2 WalletPosition = new(0f, -34f);

    /// <summary>
    /// BuildHeader puts entries 0 and 1 on the road's two nodes and gives the whole array to
    /// LevelHeader, so at least two entries are needed. The first takes its colour from the first
    /// sky of the palette, which therefore must not be empty.
    /// </summary>
    public static readonly UiSprite[] SectionIcons =
    {
        new("Section1", UiShape.Circle, Palette.Skies[0].Top),
        new("Section2", UiShape.Circle, Rgba.Hex("#FF8A3D")),
        new("Section3", UiShape.Circle, Rgba.Hex("#2B3F8C")),
    };

    /// <summary>
    /// The with expression makes a changed copy, so the shared DarkPanel sprite keeps its own
    /// corners. The radius is far beyond 70, half the side of the 140-unit buttons that use it.
    /// </summary>
    static readonly UiSprite RoundButton = UiSprites.DarkPanel with { CornerRadius = 999f };
    static readonly UiSprite PowerupFace = new("PowerupFace", UiShape.Rect, Rgba.Hex("#5B5FEF"), UiSprites.Corner, Bevel: true, Shadow: true);
    static readonly UiSprite VideoBadge = UiSprites.Warning with { CornerRadius = 999f };
    static readonly UiSprite NamePill = new("NamePill", UiShape.Rect, Rgba.White, 999f, Shadow: true);
    static readonly UiSprite ReadyFace = new("StartReadyFace", UiShape.Rect, UiSprites.Green, UiSprites.Corner, Bevel: true, Shadow: true);

    /// <summary>
    /// Needs a canvas, a game manager with its wallet and a player object; the player is used only
    /// to place the name field. The caller gets the LevelHeader because nothing here sets the level
    /// on it.
    /// </summary>
    public static LevelHeader Build(SceneObject canvas, GameManager gm, SceneObject player)
    {
        var panel = Stretched(RootName, canvas).Owner;

        // the tap area lies under everything else of the menu, so the menu's own buttons still work
        var tap = panel.AddComponent(new UiImage { Sprite = UiSprites.Pixel, Color = Rgba.Clear, RaycastTarget = true });
        var tapButton = panel.AddComponent(new UiButton { TargetGraphic = tap });

        GemCounter.Build(panel, WalletName, gm.Wallet, WalletAnchor, WalletPosition);
        var header = BuildHeader(panel);
        BuildCall(panel);
        var (powerups, knife, board) = BuildStartPowerups(panel);
        var (field, name) = BuildUsername(panel, player);
        // Comes after the helpers because it takes the name text and the power-up parts they made,
        // and before the handlers below because they are its methods.
        var menu = panel.AddComponent(new MainMenu(name, powerups));
        tapButton.OnClick.Add(menu.OnTapToPlayPressed);
        // The number tells MainMenu which power-up was pressed: 1 for the knife, 2 for the board.
        // Keep the numbers in step with OnStartPowerupPressed if buttons are added or swapped.
        knife.OnClick.Add(() => menu.OnStartPowerupPressed(1));
        board.OnClick.Add(() => menu.OnStartPowerupPressed(2));
        field.OnSelect.Add(menu.OnNameFieldSelected);
        // The text passed by the event is dropped; MainMenu already holds the name's text object
        // from its constructor.
        field.OnEndEdit.Add(_ => menu.OnNameFieldEditEnded());

        // the shop opens its own panel; its handler comes with the shop
        var shop = Button(ShopButtonName, panel, RoundButton, null, TopLeft, new Vector2(36f, -44f), new Vector2(140f, 140f));
        Image("ShopIcon", shop.Owner, UiSprites.Shop, Center, new Vector2(0f, 4f), new Vector2(84f, 84f));

        // the settings panel lies under its own button, so the same button closes it again
        var settings = SettingsPanel.Build(panel);
        var gear = Button(SettingsButtonName, panel, RoundButton, null, TopRight, new Vector2(-36f, -44f), new Vector2(140f, 140f));
        Image("GearIcon", gear.Owner, UiSprites.Gear, Center, Vector2.Zero, new Vector2(88f, 88f));
        gear.OnClick.Add(settings.OnOpenClosePressed);
        // Sits on the canvas rather than on the menu panel, so hiding the panel does not switch
        // off the object that carries it.
        canvas.AddComponent(new EscapeClosesPanel { Settings = settings, Gm = gm });
        return header;
    }

    static LevelHeader BuildHeader(SceneObject panel)
    {
        // under the wallet
        var header = Rect("LevelHeader", panel, Top, new Vector2(0f, -170f), new Vector2(700f, 330f)).Owner;
        var title = Text("LevelText", header, "Level 1", 96f, Top, Vector2.Zero, new Vector2(700f, 130f));
        title.OutlineWidth = 7f;

        // The road is wider than its 700-unit header and, being centred, sticks out by 80 on both
        // sides.
        var road = Rect("SectionRoad", header, Top, new Vector2(0f, -170f), new Vector2(860f, 120f)).Owner;
        var line = Image("RoadLine", road, UiSprites.Bar, Center, Vector2.Zero, new Vector2(560f, 16f));
        line.Color = Rgba.White.WithAlpha(0.75f);
        // LevelHeader gets these by position: index 0 is the left, current node and index 1 the
        // right, next one.
        var nodes = new[]
        {
            Image("NodeCurrent", road, SectionIcons[0], Left, new Vector2(20f, 0f), new Vector2(110f, 110f)),
            Image("NodeNext", road, SectionIcons[1], Right, new Vector2(-20f, 0f), new Vector2(110f, 110f)),
        };
        var dots = new UiImage[5];
        for (var i = 0; i < 5; i++)
        {
            // Centres the five dots on the road: i - 2 runs from -2 to 2, so they stand at -224,
            // -112, 0, 112 and 224. With a width of 62 the outer edges reach 255, inside the
            // line's half-width of 280.
            var dot = Image($"SubLevel{i + 1}", road, UiSprites.Circle, Center, new Vector2((i - 2) * 112f, 0f), new Vector2(62f, 62f));
            dot.Color = UiSprites.Gold;
            // Starts switched off, and PulseOnAnimator does nothing while its animator is off, so
            // a dot rests until its animator is enabled. Both must sit on the same object, since
            // the pulse finds the animator with GetComponent.
            dot.Owner.AddComponent(new Animator { Graph = DotGraph.Instance, Enabled = false });
            dot.Owner.AddComponent<PulseOnAnimator>();
            dots[i] = dot;
        }
        return new LevelHeader(title, nodes, SectionIcons, dots);
    }

    /// <summary>
    /// Adds only the picture and the words; the tap itself goes to the panel-wide button made in
    /// Build.
    /// </summary>
    static void BuildCall(SceneObject panel)
    {
        var call = Rect("TapToPlayCall", panel, Bottom, new Vector2(0f, 380f), new Vector2(800f, 260f)).Owner;
        var hand = Image("Hand", call, UiSprites.Hand, Top, new Vector2(0f, 0f), new Vector2(130f, 130f));
        hand.Owner.AddComponent(new PingPongScale { MaxScale = new Vector3(1.12f, 1.12f, 1f), Speed = 0.25f });
        var label = Text("TapToPlayText", call, "TAP TO PLAY", 92f, Bottom, Vector2.Zero, new Vector2(800f, 120f));
        label.OutlineWidth = 7f;
        label.Owner.AddComponent(new PingPongScale { MaxScale = new Vector3(1.06f, 1.06f, 1f), Speed = 0.1f });
    }

    /// <summary>
    /// Returns the parts that MainMenu works with, and the two buttons separately so that Build can
    /// attach their handlers.
    /// </summary>
    static (StartPowerupParts parts, UiButton knife, UiButton board) BuildStartPowerups(SceneObject panel)
    {
        var row = Rect("StartPowerups", panel, Bottom, new Vector2(0f, 70f), new Vector2(900f, 270f)).Owner;
        var caption = Text("StartPowerupsText", row, "START WITH", 46f, Top, Vector2.Zero, new Vector2(600f, 60f));
        caption.OutlineWidth = 5f;
        // Offsets of 215 either way put the centres 430 apart, which leaves 40 between two buttons
        // 390 wide.
        var knife = StartPowerup(row, "StartKnifeBtn", UiSprites.Knife, "KNIFE", -215f);
        var board = StartPowerup(row, "StartHoverBtn", UiSprites.Board, "BOARD", 215f);
        var (cue, icon, text) = BuildStartReady(row);
        // The buttons and the caption are passed one by one, not as the row, because the ready cue
        // is a child of that row and would vanish with it.
        return (new StartPowerupParts(knife.Owner, board.Owner, caption.Owner, cue, icon, text), knife, board);
    }

    /// <summary>What takes the row's place once a start power-up is bought: its icon, "KNIFE READY" or "BOARD READY", and a tick.</summary>
    static (SceneObject cue, UiImage icon, UiText text) BuildStartReady(SceneObject row)
    {
        var cue = Image(StartReadyName, row, ReadyFace, Bottom, new Vector2(0f, 30f), new Vector2(640f, 170f));
        var disk = Image("IconDisk", cue.Owner, UiSprites.Circle, Left, new Vector2(20f, 0f), new Vector2(130f, 130f));
        disk.Color = UiSprites.Navy.WithAlpha(0.35f);
        var icon = Image("Icon", disk.Owner, UiSprites.Knife, Center, Vector2.Zero, new Vector2(104f, 104f));
        // Starts 16 after the disk, which ends at 150, and ends at 526, just short of the tick's
        // left edge at 640 - 28 - 84 = 528. Widening it would run into the tick.
        var text = Text("Label", cue.Owner, "KNIFE READY", 64f, Left, new Vector2(166f, 2f), new Vector2(360f, 110f), UiTextAlign.Left);
        text.Wrap = false;
        text.AutoShrink = true;
        text.OutlineWidth = 5f;
        Image("Check", cue.Owner, UiSprites.Check, Right, new Vector2(-28f, 0f), new Vector2(84f, 84f));
        cue.Owner.AddComponent(new PingPongScale { MaxScale = new Vector3(1.04f, 1.04f, 1f), Speed = 0.08f });
        // Hidden from the start, as no power-up has been bought when the menu is built.
        cue.Owner.SetActive(false);
        return (cue.Owner, icon, text);
    }

    /// <summary>
    /// Makes one button, x units from the row's middle, and leaves it without a handler.
    /// </summary>
    static UiButton StartPowerup(SceneObject row, string name, UiSprite icon, string label, float x)
    {
        var button = Button(name, row, PowerupFace, null, Bottom, new Vector2(x, 0f), new Vector2(390f, 190f));
        var face = button.Owner;
        var disk = Image("IconDisk", face, UiSprites.Circle, Left, new Vector2(22f, 4f), new Vector2(140f, 140f));
        disk.Color = Rgba.White.WithAlpha(0.22f);
        Image("Icon", disk.Owner, icon, Center, Vector2.Zero, new Vector2(110f, 110f));
        var text = Text("Label", face, label, 62f, Left, new Vector2(170f, 4f), new Vector2(200f, 100f));
        text.AutoShrink = true;
        text.OutlineWidth = 5f;
        // the price of the power-up: one video
        var badge = Image("VideoBadge", face, VideoBadge, TopRight, new Vector2(26f, 30f), new Vector2(120f, 72f));
        Image("VideoIcon", badge.Owner, UiSprites.Video, Center, Vector2.Zero, new Vector2(64f, 48f));
        return button;
    }

    static (UiInputField field, UiText name) BuildUsername(SceneObject panel, SceneObject player)
    {
        // under the level title until it finds the character on screen
        var pill = Image("UsernameField", panel, NamePill, Top, new Vector2(0f, -470f), new Vector2(380f, 92f));
        // Moves the pivot from the top edge to the middle, so a position given to the pill is that
        // of its centre.
        pill.Rect!.Pivot = new Vector2(0.5f, 0.5f);
        var name = GameCanvas.Ink(Text("UsernameText", pill.Owner, SavedKeys.DefaultPlayerName, 54f, Center, Vector2.Zero, new Vector2(344f, 80f)));
        name.Wrap = false;
        name.AutoShrink = true;
        var hint = GameCanvas.Ink(Text("UsernamePlaceholder", pill.Owner, "Your name", 48f, Center, Vector2.Zero, new Vector2(344f, 80f)));
        // Set after Ink, so this faint navy is the colour that stays.
        hint.Color = UiSprites.Navy.WithAlpha(0.4f);
        var field = pill.Owner.AddComponent(new UiInputField { TextComponent = name, Placeholder = hint, CharacterLimit = PlayerName.MaxLength });
        // the pill stands over the character's head and takes the name label's place while the menu shows
        var body = player.GetComponent<BasicCharController>();
        // A player without a BasicCharController, or one without a name text, gives a null
        // NameLabel; the field is still built.
        pill.Owner.AddComponent(new UsernameField { Field = field, Character = player.Transform, NameLabel = body?.NameText?.Owner });
        return (field, name);
    }
}
