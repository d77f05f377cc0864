/*
 * Measures the won card, the lose list and the level one title in screen pixels, on a real
 * headless game run at 1080 by 1920 and at 540 by 960. The two list tests start a match from saved
 * progress, drive it to its end by reporting falls to the match controller, and then compare the
 * rectangles of rows, texts and neighbouring elements. The title test starts without saved
 * progress and samples the title while the camera moves. The helpers at the end define what inside
 * and overlapping mean, with one shared tolerance.
 */
using System.Numerics;
using Tumbletower.Arena;
using Tumbletower.Content;
using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Ui;

/// <summary>Where the panels' rows and texts lie, on the real game scene at the two portrait sizes.</summary>
public class PanelLayoutTests
{
    /// <summary>
    /// Tolerance in screen pixels for rounding in the layout. It is not scaled with the screen, so
    /// it is relatively looser at 540 wide.
    /// </summary>
    const float Eps = 0.6f;

    /// <summary>
    /// Four levels at two sizes give eight cases for each theory that uses this data.
    /// </summary>
    public static TheoryData<int, int, int> LevelsAndScreens()
    {
        var data = new TheoryData<int, int, int>();
        // 5 characters (level 2 on the slow schedule, written as 0), then 10, 15 and 20 (levels 2, 3 and 4)
        foreach (var level in new[] { 0, 2, 3, 4 })
        {
            data.Add(level, 1080, 1920);
            data.Add(level, 540, 960);
        }
        return data;
    }

    /// <summary>
    /// Level 0 is a code for the slow schedule: it saves level 2 with the spawn flag at 0, while 2,
    /// 3 and 4 save themselves with the flag at 1. The progress must be written through the
    /// callback because the game reads it as it starts. The screen is resized after the scenario's
    /// first frame, and the caller disposes the result.
    /// </summary>
    static Scenario Level(int level, int width, int height)
    {
        var s = new Scenario(store =>
        {
            store.SetInt(SavedKeys.PlayerLvlNum, Math.Max(level, 2));
            store.SetInt(SavedKeys.SpawnPlayer, level == 0 ? 0 : 1);
            for (var n = 2; n <= 9; n++) store.SetBool("Hats" + n, false);
        });
        s.Host.World.Services.Get<UiScreen>().SetSize(width, height);
        return s;
    }

    /// <summary>
    /// Must follow the same coding as Level: 0 asks for level 2 on the slow schedule, any other
    /// value for that level on the fast one.
    /// </summary>
    static int SpawnCount(int level) => level == 0 ? LevelManager.SpawnSetSize(2, fast: false) : LevelManager.SpawnSetSize(level, fast: true);

    [Theory]
    [MemberData(nameof(LevelsAndScreens))]
    public void The_won_card_shows_every_placing_inside_it_across_its_width(int level, int width, int height)
    {
        using var s = Level(level, width, height);
        s.PlayUntilMatch();
        // The HUD counts bots only, so one is added for the player. It is read before anyone
        // falls, since the counter goes down with each death.
        var characters = s.Host.BotsLeft() + 1;
        Story.Step("the bots fall and the won panel opens", () =>
        {
            Assert.Equal(SpawnCount(level), characters);
            // The counter is read once, to start the loop, so its later changes do not matter.
            // With 5 characters, bot4 falls first and bot1 last, which leaves the player alone on
            // the tower.
            for (var i = s.Host.BotsLeft(); i > 0; i--) s.Gm.CharacterDied(false, 1, "bot" + i);
            Assert.True(s.Host.RunUntil(() => s.Host.FindObject("WonPanel") != null, 3f), "the won panel never showed");
            s.Host.RunFrames(2);
        });

        var canvas = CanvasBounds(s);
        var card = s.Host.FindObject("PlacingCard")!.GetComponent<UiRect>()!;
        var cardBounds = card.WorldBounds;
        AssertInside(cardBounds, canvas, "the card");
        var rows = LiveRows(card.Owner);
        Story.Step("a row per character", () => Assert.Equal(characters, rows.Count));
        // The layout constants are in units of a screen 1080 wide while the bounds are in pixels,
        // so at 540 each margin counts half.
        var scale = width / 1080f;
        Story.Step("every row inside the card, none over another", () =>
        {
            foreach (var row in rows)
            {
                AssertInside(row.WorldBounds, cardBounds, row.Owner.Name);
                AssertTextsInside(row, row.Owner.Name);
            }
            // Starting b after a compares each pair once and no row with itself: 5 rows make 10
            // pairs.
            for (var a = 0; a < rows.Count; a++)
                for (var b = a + 1; b < rows.Count; b++)
                    Assert.False(Overlap(rows[a].WorldBounds, rows[b].WorldBounds), $"{rows[a].Owner.Name} overlaps {rows[b].Owner.Name}");
        });

        // the rows together reach across the card and down it, but for its margins
        Story.Step("the rows fill the card, the first place first", () =>
        {
            var left = rows.Min(r => r.WorldBounds.XMin);
            var right = rows.Max(r => r.WorldBounds.XMax);
            var top = rows.Max(r => r.WorldBounds.YMax);
            var bottom = rows.Min(r => r.WorldBounds.YMin);
            // The outermost edges of all rows together must span the card less its two margins, so
            // rows crowded into one part of the card fail even when each lies inside it.
            Assert.True(right - left >= cardBounds.Width - 2f * PlacingLayout.SideMargin * scale - Eps, $"the rows use {(right - left) / cardBounds.Width:P0} of the card's width");
            Assert.True(top - bottom >= cardBounds.Height - 2f * PlacingLayout.Padding * scale - Eps, $"the rows use {(top - bottom) / cardBounds.Height:P0} of the card's height");
            // rows of a list you read: none lower than its letters want
            Assert.All(rows, r => Assert.True(r.Size.Y >= 44f, $"{r.Owner.Name} is {r.Size.Y} high"));
            // the first place heads the first column
            Assert.Equal(top, rows[0].WorldBounds.YMax, 2);
            Assert.Equal(left, rows[0].WorldBounds.XMin, 2);
        });

        // the card keeps clear of the title above it and the dial below it
        Story.Step("the card clear of the title and the dial", () =>
        {
            var title = s.Host.FindObject("WonTitle")!.GetComponent<UiRect>()!.WorldBounds;
            var dial = s.Host.FindObject("RewardDial")!.GetComponent<UiRect>()!.WorldBounds;
            // Y grows upwards, so the card's top must not pass the title's bottom edge, nor its
            // bottom the dial's top edge.
            Assert.True(cardBounds.YMax <= title.YMin + Eps, "the card runs into the title");
            Assert.True(cardBounds.YMin >= dial.YMax - Eps, "the card runs into the dial");
        });
    }

    [Theory]
    [MemberData(nameof(LevelsAndScreens))]
    public void The_lose_list_opens_on_the_players_row_with_no_row_cut(int level, int width, int height)
    {
        using var s = Level(level, width, height);
        s.PlayUntilMatch();
        var characters = s.Host.BotsLeft() + 1;
        Story.Step("the player falls, declines the offer and the lose panel opens", () =>
        {
            // Two bots fall before the player, so the player's row is not at the very end of the
            // list. With 20 characters, 17 are still standing when the player falls.
            s.Gm.CharacterDied(false, 1, "otto");
            s.Gm.CharacterDied(false, 1, "mira");
            s.Gm.CharacterDied(true, 1, "You");
            // The offer needs to be on screen before its decline button can take the tap.
            s.Host.RunFrames(2);
            s.Host.Tap("FailBtn");
            Assert.True(s.Host.RunUntil(() => s.Host.FindObject("LosePanel") != null, 3f), "the lose panel never showed");
            s.Host.RunFrames(2);
        });

        var canvas = CanvasBounds(s);
        var window = s.Host.LoseListWindow();
        var view = window.Viewport!.WorldBounds;
        AssertInside(view, canvas, "the list's window");
        var rows = LiveRows(window.Content!.Owner);
        Story.Step("a row per character", () => Assert.Equal(characters, rows.Count));
        Story.Step("the window shows whole rows only, down to its foot", () =>
        {
            var shown = 0;
            foreach (var row in rows)
            {
                var b = row.WorldBounds;
                // A row must be wholly in or wholly out. In a window from 100 to 500, a row from
                // 480 to 540 is neither and fails, while one from 500 to 560 only touches the edge
                // and counts as outside.
                var inside = b.YMin >= view.YMin - Eps && b.YMax <= view.YMax + Eps;
                var outside = b.YMax <= view.YMin + Eps || b.YMin >= view.YMax - Eps;
                Assert.True(inside || outside, $"{row.Owner.Name} is cut by the window's edge ({b.YMin:F1}..{b.YMax:F1} in {view.YMin:F1}..{view.YMax:F1})");
                if (!inside) continue;
                shown++;
                Assert.True(b.XMin >= view.XMin - Eps && b.XMax <= view.XMax + Eps, row.Owner.Name);
                AssertTextsInside(row, row.Owner.Name);
            }
            // A short list must show all its rows, a long one exactly as many as the window is
            // laid out for.
            Assert.Equal(Math.Min(characters, PlacingLayout.ListVisibleRows), shown);
            // the window holds its rows and no empty stretch below them
            var lowest = rows.Where(r => r.WorldBounds.YMin >= view.YMin - Eps && r.WorldBounds.YMax <= view.YMax + Eps).Min(r => r.WorldBounds.YMin);
            // The gap under the lowest whole row may be the list's padding plus one unit, scaled
            // to the screen. A window that kept its full height around a few rows would fail here.
            Assert.True(lowest - view.YMin <= (PlacingLayout.ListPadding + 1f) * width / 1080f, "an empty stretch under the rows");
        });

        Story.Step("the player's row in sight, clear of the button and the title", () =>
        {
            // The label is found by the player's name and its parent's rectangle is measured.
            // Single throws when no row, or more than one, reads "You".
            var player = s.Host.LosePlacing().Single(t => t.Text == "You").Transform.Parent!.Owner.GetComponent<UiRect>()!.WorldBounds;
            Assert.True(player.YMin >= view.YMin - Eps && player.YMax <= view.YMax + Eps, "the player's row is not in sight");
            var retry = s.Host.FindObject("RetryBtn")!.GetComponent<UiRect>()!.WorldBounds;
            Assert.True(retry.YMax <= view.YMin, "the list runs into the retry button");
            var title = s.Host.FindObject("LoseTitle")!.GetComponent<UiRect>()!.WorldBounds;
            Assert.True(view.YMax <= title.YMin, "the list runs into the title");
        });
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    public void The_level_one_title_card_fits_the_screen_and_stands_still_while_the_camera_flies(int width, int height)
    {
        using var s = new Scenario();
        s.Host.World.Services.Get<UiScreen>().SetSize(width, height);
        // Taps directly instead of using PlayUntilMatch, which would run on until the countdown is
        // over and miss the title.
        Assert.True(s.Host.Click("MainPanel"), "tap to play did not land");
        s.Host.RunSeconds(0.3f);
        var title = s.Host.FindObject("TitleText")!.GetComponent<UiText>()!;
        var first = title.Rect!.WorldBounds;
        Story.Step("the title shows on one line inside the screen", () =>
        {
            Assert.Equal(IntroRig.Title, title.Text);
            // one line that shrinks to its rectangle rather than running past the screen's sides
            Assert.False(title.Wrap);
            Assert.True(title.AutoShrink);
            // The title must exist as a UI text only, with no 3D label in the scene repeating it.
            Assert.DoesNotContain(s.Host.FindAll<TextLabel3D>(), l => l.Text == IntroRig.Title);
            var canvas = CanvasBounds(s);
            AssertInside(first, canvas, "the title");
            // clear of the screen's sides by a margin
            Assert.True(first.XMin >= canvas.XMin + 30f * width / 1080f && first.XMax <= canvas.XMax - 30f * width / 1080f, "the title runs to the screen's side");
        });
        Story.Step("the title stands still while the camera flies", () =>
        {
            var camera = s.Host.FindObject("Cart")!.Transform;
            var cameraFrom = camera.Position;
            // Thirty samples 0.2 seconds apart cover 6 seconds of flight. The comparison is exact,
            // without the tolerance, so any drift of the title fails.
            for (var i = 0; i < 30; i++)
            {
                s.Host.RunSeconds(0.2f);
                Assert.Equal(first, title.Rect!.WorldBounds);
            }
            // Without this the step would prove nothing: a title stands still easily when the
            // camera does too.
            Assert.True(Vector3.Distance(cameraFrom, camera.Position) > 5f, "the camera did not fly");
            Assert.True(UiTree.GroupAlpha(title.Owner) >= 1f, "the title never faded in");
        });
        // the card goes with the flight's end
        Story.Step("the title goes with the flight's end", () =>
        {
            s.Host.RunSeconds(3f);
            Assert.Null(s.Host.FindObject("TitleText"));
        });
    }

    internal static UiBounds CanvasBounds(Scenario s) =>
        s.Host.FindObject("Canvas")!.GetComponent<Canvas>()!.ScreenBounds;

    /// <summary>
    /// Takes direct children only, in child order, which the check that the first row heads the
    /// card relies on. Hidden or destroyed rows are dropped, so the count matches the rows in use.
    /// </summary>
    static List<UiRect> LiveRows(SceneObject parent) =>
        parent.Transform.Children.Select(t => t.Owner)
            .Where(o => o.Name.StartsWith("Row", StringComparison.Ordinal) && o.ActiveSelf && !o.IsDestroyed)
            .Select(o => o.GetComponent<UiRect>()!).ToList();

    /// <summary>Every text under an element lies inside the element.</summary>
    internal static void AssertTextsInside(UiRect element, string what)
    {
        var outer = element.WorldBounds;
        foreach (var text in element.Owner.GetComponentsInChildren<UiText>())
            AssertInside(text.Rect!.WorldBounds, outer, $"{what}/{text.Owner.Name}");
    }

    /// <summary>
    /// Each side may stick out by up to the tolerance: with an outer left edge at 100, an inner one
    /// at 99.5 passes and one at 99.3 fails.
    /// </summary>
    internal static void AssertInside(UiBounds inner, UiBounds outer, string what) =>
        Assert.True(inner.XMin >= outer.XMin - Eps && inner.XMax <= outer.XMax + Eps && inner.YMin >= outer.YMin - Eps && inner.YMax <= outer.YMax + Eps,
            $"{what} ({inner.XMin:F1},{inner.YMin:F1})..({inner.XMax:F1},{inner.YMax:F1}) is not inside ({outer.XMin:F1},{outer.YMin:F1})..({outer.XMax:F1},{outer.YMax:F1})");

    /// <summary>
    /// Rectangles overlap when they share more than the tolerance on both axes, so rows that merely
    /// touch, such as 0 to 100 beside 100 to 200, pass.
    /// </summary>
    static bool Overlap(UiBounds a, UiBounds b) =>
        a.XMin < b.XMax - Eps && b.XMin < a.XMax - Eps && a.YMin < b.YMax - Eps && b.YMin < a.YMax - Eps;
}
