/*
 * Checks a vertical scroll view through simulated wheel, drag and tap input: its limits, its
 * culling and its glide after a throw. Each test gets the same list from List20, adds listeners or
 * changes the clock where needed, and calls ui.Go before it sends input. Where code sets the
 * position, ui.Frame runs before clamping or culling is asserted. A vertical normalized position
 * of 1 is the top and 0 the bottom, while a growing AnchoredPosition.Y moves the content up.
 */
using System.Numerics;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Ui;

public sealed class UiScrollTests
{
    const float RowHeight = 100f;
    const float Spacing = 10f;
    const float Padding = 10f;

    // a 400-high view at the screen centre over 20 rows of 100 with 10 between and 10 of padding
    static (UiFixture ui, UiScrollView view, List<UiImage> rows, List<Func<int>> clicks) List20()
    {
        var ui = new UiFixture();
        var view = UiFactory.ScrollView("List", ui.Canvas, UiFactory.Center, Vector2.Zero, new Vector2(600f, 400f), Spacing, Padding);
        // Both lists are filled in step, so clicks[i] reads the count of the button whose image is
        // rows[i].
        var rows = new List<UiImage>();
        var clicks = new List<Func<int>>();
        for (var i = 0; i < 20; i++)
        {
            var (button, count) = ui.CountingButton("Row" + i, view.Content!.Owner, Vector2.Zero, new Vector2(100f, RowHeight));
            rows.Add(button.Owner.GetComponent<UiImage>()!);
            clicks.Add(count);
        }
        return (ui, view, rows, clicks);
    }

    /// <summary>
    /// 20 + 2000 + 190 = 2210, so in a 400-high view the content can travel 1810. Row i starts 10 +
    /// 110 * i below the content's top.
    /// </summary>
    static float ContentHeight => 2 * Padding + 20 * RowHeight + 19 * Spacing;

    [Fact]
    public void Content_starts_at_the_top_and_stays_inside_the_view()
    {
        var (ui, view, _, _) = List20();
        ui.Go();

        Assert.Equal(ContentHeight, view.Content!.Rect.Height, 3);
        Assert.Equal(1f, view.VerticalNormalizedPosition, 4);

        view.VerticalNormalizedPosition = 0f;
        ui.Frame();
        var content = view.ContentBoundsInViewport;
        Assert.Equal(view.Viewport!.Rect.YMin, content.YMin, 3);

        // pushed past the end by code, the content comes back to the edge
        view.Content.AnchoredPosition += new Vector2(0f, 500f);
        // The push puts the content at 1810 + 500 = 2310; this frame has to bring it back to 1810.
        ui.Frame();
        Assert.Equal(0f, view.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void The_wheel_and_a_drag_scroll_and_a_drag_does_not_click_the_row_it_started_on()
    {
        var (ui, view, _, clicks) = List20();
        ui.Go();

        ui.Input.RawPointerPosition = new Vector2(540f, 960f);
        ui.Input.AddWheel(-2f);
        ui.Frame();
        Assert.Equal(2 * view.ScrollSensitivity, view.Content!.AnchoredPosition.Y, 3);

        // Without inertia the content stops where the pointer lets go, so the distance can be
        // compared exactly. The start is read after the wheel has moved the list, which leaves
        // just the drag's 150 in the difference.
        view.Inertia = false;
        var start = view.Content.AnchoredPosition.Y;
        var at = new Vector2(540f, 960f);
        ui.Down(at);
        for (var i = 1; i <= 5; i++) ui.Move(at + new Vector2(0f, 30f * i));
        ui.Up(at + new Vector2(0f, 150f));
        Assert.Equal(start + 150f, view.Content.AnchoredPosition.Y, 3);
        Assert.All(clicks, c => Assert.Equal(0, c()));
    }

    [Fact]
    public void Rows_scrolled_out_of_the_view_are_culled_with_one_notice_each_way_and_cannot_be_pressed()
    {
        var (ui, view, rows, clicks) = List20();
        var notices = new List<bool>();
        // Listening before Go records a notice from the first frame too, so the later match with a
        // single true also shows that a row visible from the start raises none.
        rows[0].OnCullStateChanged.Add(notices.Add);
        ui.Go();

        // at the top rows 0..3 show (row 3 in part), row 4 starts below the view's bottom edge
        Story.Step("at the top only the first rows show", () =>
        {
            Assert.False(rows[3].Culled);
            Assert.True(rows[4].Culled);
            Assert.True(rows[19].Culled);
        });

        Story.Step("at the bottom the first row is culled, with one notice", () =>
        {
            view.VerticalNormalizedPosition = 0f;
            ui.Frame();
            Assert.True(rows[0].Culled);
            Assert.False(rows[19].Culled);
            Assert.Equal(new[] { true }, notices);
        });

        // scrolled just far enough that row 0 sits above the view, still on the screen: the mask hides it from the pointer
        Story.Step("a row above the view takes no tap", () =>
        {
            // Both changes come before one frame, so row 0 goes from culled to culled and raises
            // no second notice. It spans 10 to 110 from the content's top, so a shift of 150
            // leaves its lower edge 40 above the view.
            view.VerticalNormalizedPosition = 1f;
            view.Content!.AnchoredPosition += new Vector2(0f, 150f);
            ui.Frame();
            Assert.True(rows[0].Culled);
            Assert.Equal(new[] { true }, notices);
            ui.Tap(rows[0].Rect!.WorldCenter);
            Assert.Equal(0, clicks[0]());
        });

        Story.Step("back at the top the row shows and takes a tap", () =>
        {
            view.VerticalNormalizedPosition = 1f;
            ui.Frame();
            Assert.Equal(new[] { true, false }, notices);
            ui.Tap(rows[0].Rect!.WorldCenter);
            Assert.Equal(1, clicks[0]());
        });
    }

    [Fact]
    public void A_throw_glides_on_and_slows_down_on_real_time()
    {
        var (ui, view, _, _) = List20();
        ui.Go();
        // Scaled time stands still from here on, so the content can glide only if the view
        // advances on unscaled time.
        ui.World.Time.TimeScale = 0f;

        var at = new Vector2(540f, 900f);
        ui.Down(at);
        for (var i = 1; i <= 4; i++) ui.Move(at + new Vector2(0f, 20f * i));
        ui.Up(at + new Vector2(0f, 80f));
        var released = view.Content!.AnchoredPosition.Y;
        var speed = view.Velocity.Y;
        // A positive speed also gives the closing check its meaning, as that compares against a
        // fifth of this value.
        Assert.True(speed > 0f);

        ui.Frame();
        var glided = view.Content.AnchoredPosition.Y;
        Assert.True(glided > released);
        for (var i = 0; i < 60; i++) ui.Frame();
        Assert.True(view.Velocity.Y < speed * 0.2f);
    }
}
