/*
 * Checks that a tap aimed by object name goes through the UI's routing rather than straight to a
 * handler. One headless game gets an extra canvas with an open, a locked and a covered button, and
 * click counters show which handlers ran. The steps share those buttons and counters, so they must
 * stay in order: first asking, then tapping, then hiding the open button.
 */
using System.Numerics;
using Tumbletower.Host;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Ui;

public sealed class HostClickTests
{
    [Fact]
    public void Click_presses_the_named_button_through_the_routing()
    {
        using var dir = new TempDir();
        using var host = GameHost.StartHeadless(new HostOptions { DataDir = dir.Path });
        var canvas = UiFactory.Canvas("TestCanvas", sortOrder: 100);
        var open = UiFactory.Button("OpenBtn", canvas, UiSprites.Primary, null, UiFactory.Bottom, new Vector2(0f, 200f), new Vector2(400f, 160f));
        // The button is built without a caption so that its label can carry a name of its own,
        // which lets a tap be aimed at the label.
        UiFactory.Label(open.Owner, "Open", 60f, "OpenBtnLabel");
        var opened = 0;
        open.OnClick.Add(() => opened++);
        var locked = UiFactory.Button("LockedBtn", canvas, UiSprites.Disabled, "Locked", UiFactory.Bottom, new Vector2(0f, 500f), new Vector2(400f, 160f));
        locked.Interactable = false;
        var covered = UiFactory.Button("CoveredBtn", canvas, UiSprites.Secondary, "Covered", UiFactory.Top, new Vector2(0f, -300f), new Vector2(400f, 160f));
        var coveredClicks = 0;
        covered.OnClick.Add(() => coveredClicks++);
        // Added to the canvas after the button, and larger than it (900 by 400 against 400 by
        // 160), so the panel lies over it and takes the tap.
        UiFactory.Panel("Cover", canvas, UiSprites.DarkPanel, UiFactory.Top, new Vector2(0f, -200f), new Vector2(900f, 400f));
        // The canvas goes live once everything is built, and one frame runs before anything is
        // asked of it.
        host.World.Spawn(canvas);
        host.RunFrames(1);

        // asking whether a tap would land presses nothing and agrees with the tap itself
        Story.Step("asking presses nothing", () =>
        {
            foreach (var (name, lands) in new[] { ("OpenBtn", true), ("OpenBtnLabel", true), ("LockedBtn", false), ("CoveredBtn", false), ("NoSuchButton", false) })
                Assert.True(UiClicks.WouldClick(host.World, name) == lands, $"{name} would {(lands ? "" : "not ")}take a tap");
            Assert.Equal(0, opened);
        });

        Story.Step("a tap presses only a button that can take it", () =>
        {
            Assert.True(host.Click("OpenBtn"), "the open button took no tap");
            Assert.Equal(1, opened);
            Assert.True(host.Click("OpenBtnLabel"), "the label on the open button hands the press to it");
            Assert.Equal(2, opened);
            Assert.False(host.Click("LockedBtn"), "the locked button took a tap");
            Assert.False(host.Click("CoveredBtn"), "the covered button took a tap");
            Assert.Equal(0, coveredClicks);
            Assert.False(host.Click("NoSuchButton"), "a tap landed on a button that is not there");
        });

        Story.Step("a hidden button takes no tap", () =>
        {
            open.Owner.SetActive(false);
            Assert.False(host.Click("OpenBtn"), "the hidden button took a tap");
            // Still the two presses from the step before, so the refused tap ran no handler.
            Assert.Equal(2, opened);
        });
    }
}
