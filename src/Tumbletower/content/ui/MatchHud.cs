using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Match;
using Tumbletower.Platform;
using static Tumbletower.Platform.UiFactory;

namespace Tumbletower.Content;

/// <summary>What shows during a match: the gathering note, the countdown, the bot counter and the depth bar.</summary>
public static class MatchHud
{
    public const int BotMarkers = 19;
    const float BandHeight = DepthBar.BarLength / 6f;

    /// <param name="views">The cameras the feedback moves along with the HUD.</param>
    public static HudParts Build(SceneObject canvas, GameManager gm, CameraRig.FeedbackViews views)
    {
        var (gameplay, botCount) = BuildGameplay(canvas, gm, views);

        var gathering = Rect("GatheringPanel", canvas, Top, new Vector2(0f, -300f), new Vector2(900f, 160f)).Owner;
        var pill = Image("Pill", gathering, UiSprites.DarkPanel, Center, Vector2.Zero, new Vector2(760f, 130f));
        Text("GatheringText", pill.Owner, "Players are arriving…", 62f, Center, Vector2.Zero, new Vector2(720f, 110f));
        gathering.SetActive(false);

        var go = Rect("CountdownSign", canvas, Center, new Vector2(0f, 260f), new Vector2(700f, 400f)).Owner;
        var sign = Text("CountdownText", go, "3", 300f, Center, Vector2.Zero, new Vector2(700f, 400f));
        sign.OutlineWidth = 14f;
        sign.Color = UiSprites.Gold;
        go.AddComponent(new CountdownSign { Label = sign, Seconds = GameManager.CountdownSeconds });
        go.SetActive(false);

        var confetti = Stretched("Confetti", canvas).Owner;
        confetti.AddComponent<ConfettiRain>();
        confetti.SetActive(false);
        return new HudParts(gathering, go, confetti, gameplay, botCount);
    }

    // the bar and the feedback sit on the controller's object, not on the HUD: the HUD is hidden until the
    // countdown, and a hidden object's components are made (and found) only once it first shows, while the
    // bands take the level's colours at the gathering
    static (UiFadeGroup group, UiText botCount) BuildGameplay(SceneObject canvas, GameManager gm, CameraRig.FeedbackViews views)
    {
        var hud = Stretched("Gameplay", canvas).Owner;
        var group = hud.AddComponent(new UiFadeGroup { Alpha = 0f, BlocksRaycasts = false });

        var counter = Image("BotCounter", hud, UiSprites.DarkPanel, TopLeft, new Vector2(40f, -60f), new Vector2(300f, 120f));
        // it pops about its middle when a bot goes out
        counter.Owner.GetComponent<UiRect>()!.Place(TopLeft, new Vector2(190f, -120f), new Vector2(300f, 120f), Center);
        var counterPop = counter.Owner.AddComponent(new UiPop { Amount = 0.3f });
        var face = Image("BotIcon", counter.Owner, UiSprites.Circle, Left, new Vector2(24f, 0f), new Vector2(76f, 76f));
        face.Color = Palette.Bodies[1];
        var botCount = Text("CharCountText", counter.Owner, "0", 72f, Left, new Vector2(120f, 0f), new Vector2(160f, 100f), UiTextAlign.Left);

        var feed = BuildFeed(hud);
        var callout = BuildFloorCallout(hud);

        // the depth bar: one band per floor, the top of the bar is the top floor
        var bar = Rect("ProgressBar", hud, Right, new Vector2(-60f, 120f), new Vector2(56f, DepthBar.BarLength));
        var back = Image("BarBack", bar.Owner, UiSprites.Bar, Center, Vector2.Zero, new Vector2(72f, DepthBar.BarLength + 40f));
        back.Color = UiSprites.Navy.WithAlpha(0.55f);
        var bands = new UiImage[6];
        for (var i = 0; i < 6; i++)
        {
            var y = DepthBar.BarLength / 2f - BandHeight * (i + 0.5f);
            var band = Image($"Floor{i + 1}Band", bar.Owner, UiSprites.Rounded, Center, new Vector2(0f, y), new Vector2(44f, BandHeight - 6f));
            band.Color = Palette.Floors[i];
            bands[i] = band;
        }
        // the last band blinks red when the player reaches the last floor
        var lastBandFlash = bar.Owner.AddComponent(new UiFlash { Image = bands[5], FlashColour = FloorCallout.DefaultWarning });
        // markers are laid out so that anchored y 236 is the top floor and -237.5 the last
        var markers = Rect("Markers", bar.Owner, Center, Vector2.Zero, new Vector2(56f, DepthBar.BarLength)).Owner;
        var botMarkers = new UiRect[BotMarkers];
        for (var i = 0; i < BotMarkers; i++)
        {
            var dot = Image($"BotMarker{i + 1}", markers, UiSprites.Circle, Center, new Vector2(-54f, DepthBar.BarTop), new Vector2(30f, 30f));
            dot.Color = Palette.Bodies[1 + i % 8];
            botMarkers[i] = dot.Owner.GetComponent<UiRect>()!;
        }
        var you = Image("PlayerMarker", markers, UiSprites.Circle, Center, new Vector2(-54f, DepthBar.BarTop), new Vector2(52f, 52f));
        you.Color = Rgba.White;
        var inner = Image("PlayerMarkerFill", you.Owner, UiSprites.Circle, Center, Vector2.Zero, new Vector2(38f, 38f));
        inner.Color = Palette.Bodies[0];
        var markerPop = you.Owner.AddComponent(new UiPop { Amount = 0.6f, Seconds = 0.5f });
        var deathMark = BuildDeathMark(bar.Owner);
        hud.SetActive(false);

        gm.Owner.AddComponent(new DepthBar(bar, hud.Transform, bands, botMarkers, you.Owner.GetComponent<UiRect>()!, deathMark));
        gm.Owner.AddComponent(new MatchFeedback(feed, counterPop, markerPop, lastBandFlash, callout, views.Bump, views.WonStage, views.Brain));
        return (group, botCount);
    }

    /// <summary>Where the player's run ended: a red disc crossed out in white, on the floor's band and inside the bar.</summary>
    static UiRect BuildDeathMark(SceneObject bar)
    {
        var mark = Rect("DeathMark", bar, Center, Vector2.Zero, new Vector2(64f, 64f));
        Image("DeathRing", mark.Owner, UiSprites.Circle, Center, Vector2.Zero, new Vector2(64f, 64f)).Color = Rgba.White;
        var disc = Image("DeathDisc", mark.Owner, UiSprites.Circle, Center, Vector2.Zero, new Vector2(52f, 52f));
        disc.Color = DeathRed;
        Image("DeathCross", disc.Owner, UiSprites.Cross, Center, Vector2.Zero, new Vector2(30f, 30f)).Color = Rgba.White;
        mark.Owner.SetActive(false);
        return mark;
    }

    static readonly Rgba DeathRed = Rgba.Hex("#E8303A");

    /// <summary>The lines of who went out, at the upper middle: made once, reused line by line.</summary>
    static EliminationFeed BuildFeed(SceneObject hud)
    {
        var feed = Rect("EliminationFeed", hud, Top, new Vector2(0f, -230f), new Vector2(680f, EliminationFeed.Spacing * EliminationFeed.Lines)).Owner;
        var component = feed.AddComponent(new EliminationFeed
        {
            Groups = new UiFadeGroup[EliminationFeed.Lines],
            Texts = new UiText[EliminationFeed.Lines],
            Dots = new UiImage[EliminationFeed.Lines],
            BodyColours = Palette.Bodies,
        });
        for (var i = 0; i < EliminationFeed.Lines; i++)
        {
            var line = Image($"FeedLine{i + 1}", feed, UiSprites.DarkPanel, Top, Vector2.Zero, new Vector2(600f, EliminationFeed.LineHeight));
            // placed and popped about its middle
            line.Owner.GetComponent<UiRect>()!.Pivot = Center;
            line.Color = Rgba.White.WithAlpha(0.85f);
            component.Groups[i] = line.Owner.AddComponent(new UiFadeGroup { Alpha = 0f, BlocksRaycasts = false });
            var dot = Image("FeedDot", line.Owner, UiSprites.Circle, Left, new Vector2(22f, 0f), new Vector2(44f, 44f));
            dot.Color = Palette.Bodies[1];
            component.Dots[i] = dot;
            // a text from the start, so its line array is made now and a first line in play makes none
            var text = Text("FeedText", line.Owner, "fell!", 46f, Left, new Vector2(80f, 0f), new Vector2(500f, 70f), UiTextAlign.Left);
            text.AutoShrink = true;
            text.Wrap = false;
            component.Texts[i] = text;
            line.Owner.SetActive(false);
        }
        return component;
    }

    /// <summary>The call-out of the player's new floor, above the middle of the screen.</summary>
    static FloorCallout BuildFloorCallout(SceneObject hud)
    {
        var root = Rect("FloorCallout", hud, Center, new Vector2(0f, 400f), new Vector2(900f, 180f)).Owner;
        var group = root.AddComponent(new UiFadeGroup { Alpha = 0f, BlocksRaycasts = false });
        var label = Text("FloorCalloutText", root, "FLOOR 2", 120f, Center, Vector2.Zero, new Vector2(900f, 180f));
        label.OutlineWidth = 10f;
        return root.AddComponent(new FloorCallout { Label = label, Group = group, Colour = Rgba.White });
    }
}
