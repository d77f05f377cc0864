/*
 * Checks which button, if any, receives a tap when buttons and panels overlap, and how the click
 * reaches its handlers. Later siblings lie in front, so the order in which a test creates its
 * objects decides what covers what. Clicks are read through the counters of CountingButton, and
 * results are compared as (back, front) pairs where two buttons are involved. Down, Move, Up and
 * Tap step the world themselves, so a property changed between taps needs no extra Frame.
 */
using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Tests.Ui;

public sealed class UiRoutingTests
{
    // two buttons overlap in the middle of the screen; "Front" is the later sibling and so drawn on top
    static readonly Vector2 Mid = new(540f, 960f);
    /// <summary>
    /// At x = 290 this is inside Back, which spans 240 to 840, but left of Front, which starts at
    /// 540.
    /// </summary>
    static readonly Vector2 OnlyBack = new(540f - 250f, 960f);

    static (UiFixture ui, UiButton back, Func<int> backClicks, UiButton front, Func<int> frontClicks) TwoButtons()
    {
        var ui = new UiFixture();
        var (back, backClicks) = ui.CountingButton("Back", ui.Canvas, Vector2.Zero, new Vector2(600f, 200f));
        // Front spans x from 540 to 840, so Mid lies exactly on its left edge, and these tests
        // rely on that edge counting as inside.
        var (front, frontClicks) = ui.CountingButton("Front", ui.Canvas, new Vector2(150f, 0f), new Vector2(300f, 200f));
        return (ui, back, backClicks, front, frontClicks);
    }

    [Fact]
    public void The_front_most_button_under_the_pointer_gets_the_click()
    {
        var (ui, _, backClicks, _, frontClicks) = TwoButtons();
        ui.Go();

        ui.Tap(Mid);
        Assert.Equal((0, 1), (backClicks(), frontClicks()));
        ui.Tap(OnlyBack);
        Assert.Equal((1, 1), (backClicks(), frontClicks()));
        ui.Tap(new Vector2(100f, 100f));
        Assert.Equal((1, 1), (backClicks(), frontClicks()));
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_the_click_and_still_covers_the_one_behind()
    {
        var (ui, _, backClicks, front, frontClicks) = TwoButtons();
        // Switching the button off stops its own click but not its hit test, so the tap ends here
        // and Back gets nothing.
        front.Interactable = false;
        ui.Go();

        ui.Tap(Mid);
        Assert.Equal((0, 0), (backClicks(), frontClicks()));
        Assert.Equal(UiButtonState.Disabled, front.State);

        front.Interactable = true;
        ui.Tap(Mid);
        Assert.Equal((0, 1), (backClicks(), frontClicks()));
    }

    [Fact]
    public void A_release_away_from_the_pressed_button_is_no_click_and_a_press_begun_elsewhere_clicks_nothing()
    {
        var (ui, _, backClicks, front, frontClicks) = TwoButtons();
        ui.Go();

        ui.Down(Mid);
        Assert.Equal(UiButtonState.Pressed, front.State);
        // Leaving the button while still holding takes it out of the pressed state at once, before
        // the release.
        ui.Move(new Vector2(100f, 100f));
        Assert.NotEqual(UiButtonState.Pressed, front.State);
        ui.Up(new Vector2(100f, 100f));
        // The opposite case: the press starts on empty canvas and only the release is over Front.
        // A click needs both on the same button.
        ui.Down(new Vector2(100f, 100f));
        ui.Up(Mid);
        Assert.Equal((0, 0), (backClicks(), frontClicks()));
    }

    // fade group on a panel drawn over a button: (alpha, blocks input, interactable) -> does the button behind get the click
    [Theory]
    [InlineData(1f, true, true, false)]
    [InlineData(0.3f, true, true, false)]
    [InlineData(0f, true, true, true)]
    [InlineData(1f, false, true, true)]
    [InlineData(1f, true, false, false)]
    public void A_fade_group_panel_blocks_what_is_behind_it(float alpha, bool blocks, bool interactable, bool reachesBehind)
    {
        var ui = new UiFixture();
        var (_, behindClicks) = ui.CountingButton("Behind", ui.Canvas, Vector2.Zero, new Vector2(300f, 200f));
        // The panel is created after the button and is larger than it, so it covers the button
        // completely.
        var panel = UiFactory.Panel("Panel", ui.Canvas, UiSprites.Panel, UiFactory.Center, Vector2.Zero, new Vector2(800f, 800f));
        // Only a fully transparent panel or one with BlocksRaycasts off lets the tap through. At
        // alpha 0.3 it still blocks, and so does a panel that is not interactable, since that only
        // stops the controls inside it.
        panel.Alpha = alpha;
        panel.BlocksRaycasts = blocks;
        panel.Interactable = interactable;
        ui.Go();

        ui.Tap(Mid);
        Assert.Equal(reachesBehind ? 1 : 0, behindClicks());
    }

    [Fact]
    public void Buttons_inside_a_panel_work_unless_the_panel_switches_input_off()
    {
        var ui = new UiFixture();
        var panel = UiFactory.Panel("Panel", ui.Canvas, UiSprites.Panel, UiFactory.Center, Vector2.Zero, new Vector2(800f, 800f));
        var (inner, clicks) = ui.CountingButton("Inner", panel.Owner, Vector2.Zero, new Vector2(300f, 200f));
        // the label on the button catches the pointer and hands it to the button
        UiFactory.Label(inner.Owner, "OK", 60f).RaycastTarget = true;
        ui.Go();

        ui.Tap(Mid);
        Assert.Equal(1, clicks());
        // The button's own Interactable is left alone; the panel's setting reaches down to it and
        // shows up as the Disabled state.
        panel.Interactable = false;
        ui.Tap(Mid);
        Assert.Equal(1, clicks());
        Assert.Equal(UiButtonState.Disabled, inner.State);
    }

    [Fact]
    public void Handlers_added_at_run_time_all_run_and_a_failing_one_is_logged()
    {
        var ui = new UiFixture();
        var (button, _) = ui.CountingButton("Go", ui.Canvas, Vector2.Zero, new Vector2(300f, 200f));
        var order = new List<string>();
        // The failing handler is added first, so "second" in the list proves that an exception
        // does not stop the handlers after it. The exception does not reach the test either, but
        // appears in the world's log as an error with its message.
        button.OnClick.Add(() => throw new InvalidOperationException("boom"));
        button.OnClick.Add(() => order.Add("second"));
        ui.Go();

        ui.Tap(Mid);
        Assert.Equal(new[] { "second" }, order);
        Assert.Contains(ui.World.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
    }
}
