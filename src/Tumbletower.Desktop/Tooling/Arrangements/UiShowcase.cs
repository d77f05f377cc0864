/*
 * Lays out a static sample screen in code: Build makes one canvas, hands it to a helper for each
 * region, and spawns it once the whole tree is hanging from it. The UiFactory calls return
 * components, so children are attached through the Owner of the piece before. Positions and sizes
 * are hand-set canvas units measured from the anchor passed in, with negative y running downwards,
 * so moving one region means checking its neighbours. The values on show, such as gem count,
 * percentages and names, are fixed literals with no game state behind them.
 */
using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Tooling.Arrangements;

/// <summary>
/// A test arrangement of the UI toolkit for looking at it and for screenshots: a panel with the
/// three kinds of button, a line-broken title, a fill bar, radial fills, switches, a text field,
/// every icon, a scrolling list of twenty rows and both joysticks.
/// </summary>
public static class UiShowcase
{
    /// <summary>
    /// The length sets the number of rows in PlacingList. The first entry must stay the player's
    /// own, because the list highlights index 0 by position and not by name.
    /// </summary>
    static readonly string[] Names =
    {
        "You", "Mochi", "Pip", "Biscuit", "Zuzu", "Nova", "Taco", "Bean", "Kiwi", "Loki",
        "Nugget", "Pixel", "Waffle", "Ziggy", "Pumpkin", "Tofu", "Bubbles", "Sprout", "Yeti", "Comet",
    };

    /// <summary>
    /// These 24 icons fill exactly two rows of twelve in MainPanel. A 25th would start a third row
    /// at y -764 and, being 72 high, end at -836, past the panel's height of 800.
    /// </summary>
    static readonly UiSprite[] Icons =
    {
        UiSprites.Gem, UiSprites.Star, UiSprites.Hat, UiSprites.Knife, UiSprites.Board, UiSprites.Gear,
        UiSprites.Shop, UiSprites.Play, UiSprites.Heart, UiSprites.Check, UiSprites.Lock, UiSprites.Arrow,
        UiSprites.Cross, UiSprites.Sound, UiSprites.Mute, UiSprites.Vibrate, UiSprites.Video, UiSprites.Question,
        UiSprites.Gift, UiSprites.Trophy, UiSprites.Hand, UiSprites.Dance, UiSprites.Palette, UiSprites.StarEmpty,
    };

    /// <summary>Builds the arrangement on its own canvas and makes it live.</summary>
    public static SceneObject Build(World world)
    {
        var canvas = UiFactory.Canvas("ShowcaseCanvas");
        TopBar(canvas);
        // The heights stack down the canvas: the title's 220 from -160 reaches -380, the panel
        // takes -390 to -1190, and the list begins at -1215. Making one taller means shifting
        // those below.
        var title = UiFactory.Text("Title", canvas, "Tumbletower<br>UI toolkit", 96f, UiFactory.Top, new Vector2(0f, -160f), new Vector2(1000f, 220f));
        title.OutlineWidth = 6f;
        MainPanel(canvas);
        PlacingList(canvas);
        Joysticks(canvas);
        // Spawned last, so the tree is complete when it enters the world; the returned root lets
        // the caller keep hold of it.
        world.Spawn(canvas);
        return canvas;
    }

    static void TopBar(SceneObject canvas)
    {
        // The with expression copies the preset, so other users of DarkPanel keep their corners
        // and shadow. A radius of 999, far beyond half the height of 100, asks for fully round
        // ends.
        var pill = UiFactory.Image("GemCounter", canvas, UiSprites.DarkPanel with { CornerRadius = 999f, Shadow = false }, UiFactory.TopLeft, new Vector2(40f, -40f), new Vector2(330f, 100f));
        UiFactory.Image("GemIcon", pill.Owner, UiSprites.Gem, UiFactory.Left, new Vector2(14f, 0f), new Vector2(84f, 84f));
        UiFactory.Text("GemText", pill.Owner, "1250", 64f, UiFactory.Right, new Vector2(-30f, 0f), new Vector2(200f, 90f), UiTextAlign.Right);
        // The null label leaves the button without text; the gear image added below as its child
        // takes that place.
        var gear = UiFactory.Button("SettingsBtn", canvas, UiSprites.Secondary with { CornerRadius = 999f }, null, UiFactory.TopRight, new Vector2(-40f, -34f), new Vector2(112f, 112f));
        UiFactory.Image("GearIcon", gear.Owner, UiSprites.Gear, UiFactory.Center, Vector2.Zero, new Vector2(76f, 76f));
    }

    static void MainPanel(SceneObject canvas)
    {
        var panel = UiFactory.Panel("Panel", canvas, UiSprites.Panel, UiFactory.Top, new Vector2(0f, -390f), new Vector2(1000f, 800f));
        var p = panel.Owner;

        var play = UiFactory.Button("PlayBtn", p, UiSprites.Primary, "PLAY", UiFactory.TopLeft, new Vector2(40f, -40f), new Vector2(420f, 150f), 72f);
        play.Pulse = true;
        UiFactory.Button("ShopBtn", p, UiSprites.Secondary, "SHOP", UiFactory.TopLeft, new Vector2(490f, -40f), new Vector2(220f, 150f), 52f);
        var locked = UiFactory.Button("LockedBtn", p, UiSprites.Disabled, "SOON", UiFactory.TopLeft, new Vector2(740f, -40f), new Vector2(220f, 150f), 52f);
        // The Disabled sprite is only the look; this flag is what turns the button's interaction
        // off, so the two have to be set together.
        locked.Interactable = false;

        // the fill bar
        var track = UiFactory.Image("BarTrack", p, UiSprites.Bar, UiFactory.TopLeft, new Vector2(40f, -230f), new Vector2(600f, 64f));
        track.Color = UiSprites.Navy.WithAlpha(0.22f);
        // Same size as the track, so the fill amount alone decides how much is covered: 0.65 of
        // 600 is 390 units.
        var fill = UiFactory.Image("BarFill", track.Owner, UiSprites.Bar, UiFactory.Left, Vector2.Zero, new Vector2(600f, 64f));
        fill.Color = UiSprites.Gold;
        fill.FillMethod = UiFillMethod.Horizontal;
        fill.FillAmount = 0.65f;
        // A literal, not computed from the fill; change it along with FillAmount.
        var percent = UiFactory.Label(track.Owner, "65%", 46f);
        percent.OutlineWidth = 3f;
        UiFactory.Image("HatIcon", p, UiSprites.Hat, UiFactory.TopLeft, new Vector2(660f, -214f), new Vector2(96f, 96f));
        // The grey hat is a recoloured copy that stays whole underneath, while the coloured hat of
        // equal size is cut to 0.55 of its 96 height, about 53 units.
        var hatFill = UiFactory.Image("HatFill", p, UiSprites.Hat with { Color = UiSprites.Grey }, UiFactory.TopLeft, new Vector2(780f, -214f), new Vector2(96f, 96f));
        var hatColour = UiFactory.Image("HatColour", hatFill.Owner, UiSprites.Hat, UiFactory.Center, Vector2.Zero, new Vector2(96f, 96f));
        hatColour.FillMethod = UiFillMethod.Vertical;
        hatColour.FillAmount = 0.55f;

        // radial fills
        var ringBack = UiFactory.Image("RingBack", p, UiSprites.Ring, UiFactory.TopLeft, new Vector2(40f, -330f), new Vector2(150f, 150f));
        ringBack.Color = UiSprites.Navy.WithAlpha(0.18f);
        // The ring is centred on a faint copy of the same size, so the missing 0.3 of the circle
        // still shows as a track. The pie below is built the same way.
        var ring = UiFactory.Image("RingFill", ringBack.Owner, UiSprites.Ring, UiFactory.Center, Vector2.Zero, new Vector2(150f, 150f));
        ring.Color = UiSprites.Green;
        ring.FillMethod = UiFillMethod.Radial;
        ring.FillAmount = 0.7f;
        UiFactory.Label(ringBack.Owner, "5", 70f);
        var pieBack = UiFactory.Image("PieBack", p, UiSprites.Circle, UiFactory.TopLeft, new Vector2(215f, -345f), new Vector2(120f, 120f));
        pieBack.Color = UiSprites.Navy.WithAlpha(0.18f);
        var pie = UiFactory.Image("PieFill", pieBack.Owner, UiSprites.Circle, UiFactory.Center, Vector2.Zero, new Vector2(120f, 120f));
        pie.Color = UiSprites.Pink;
        pie.FillMethod = UiFillMethod.Radial;
        pie.FillAmount = 0.4f;

        // switches and the text field
        UiFactory.Image("SoundSwitch", p, UiSprites.SwitchOn, UiFactory.TopLeft, new Vector2(370f, -352f), new Vector2(150f, 80f));
        UiFactory.Image("VibrateSwitch", p, UiSprites.SwitchOff, UiFactory.TopLeft, new Vector2(370f, -452f), new Vector2(150f, 80f));
        UiFactory.Image("SoundIcon", p, UiSprites.Sound with { Color = UiSprites.Navy }, UiFactory.TopLeft, new Vector2(530f, -352f), new Vector2(80f, 80f));
        UiFactory.Image("VibrateIcon", p, UiSprites.Vibrate with { Color = UiSprites.Navy }, UiFactory.TopLeft, new Vector2(530f, -452f), new Vector2(80f, 80f));
        NameField(p);

        // every icon on a round tile
        for (var i = 0; i < Icons.Length; i++)
        {
            // Integer division picks the row and the remainder the column: icon 13 gives column 1,
            // row 1, so x = 40 + 78 = 118 and y = -580 - 92 = -672.
            var at = new Vector2(40f + i % 12 * 78f, -580f - i / 12 * 92f);
            var tile = UiFactory.Image("IconTile" + i, p, UiSprites.Circle, UiFactory.TopLeft, at, new Vector2(72f, 72f));
            tile.Color = UiSprites.Navy.WithAlpha(0.85f);
            UiFactory.Image("Icon" + i, tile.Owner, Icons[i], UiFactory.Center, Vector2.Zero, new Vector2(52f, 52f));
        }
    }

    static void NameField(SceneObject panel)
    {
        var box = UiFactory.Image("UsernameField", panel, UiSprites.Rounded, UiFactory.TopLeft, new Vector2(640f, -360f), new Vector2(320f, 100f));
        box.Color = Rgba.Hex("#E8EEF7");
        var text = UiFactory.Text("UsernameText", box.Owner, "Player", 54f, UiFactory.Center, Vector2.Zero, new Vector2(290f, 90f));
        text.Color = UiSprites.Navy;
        text.Outline = false;
        var hint = UiFactory.Text("UsernameHint", box.Owner, "Your name", 50f, UiFactory.Center, Vector2.Zero, new Vector2(290f, 90f));
        hint.Color = UiSprites.Navy.WithAlpha(0.4f);
        hint.Outline = false;
        // Added after both texts because it needs references to them. They occupy the same 290 by
        // 90 area, one for the entered name and one for the empty state.
        box.Owner.AddComponent(new UiInputField { TextComponent = text, Placeholder = hint, CharacterLimit = 12 });
        var label = UiFactory.Text("UsernameLabel", panel, "NAME", 40f, UiFactory.TopLeft, new Vector2(640f, -470f), new Vector2(320f, 60f));
        label.Color = UiSprites.Navy;
        label.Outline = false;
    }

    static void PlacingList(SceneObject canvas)
    {
        var view = UiFactory.ScrollView("PlacingList", canvas, UiFactory.TopLeft, new Vector2(40f, -1215f), new Vector2(560f, 665f));
        // Relies on ScrollView putting a UiImage on its own object; without one this line would
        // throw.
        view.Owner.GetComponent<UiImage>()!.Color = UiSprites.Navy.WithAlpha(0.55f);
        for (var i = 0; i < Names.Length; i++)
        {
            // Each row gets the same zero position, so the spacing is left to the scroll content.
            // Twenty rows of 96 need at least 1920 units against a view of 665, which gives the
            // list something to scroll.
            var row = UiFactory.Image("Row" + i, view.Content!.Owner, UiSprites.Rounded, UiFactory.Center, Vector2.Zero, new Vector2(100f, 96f));
            row.Color = i == 0 ? UiSprites.Green : Rgba.White.WithAlpha(0.92f);
            var rank = UiFactory.Text("Rank", row.Owner, (i + 1) + ".", 50f, UiFactory.Left, new Vector2(20f, 0f), new Vector2(90f, 90f), UiTextAlign.Left);
            rank.Color = i == 0 ? Rgba.White : UiSprites.Navy;
            rank.Outline = i == 0;
            var name = UiFactory.Text("Name", row.Owner, Names[i], 50f, UiFactory.Left, new Vector2(110f, 0f), new Vector2(300f, 90f), UiTextAlign.Left);
            // Taken from the rank so both texts switch together: white with an outline on the
            // green first row, plain navy on the pale others.
            name.Color = rank.Color;
            name.Outline = i == 0;
            if (i < 3) UiFactory.Image("Medal", row.Owner, UiSprites.Trophy, UiFactory.Right, new Vector2(-20f, 0f), new Vector2(70f, 70f));
        }
    }

    static void Joysticks(SceneObject canvas)
    {
        var bg = UiFactory.Image("FixedJoystick", canvas, UiSprites.Circle, UiFactory.BottomRight, new Vector2(-90f, 400f), new Vector2(300f, 300f));
        bg.Color = UiSprites.Navy.WithAlpha(0.35f);
        // With the pivot at the bottom right corner, the pad grows up and left from its position,
        // covering y 400 to 700.
        bg.Rect!.Pivot = new Vector2(1f, 0f);
        var knob = UiFactory.Image("Knob", bg.Owner, UiSprites.Circle, UiFactory.Center, Vector2.Zero, new Vector2(130f, 130f));
        // The fixed stick sits on its own background, whereas the dynamic one below sits on the
        // larger area and has the ring as a child, so the ring can be placed apart from the press
        // zone.
        bg.Owner.AddComponent(new UiJoystick { Kind = UiJoystickKind.Fixed, Background = bg.Rect, Handle = knob.Rect });
        UiFactory.Text("FixedLabel", canvas, "fixed", 40f, UiFactory.BottomRight, new Vector2(-90f, 340f), new Vector2(300f, 60f));

        var area = UiFactory.Rect("DynamicJoystick", canvas, UiFactory.BottomRight, new Vector2(-40f, 40f), new Vector2(400f, 290f));
        // The same corner pivot makes this area span y 40 to 330, leaving 70 units under the fixed
        // pad for its label.
        area.Pivot = new Vector2(1f, 0f);
        var zone = area.Owner.AddComponent(new UiImage { Sprite = UiSprites.Rounded, Color = Rgba.White.WithAlpha(0.12f) });
        // The tint only shows how far the zone reaches; the image itself takes no pointer hits.
        zone.RaycastTarget = false;
        var baseRing = UiFactory.Image("DynamicBase", area.Owner, UiSprites.Ring, UiFactory.Center, Vector2.Zero, new Vector2(220f, 220f));
        baseRing.Color = Rgba.White.WithAlpha(0.8f);
        var dynKnob = UiFactory.Image("DynamicKnob", baseRing.Owner, UiSprites.Circle, UiFactory.Center, Vector2.Zero, new Vector2(100f, 100f));
        dynKnob.Color = UiSprites.Blue;
        area.Owner.AddComponent(new UiJoystick { Kind = UiJoystickKind.Dynamic, Background = baseRing.Rect, Handle = dynKnob.Rect });
        UiFactory.Text("DynamicLabel", area.Owner, "floating: press here", 36f, UiFactory.Top, new Vector2(0f, -8f), new Vector2(400f, 50f));
    }
}
