using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Match;
using Tumbletower.Platform;
using static Tumbletower.Platform.UiFactory;

namespace Tumbletower.Content;

/// <summary>The main menu over the arena: the level, the section road, and a big tap-to-play area.</summary>
public static class MenuPanel
{
    public static readonly UiSprite[] SectionIcons =
    {
        new("Section1", UiShape.Circle, Palette.Skies[0].Top),
        new("Section2", UiShape.Circle, Rgba.Hex("#FF8A3D")),
        new("Section3", UiShape.Circle, Rgba.Hex("#2B3F8C")),
    };

    public static void Build(SceneObject canvas, GameManager gm)
    {
        var panel = Stretched("MainPanel", canvas).Owner;
        gm.mainPanel = panel;

        // the tap area lies under everything else of the menu, so the menu's own buttons still work
        var tap = panel.AddComponent(new UiImage { Sprite = UiSprites.Pixel, Color = Rgba.Clear, RaycastTarget = true });
        var tapButton = panel.AddComponent(new UiButton { TargetGraphic = tap });
        tapButton.OnClick.Add(gm.UI_MM_TapToPlay);

        var header = Rect("LevelHeader", panel, Top, new Vector2(0f, -120f), new Vector2(900f, 330f)).Owner;
        gm.lvlNumText = Text("LevelText", header, "Level 1", 96f, Top, Vector2.Zero, new Vector2(900f, 130f));
        gm.lvlNumText.OutlineWidth = 7f;

        var road = Rect("SectionRoad", header, Top, new Vector2(0f, -170f), new Vector2(860f, 120f)).Owner;
        var line = Image("RoadLine", road, UiSprites.Bar, Center, Vector2.Zero, new Vector2(560f, 16f));
        line.Color = Rgba.White.WithAlpha(0.75f);
        gm.nodes = new[]
        {
            Image("NodeCurrent", road, SectionIcons[0], Left, new Vector2(20f, 0f), new Vector2(110f, 110f)),
            Image("NodeNext", road, SectionIcons[1], Right, new Vector2(-20f, 0f), new Vector2(110f, 110f)),
        };
        gm.nodeSprite = SectionIcons;
        gm.subLvlImages = new UiImage[5];
        for (var i = 0; i < 5; i++)
        {
            var dot = Image($"SubLevel{i + 1}", road, UiSprites.Circle, Center, new Vector2((i - 2) * 112f, 0f), new Vector2(62f, 62f));
            dot.Color = UiSprites.Gold;
            dot.Owner.AddComponent(new Animator { Graph = DotGraph.Instance, Enabled = false });
            dot.Owner.AddComponent<PulseOnAnimator>();
            gm.subLvlImages[i] = dot;
        }

        var call = Rect("TapToPlayCall", panel, Bottom, new Vector2(0f, 360f), new Vector2(800f, 260f)).Owner;
        var hand = Image("Hand", call, UiSprites.Hand, Top, new Vector2(0f, 0f), new Vector2(130f, 130f));
        hand.Owner.AddComponent(new PingPongScale { maxScale = new Vector3(1.12f, 1.12f, 1f), speed = 0.25f });
        var label = Text("TapToPlayText", call, "TAP TO PLAY", 92f, Bottom, Vector2.Zero, new Vector2(800f, 120f));
        label.OutlineWidth = 7f;
        label.Owner.AddComponent(new PingPongScale { maxScale = new Vector3(1.06f, 1.06f, 1f), speed = 0.1f });
    }
}
