/*
 * Checks how a joystick turns a thumb position into a direction, for a base that stays in place
 * and for one that appears where the thumb lands. Fixed and Dynamic build the two arrangements,
 * and the tests then press, move and release through the fixture, each of which steps the world.
 * Pointer positions are in screen pixels while handle offsets are in canvas units, so the two
 * differ whenever the canvas is scaled. Output_shaping needs no world and calls Shape directly.
 */
using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Tests.Ui;

public sealed class UiJoystickTests
{
    /// <summary>
    /// Half the width of the base in canvas units, the thumb distance that gives full deflection.
    /// </summary>
    const float Radius = 150f;

    static UiJoystick Fixed(UiFixture ui)
    {
        var bg = UiFactory.Image("FixedJoystick", ui.Canvas, UiSprites.Ring, UiFactory.Bottom, new Vector2(0f, 400f), new Vector2(2 * Radius, 2 * Radius));
        // With the pivot in the middle, the base's centre sits 400 units above the bottom of the
        // canvas.
        bg.Rect!.Pivot = new Vector2(0.5f, 0.5f);
        var handle = UiFactory.Image("Handle", bg.Owner, UiSprites.Circle, UiFactory.Center, Vector2.Zero, new Vector2(120f, 120f));
        return bg.Owner.AddComponent(new UiJoystick { Kind = UiJoystickKind.Fixed, Background = bg.Rect, Handle = handle.Rect });
    }

    static UiJoystick Dynamic(UiFixture ui)
    {
        var area = UiFactory.Stretched("DynamicJoystick", ui.Canvas);
        var bg = UiFactory.Image("Base", area.Owner, UiSprites.Ring, UiFactory.Center, Vector2.Zero, new Vector2(2 * Radius, 2 * Radius));
        var handle = UiFactory.Image("Handle", bg.Owner, UiSprites.Circle, UiFactory.Center, Vector2.Zero, new Vector2(120f, 120f));
        // The component sits on the full-screen area and not on the base, because the base is
        // inactive between touches while the area must stay active to receive the next press.
        return area.Owner.AddComponent(new UiJoystick { Kind = UiJoystickKind.Dynamic, Background = bg.Rect, Handle = handle.Rect });
    }

    [Fact]
    public void The_fixed_stick_reports_the_thumb_offset_in_radii_and_returns_to_rest()
    {
        // A half-size screen gives a canvas scale of 0.5, so the radius is 75 pixels but still 150
        // units. Mixing up the two would show in the numbers below.
        var ui = new UiFixture(540, 960);
        var stick = Fixed(ui);
        ui.Go();
        var center = stick.Background!.WorldCenter;
        var radiusPx = Radius * 0.5f;

        // 37.5 of 75 pixels is a deflection of 0.5, and the handle moves 75 canvas units.
        ui.Down(center + new Vector2(radiusPx * 0.5f, 0f));
        Assert.Equal(0.5f, stick.Horizontal, 3);
        Assert.Equal(0f, stick.Vertical, 3);
        Assert.Equal(new Vector2(Radius * 0.5f, 0f), stick.Handle!.AnchoredPosition);

        // far outside the base: clamped to the rim, and the drag still belongs to the stick
        ui.Move(center + new Vector2(0f, radiusPx * 4f));
        Assert.Equal(0f, stick.Horizontal, 3);
        Assert.Equal(1f, stick.Vertical, 3);
        Assert.Equal(Radius, stick.Handle.AnchoredPosition.Y, 3);

        // The release comes outside the base and must still let go of the stick and centre the
        // handle.
        ui.Up(center + new Vector2(0f, radiusPx * 4f));
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, stick.Handle.AnchoredPosition);
        Assert.False(stick.IsHeld);
    }

    [Fact]
    public void The_dynamic_stick_appears_under_the_thumb_and_hides_on_release()
    {
        var ui = new UiFixture();
        var stick = Dynamic(ui);
        ui.Go();
        Assert.False(stick.Background!.Owner.ActiveSelf);

        var touch = new Vector2(300f, 500f);
        // The base is centred on the touch itself, so the first press gives no deflection wherever
        // it lands.
        ui.Down(touch);
        Assert.True(stick.Background.Owner.ActiveSelf);
        Assert.Equal(touch, stick.Background.WorldCenter);
        Assert.Equal(Vector2.Zero, stick.Direction);

        // The offset of (-90, -120) is exactly 150 long, so it reaches the rim without being
        // clamped.
        ui.Move(touch + new Vector2(-Radius * 0.6f, -Radius * 0.8f));
        Assert.Equal(-0.6f, stick.Horizontal, 3);
        Assert.Equal(-0.8f, stick.Vertical, 3);

        ui.Up(touch);
        Assert.False(stick.Background.Owner.ActiveSelf);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void A_button_over_the_dynamic_area_keeps_its_press()
    {
        var ui = new UiFixture();
        var stick = Dynamic(ui);
        // The button is added after the stick's area, so it is the later sibling and lies on top.
        // Its centre is 700 above the middle of the screen, where the tap goes.
        var (_, clicks) = ui.CountingButton("Pause", ui.Canvas, new Vector2(0f, 700f), new Vector2(200f, 200f));
        ui.Go();

        ui.Tap(new Vector2(540f, 960f + 700f));
        Assert.Equal(1, clicks());
        Assert.False(stick.Background!.Owner.ActiveSelf);
    }

    // deflection in radii -> output, with a dead zone of 0.1 and with snapping to the eight directions
    [Theory]
    [InlineData(0.05f, 0f, false, 0f, 0f)]
    [InlineData(0.5f, 0f, false, 0.5f, 0f)]
    [InlineData(3f, 4f, false, 0.6f, 0.8f)]
    [InlineData(0.9f, 0.2f, true, 1f, 0f)]
    [InlineData(0.5f, 0.45f, true, 1f, 1f)]
    [InlineData(-0.1f, -0.7f, true, 0f, -1f)]
    public void Output_shaping(float x, float y, bool snap, float ex, float ey)
    {
        var stick = new UiJoystick { DeadZone = 0.1f, SnapToAxes = snap };
        // A length of 0.05 is inside the dead zone and gives zero, while 0.5 passes unchanged, so
        // the range beyond the zone is not rescaled. (3, 4) has length 5 and is cut to (0.6, 0.8).
        // Snapping gives each axis -1, 0 or 1, so a diagonal comes out as (1, 1), longer than 1.
        var v = stick.Shape(new Vector2(x, y));
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }
}
