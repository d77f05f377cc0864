using System.Numerics;
using Tumbletower.Match;
using Tumbletower.Platform;
using static Tumbletower.Platform.UiFactory;

namespace Tumbletower.Content;

/// <summary>The revive offer, the won panel and the lose panel with their placing lists.</summary>
public static class ResultPanels
{
    /// <summary>
    /// Sets the length of both label arrays: index 0 is place 1 and index 19 is place 20.
    /// </summary>
    public const int PlacingRows = 20;

    public static void Build(SceneObject canvas, GameManager gm, VirtualCamera reviveCam)
    {
        var reviveCause = BuildRevive(canvas, gm, reviveCam);
        var wonRows = BuildWon(canvas, gm);
        var loseCause = BuildLose(canvas, gm, wonRows);
        gm.Owner.AddComponent(new DeathLines(reviveCause, loseCause));
    }

    /// <summary>
    /// Returns the root already switched off, so its children are added out of sight and showing it
    /// is left to the caller.
    /// </summary>
    static SceneObject Shade(SceneObject canvas, string name)
    {
        var shade = Stretched(name, canvas).Owner;
        shade.AddComponent(new UiImage { Sprite = UiSprites.Pixel, Color = UiSprites.Navy.WithAlpha(0.45f), RaycastTarget = true });
        shade.SetActive(false);
        return shade;
    }

    /// <summary>The revive offer, its component on the match controller's object; returns the line of what ended the run.</summary>
    static UiText BuildRevive(SceneObject canvas, GameManager gm, VirtualCamera reviveCam)
    {
        var panel = Shade(canvas, "RevivePanel");
        var title = Text("ReviveTitle", panel, "Second chance?", 96f, Top, new Vector2(0f, -300f), new Vector2(1000f, 140f));
        title.OutlineWidth = 7f;
        var cause = CauseLine("ReviveCause", panel, new Vector2(0f, -440f), 54f);
        var heart = Image("ReviveHeart", panel, UiSprites.Heart, Center, new Vector2(0f, 180f), new Vector2(420f, 380f));
        heart.Owner.AddComponent(new Characters.PingPongScale { MaxScale = new Vector3(1.08f, 1.08f, 1f), Speed = 0.16f });
        var countdown = Text("ReviveText", heart.Owner, "5", 190f, Center, new Vector2(0f, 10f), new Vector2(360f, 300f));
        countdown.OutlineWidth = 10f;
        var offer = gm.Owner.AddComponent(new ReviveOffer(panel, countdown, reviveCam));
        var chance = Button("ChanceBtn", panel, UiSprites.Primary, null, Center, new Vector2(0f, -170f), new Vector2(640f, 170f));
        chance.Pulse = true;
        Image("VideoIcon", chance.Owner, UiSprites.Video, Left, new Vector2(50f, 0f), new Vector2(100f, 80f));
        Text("ChanceLabel", chance.Owner, "REVIVE", 78f, Center, new Vector2(50f, 0f), new Vector2(420f, 140f));
        chance.OnClick.Add(offer.OnRevivePressed);
        var fail = Button("FailBtn", panel, UiSprites.Pixel, "No, thanks", Center, new Vector2(0f, -390f), new Vector2(480f, 110f), 56f);
        fail.Owner.GetComponent<UiImage>()!.Color = Rgba.Clear;
        fail.OnClick.Add(offer.OnNoThanksPressed);
        return cause;
    }

    /// <summary>The won panel; returns its placing card's name labels.</summary>
    static UiText[] BuildWon(SceneObject canvas, GameManager gm)
    {
        var panel = Shade(canvas, "WonPanel");
        Image("Trophy", panel, UiSprites.Trophy, Top, new Vector2(0f, -60f), new Vector2(170f, 170f));
        var title = Text("WonTitle", panel, "YOU WIN!", 120f, Top, new Vector2(0f, -235f), new Vector2(1000f, 150f));
        title.Color = UiSprites.Gold;
        title.OutlineWidth = 9f;
        // the card's top stays under the title; its height follows the rows it keeps
        var card = Image("PlacingCard", panel, UiSprites.Panel, Top, new Vector2(0f, -395f), new Vector2(PlacingLayout.CardWidth, 560f));
        var rows = BuildRows(card.Owner);
        card.Owner.AddComponent(new PlacingCard { Rows = rows });
        WonPanel.Build(panel, gm);
        return rows;
    }

    /// <summary>The lose panel, and the match's results on the controller's object with both panels' lists; returns the line of what ended the run.</summary>
    static UiText BuildLose(SceneObject canvas, GameManager gm, UiText[] wonRows)
    {
        var panel = Shade(canvas, "LosePanel");
        GemCounter.Build(panel, "LpGems", gm.Wallet);
        var title = Text("LoseTitle", panel, "ELIMINATED", 110f, Top, new Vector2(0f, -200f), new Vector2(1000f, 150f));
        title.Color = UiSprites.Coral;
        title.OutlineWidth = 9f;
        var cause = CauseLine("LoseCause", panel, new Vector2(0f, -336f), 44f);
        // a window of whole rows: the list opens with none of them cut
        var scroll = ScrollView("LpMhScroll", panel, Top, new Vector2(0f, -412f), new Vector2(PlacingLayout.ListWidth, PlacingLayout.ListMaxHeight),
            spacing: PlacingLayout.ListRowGap, padding: PlacingLayout.ListPadding);
        scroll.Owner.GetComponent<UiImage>()!.Color = UiSprites.Cream;
        scroll.Owner.AddComponent<PlacingListWindow>();
        var content = scroll.Content!;
        var rows = new UiText[PlacingRows];
        var rowSize = new Vector2(PlacingLayout.ListWidth - 2f * PlacingLayout.ListPadding, PlacingLayout.ListRowHeight);
        for (var i = 0; i < PlacingRows; i++) rows[i] = Row(content.Owner, i, rowSize);
        var retry = Button("RetryBtn", panel, UiSprites.Primary, "RETRY", Bottom, new Vector2(0f, 200f), new Vector2(560f, 170f), 80f);
        retry.Pulse = true;
        ReplayPanel.Build(panel);
        // the panels start hidden, so the results live on the controller's object, created with the scene
        var results = gm.Owner.AddComponent(new MatchResults(panel, scroll, rows, wonRows));
        retry.OnClick.Add(results.OnRetryPressed);
        return cause;
    }

    /// <summary>The one line under a title that says what ended the run; a long name shrinks it to its width.</summary>
    static UiText CauseLine(string name, SceneObject panel, Vector2 position, float fontSize)
    {
        var line = Text(name, panel, "", fontSize, Top, position, new Vector2(940f, fontSize * 1.35f));
        line.OutlineWidth = 5f;
        line.AutoShrink = true;
        line.Wrap = false;
        return line;
    }

    /// <summary>The won card's placing rows (laid out by its <see cref="PlacingCard"/>); returns their name labels.</summary>
    static UiText[] BuildRows(SceneObject card)
    {
        var rows = new UiText[PlacingRows];
        // The grid is worked out for the full set of rows; the card may later keep fewer and lay
        // them out again.
        var grid = PlacingLayout.For(PlacingRows);
        for (var i = 0; i < PlacingRows; i++)
        {
            // Every row starts at the card's top left corner, one over another, until the
            // PlacingCard spreads them out.
            var holder = Rect($"Row{i + 1}", card, TopLeft, Vector2.Zero, new Vector2(grid.RowWidth, grid.RowHeight)).Owner;
            rows[i] = RowContent(holder, i, grid.RowWidth, grid.RowHeight);
        }
        return rows;
    }

    /// <summary>
    /// Gives the row a size but no position, since the scroll content stacks its children with the
    /// gap and padding set on the list.
    /// </summary>
    static UiText Row(SceneObject content, int index, Vector2 size)
    {
        var holder = new SceneObject($"Row{index + 1}", content.Transform).AddComponent(new UiRect { SizeDelta = size }).Owner;
        return RowContent(holder, index, size.X, size.Y);
    }

    /// <summary>
    /// Fills one row for either list and returns its name label; the caller has already made and
    /// sized the holder.
    /// </summary>
    static UiText RowContent(SceneObject holder, int index, float width, float height)
    {
        // the label sits on the row object, whose rectangle the lose panel scrolls to
        holder.AddComponent(new UiImage { Sprite = UiSprites.Rounded, Color = index % 2 == 0 ? Rgba.Hex("#FFE9C7") : Rgba.Hex("#FFF3DE") });
        var rank = GameCanvas.Ink(Text("Rank", holder, $"{index + 1}.", 40f, Left, Vector2.Zero, Vector2.One, UiTextAlign.Left));
        // The first place alone gets a strong gold number; the others are faded so the names stand
        // out.
        rank.Color = index == 0 ? Rgba.Hex("#E0A000") : UiSprites.Navy.WithAlpha(0.6f);
        rank.Wrap = false;
        rank.AutoShrink = true;
        var name = GameCanvas.Ink(Text("Name", holder, "", 40f, Left, Vector2.Zero, Vector2.One, UiTextAlign.Left));
        // a long name shrinks to its row rather than running over the next column
        name.AutoShrink = true;
        name.Wrap = false;
        // Both labels were made one unit square, so this has to come after them to give them their
        // room in the row.
        PlacingLayout.FitRow(holder, width, height);
        return name;
    }
}
