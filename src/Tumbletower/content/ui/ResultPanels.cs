using System.Numerics;
using Tumbletower.Match;
using Tumbletower.Platform;
using static Tumbletower.Platform.UiFactory;

namespace Tumbletower.Content;

/// <summary>The revive offer, the won panel and the lose panel with their placing lists.</summary>
public static class ResultPanels
{
    public const int PlacingRows = 20;
    const float RowHeight = 52f;
    const float ListRowHeight = 84f;

    public static void Build(SceneObject canvas, GameManager gm)
    {
        BuildRevive(canvas, gm);
        BuildWon(canvas, gm);
        BuildLose(canvas, gm);
        ReviewPanel.Build(canvas, gm);
    }

    static SceneObject Shade(SceneObject canvas, string name)
    {
        var shade = Stretched(name, canvas).Owner;
        shade.AddComponent(new UiImage { Sprite = UiSprites.Pixel, Color = UiSprites.Navy.WithAlpha(0.45f), RaycastTarget = true });
        shade.SetActive(false);
        return shade;
    }

    static void BuildRevive(SceneObject canvas, GameManager gm)
    {
        var panel = Shade(canvas, "RevivePanel");
        var title = Text("ReviveTitle", panel, "Second chance?", 96f, Top, new Vector2(0f, -300f), new Vector2(1000f, 140f));
        title.OutlineWidth = 7f;
        var heart = Image("ReviveHeart", panel, UiSprites.Heart, Center, new Vector2(0f, 180f), new Vector2(420f, 380f));
        heart.Owner.AddComponent(new Characters.PingPongScale { maxScale = new Vector3(1.08f, 1.08f, 1f), speed = 0.16f });
        gm.reviveText = Text("ReviveText", heart.Owner, "5", 190f, Center, new Vector2(0f, 10f), new Vector2(360f, 300f));
        gm.reviveText.OutlineWidth = 10f;
        var chance = Button("ChanceBtn", panel, UiSprites.Primary, null, Center, new Vector2(0f, -170f), new Vector2(640f, 170f));
        chance.Pulse = true;
        Image("VideoIcon", chance.Owner, UiSprites.Video, Left, new Vector2(50f, 0f), new Vector2(100f, 80f));
        Text("ChanceLabel", chance.Owner, "REVIVE", 78f, Center, new Vector2(50f, 0f), new Vector2(420f, 140f));
        chance.OnClick.Add(gm.UI_RP_ChanceBtn);
        var fail = Button("FailBtn", panel, UiSprites.Pixel, "No, thanks", Center, new Vector2(0f, -390f), new Vector2(480f, 110f), 56f);
        fail.Owner.GetComponent<UiImage>()!.Color = Rgba.Clear;
        fail.OnClick.Add(gm.UI_RP_FailBtn);
        gm.revivePanel = panel;
    }

    static void BuildWon(SceneObject canvas, GameManager gm)
    {
        var panel = Shade(canvas, "WonPanel");
        gm.wonPanel = panel;
        Image("Trophy", panel, UiSprites.Trophy, Top, new Vector2(0f, -60f), new Vector2(170f, 170f));
        var title = Text("WonTitle", panel, "YOU WIN!", 120f, Top, new Vector2(0f, -235f), new Vector2(1000f, 150f));
        title.Color = UiSprites.Gold;
        title.OutlineWidth = 9f;
        var card = Image("PlacingCard", panel, UiSprites.Panel, Center, new Vector2(0f, 330f), new Vector2(860f, 560f));
        WonPanel.Build(canvas, gm, BuildRows(card.Owner, new Vector2(0f, -20f), columns: 2));
    }

    static void BuildLose(SceneObject canvas, GameManager gm)
    {
        var panel = Shade(canvas, "LosePanel");
        gm.lpGemsText = GemCounter.Build(panel, "LpGems");
        var title = Text("LoseTitle", panel, "ELIMINATED", 110f, Top, new Vector2(0f, -200f), new Vector2(1000f, 150f));
        title.Color = UiSprites.Coral;
        title.OutlineWidth = 9f;
        var scroll = ScrollView("LpMhScroll", panel, Center, new Vector2(0f, 80f), new Vector2(820f, 900f), spacing: 8f);
        scroll.Owner.GetComponent<UiImage>()!.Color = UiSprites.Cream;
        var content = scroll.Content!;
        gm.lpMhScrollRect = scroll;
        gm.lpMhContent = content;
        var rows = new UiText[PlacingRows];
        for (var i = 0; i < PlacingRows; i++) rows[i] = Row(content.Owner, i, new Vector2(780f, ListRowHeight));
        gm.lpMhNode = rows;
        var retry = Button("RetryBtn", panel, UiSprites.Primary, "RETRY", Bottom, new Vector2(0f, 200f), new Vector2(560f, 170f), 80f);
        retry.Pulse = true;
        retry.OnClick.Add(gm.UI_LP_Reload);
        gm.losePanel = panel;
    }

    /// <summary>Placing rows laid out in columns down a card; returns their name labels.</summary>
    static UiText[] BuildRows(SceneObject card, Vector2 top, int columns)
    {
        var rows = new UiText[PlacingRows];
        var perColumn = PlacingRows / columns;
        var width = 800f / columns;
        for (var i = 0; i < PlacingRows; i++)
        {
            var col = i / perColumn;
            var x = (col - (columns - 1) / 2f) * width;
            var y = top.Y - (i % perColumn) * RowHeight - RowHeight / 2f;
            var holder = Rect($"Row{i + 1}", card, Top, new Vector2(x, y + 0f), new Vector2(width - 16f, RowHeight - 8f)).Owner;
            rows[i] = RowContent(holder, i, width - 16f, 36f);
        }
        return rows;
    }

    static UiText Row(SceneObject content, int index, Vector2 size)
    {
        var holder = new SceneObject($"Row{index + 1}", content.Transform).AddComponent(new UiRect { SizeDelta = size }).Owner;
        return RowContent(holder, index, size.X, 46f);
    }

    static UiText RowContent(SceneObject holder, int index, float width, float fontSize)
    {
        // the label sits on the row object, whose rectangle the lose panel scrolls to
        holder.AddComponent(new UiImage { Sprite = UiSprites.Rounded, Color = index % 2 == 0 ? Rgba.Hex("#FFE9C7") : Rgba.Hex("#FFF3DE") });
        var rank = GameCanvas.Ink(Text("Rank", holder, $"{index + 1}.", fontSize * 0.95f, Left, new Vector2(16f, 0f), new Vector2(80f, fontSize * 1.5f), UiTextAlign.Left));
        rank.Color = index == 0 ? Rgba.Hex("#E0A000") : UiSprites.Navy.WithAlpha(0.6f);
        var name = GameCanvas.Ink(Text("Name", holder, "", fontSize, Left, new Vector2(96f, 0f), new Vector2(width - 110f, fontSize * 1.5f), UiTextAlign.Left));
        // a long name shrinks to its row rather than running over the next column
        name.AutoShrink = true;
        name.Wrap = false;
        return name;
    }
}
