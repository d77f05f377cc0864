/*
 * Builds the launch screen as one canvas tree and connects it to the SplashScreen component on the
 * canvas root. Build lays out the sky, title and loading bar, then BuildConsentPanel adds the
 * consent card and hands over its images, sprites and click handlers. After that SplashScreen
 * holds the references it needs, and the finished tree is spawned as a whole.
 */
using System.Numerics;
using Tumbletower.Frontend;
using Tumbletower.Platform;
using static Tumbletower.Platform.UiFactory;

namespace Tumbletower.Content;

/// <summary>
/// The launch scene: the title over a sky, the loading bar and the consent panel. The panel starts
/// hidden, so the game loads without an answer; the consent is not stored or passed on anyway.
/// </summary>
public static class SplashScene
{
    public static void Build(World world)
    {
        var canvas = Canvas("SplashCanvas");
        var splash = canvas.AddComponent<SplashScreen>();

        var sky = Stretched("Sky", canvas).Owner.AddComponent(new UiImage { Sprite = UiSprites.Pixel, Color = Rgba.Hex("#7CC8FF") });
        var glow = Image("Glow", sky.Owner, UiSprites.Circle, Center, new Vector2(0f, 260f), new Vector2(1500f, 1500f));
        glow.Color = Rgba.Hex("#BFE6FF").WithAlpha(0.7f);
        TitleArt.Build(sky.Owner, new Vector2(0f, 380f));

        var title = Text("Title", sky.Owner, "TUMBLE<br>TOWER", 170f, Center, new Vector2(0f, -120f), new Vector2(1000f, 420f));
        title.OutlineWidth = 10f;
        var tagline = Text("Tagline", sky.Owner, "Last one standing wins!", 58f, Center, new Vector2(0f, -380f), new Vector2(1000f, 100f));
        tagline.Color = UiSprites.Cream;

        var barBack = Image("LoadingBarBack", sky.Owner, UiSprites.Bar, Bottom, new Vector2(0f, 300f), new Vector2(760f, 56f));
        barBack.Color = UiSprites.Navy.WithAlpha(0.55f);
        // The fill is 16 units smaller than its back both ways (744 by 40 in 760 by 56), so
        // centring leaves an even 8-unit rim.
        var fill = Image("LoadingBarFill", barBack.Owner, UiSprites.Bar, Center, Vector2.Zero, new Vector2(744f, 40f));
        fill.Color = UiSprites.Gold;
        fill.FillMethod = UiFillMethod.Horizontal;
        // Starts empty; the fill amount, not the width, shows progress.
        fill.FillAmount = 0f;
        Text("LoadingLabel", sky.Owner, "Loading…", 48f, Bottom, new Vector2(0f, 380f), new Vector2(600f, 80f));
        splash.FillBar = fill;

        BuildConsentPanel(canvas, splash);
        // Spawned last, so the splash component enters the world with its bar and consent
        // references already set.
        world.SpawnAll(canvas);
    }

    static void BuildConsentPanel(SceneObject canvas, SplashScreen splash)
    {
        var shade = Stretched("GdprPanel", canvas).Owner;
        // Stretched over the canvas and a raycast target, so while shown it takes the taps that
        // miss the card's controls.
        shade.AddComponent(new UiImage { Sprite = UiSprites.Pixel, Color = UiSprites.Navy.WithAlpha(0.6f), RaycastTarget = true });
        var panel = Panel("ConsentCard", shade, UiSprites.Panel, Center, Vector2.Zero, new Vector2(900f, 900f));
        var heading = Text("Heading", panel.Owner, "Your privacy", 76f, Top, new Vector2(0f, -60f), new Vector2(800f, 110f));
        heading.Color = UiSprites.Navy;
        heading.Outline = false;
        var body = Text("Body", panel.Owner,
            "We use anonymous game statistics<br>to make levels more fun.<br>Please accept to continue.",
            46f, Center, new Vector2(0f, 90f), new Vector2(800f, 300f));
        body.Color = UiSprites.Navy;
        body.Outline = false;

        // The switch starts off and OK starts with its disabled sprite, so the two agree on "not
        // accepted yet".
        var toggle = Button("AcceptBtn", panel.Owner, UiSprites.SwitchOff, null, Center, new Vector2(-250f, -140f), new Vector2(170f, 96f));
        var toggleText = Text("AcceptLabel", panel.Owner, "I accept", 52f, Center, new Vector2(90f, -140f), new Vector2(420f, 96f), UiTextAlign.Left);
        toggleText.Color = UiSprites.Navy;
        toggleText.Outline = false;
        var ok = Button("OkBtn", panel.Owner, UiSprites.Disabled, "OK", Bottom, new Vector2(0f, 70f), new Vector2(460f, 150f), 70f);

        splash.GdprPanel = shade;
        // The images are handed over, each with a sprite for either state, so the look can change
        // without rebuilding the buttons.
        splash.AcceptBtn = toggle.Owner.GetComponent<UiImage>();
        splash.AcceptSprite = UiSprites.SwitchOn;
        splash.NotAcceptSprite = UiSprites.SwitchOff;
        splash.OkBtn = ok.Owner.GetComponent<UiImage>();
        splash.OkSprite = UiSprites.Primary;
        splash.NotOkSprite = UiSprites.Disabled;
        toggle.OnClick.Add(splash.OnAcceptTogglePressed);
        // The disabled look is only a sprite: the handler is attached from the start, so
        // OnOkPressed decides what an early press does.
        ok.OnClick.Add(splash.OnOkPressed);
        // Switching off the shade hides the card beneath it too, and stops it catching taps.
        shade.SetActive(false);
    }
}
