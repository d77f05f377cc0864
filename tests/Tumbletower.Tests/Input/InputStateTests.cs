using System.Numerics;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Input;

public sealed class InputStateTests
{
    /// <summary>
    /// Length of one frame in seconds, used to work out the expected ramp.
    /// </summary>
    const float Dt = 1f / 60f;

    static (World world, InputState input) Setup()
    {
        var world = Engine.NewWorld();
        return (world, world.Services.Get<InputState>());
    }

    [Fact]
    public void Keys_ramp_the_axis_up_and_drop_it_to_zero_when_let_go()
    {
        var (world, input) = Setup();
        input.SetKey(InputKey.D, true);
        world.Run(10);
        // The axis climbs by 3 per second: 10 frames of 1/60 s give 0.5. The raw axis skips the
        // ramp and is at 1 already.
        Assert.Equal(0.5f, input.GetAxis(InputState.Horizontal), 3);
        Assert.Equal(1f, input.GetAxisRaw(InputState.Horizontal));
        world.Run(20);
        // Thirty frames would give 1.5 at that rate, so this also checks the limit of 1.
        Assert.Equal(1f, input.GetAxis(InputState.Horizontal), 3);

        input.SetKey(InputKey.D, false);
        world.Run(1);
        Assert.Equal(0f, input.GetAxis(InputState.Horizontal));
        Assert.Equal(0f, input.GetAxisRaw(InputState.Horizontal));

        // a tap of one frame still reads as a direction
        input.SetKey(InputKey.A, true);
        world.Run(1);
        Assert.True(input.GetAxis(InputState.Horizontal) < 0f);
    }

    [Fact]
    public void The_opposite_key_snaps_through_zero_and_arrows_and_letters_share_the_axis()
    {
        var (world, input) = Setup();
        input.SetKey(InputKey.Up, true);
        world.Run(30);
        Assert.Equal(1f, input.GetAxis(InputState.Vertical), 3);

        input.SetKey(InputKey.Up, false);
        input.SetKey(InputKey.S, true);
        world.Run(1);
        // The axis stood at 1. Without the snap to zero, one frame would only bring it down to
        // 0.95; with it, the ramp starts from 0 and reaches -0.05.
        Assert.Equal(-3f * Dt, input.GetAxis(InputState.Vertical), 3);
        Assert.Equal(0f, input.GetAxis(InputState.Horizontal));
        // An axis name other than the two used here reads as 0 and does not throw.
        Assert.Equal(0f, input.GetAxis("Jump"));
    }

    // a key pressed and let go between two frames: it was never held when a frame looked
    [Theory]
    [InlineData(InputKey.Backspace, true)]
    [InlineData(InputKey.Escape, true)]
    [InlineData(InputKey.Enter, true)]
    [InlineData(InputKey.D, false)]
    public void A_tap_shorter_than_a_frame_counts_once(InputKey key, bool edits)
    {
        var (world, input) = Setup();
        input.KeyWentDown(key);
        input.SetKey(key, false);
        world.Run(1);
        Assert.True(input.IsKeyHeld(key));
        Assert.Equal(edits ? 1 : 0, input.TextEdits.Count(e => e.Key == key));
        if (!edits) Assert.True(input.GetAxisRaw(InputState.Horizontal) > 0f);

        world.Run(1);
        Assert.False(input.IsKeyHeld(key));
        Assert.Empty(input.TextEdits);
    }

    // raw stick deflection -> value after the radial dead zone of 0.19, rescaled to start at 0
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]
    [InlineData(0.19f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0.595f, 0f, 0.5f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(0.6f, 0.8f, 0.6f, 0.8f)]
    public void Stick_dead_zone(float x, float y, float ex, float ey)
    {
        var (world, input) = Setup();
        // The dead zone acts on the length of the vector: 0.595 gives (0.595 - 0.19) / (1 - 0.19)
        // = 0.5. For (0.6, 0.8) the length is 1, so both parts stay as they are, whereas rescaling
        // each axis alone would shrink them.
        input.RawStick = new Vector2(x, y);
        world.Run(1);
        Assert.Equal(ex, input.GetAxis(InputState.Horizontal), 3);
        Assert.Equal(ey, input.GetAxis(InputState.Vertical), 3);
    }

    [Fact]
    public void The_stick_wins_over_a_weaker_key_value()
    {
        var (world, input) = Setup();
        input.SetKey(InputKey.Right, true);
        input.RawStick = new Vector2(-0.9f, 0f);
        // After three frames the key has reached only 0.15, while the stick gives about -0.88
        // after the dead zone, so the larger magnitude wins.
        world.Run(3);
        Assert.True(input.GetAxis(InputState.Horizontal) < -0.8f);
        world.Run(60);
        // The key has now ramped to 1, which exceeds the stick's 0.88, and the result changes
        // sides although the stick has not moved.
        Assert.Equal(1f, input.GetAxis(InputState.Horizontal), 3);
    }

    [Fact]
    public void Pointer_edges_wheel_and_typing_last_one_frame()
    {
        var (world, input) = Setup();
        input.RawPointerPosition = new Vector2(10f, 20f);
        input.RawPointerHeld = true;
        input.AddWheel(1f);
        input.TypeText("hi");
        input.PressKey(InputKey.Enter);
        world.Run(1);
        Story.Step("the first frame sees the press, the wheel and the typing", () =>
        {
            Assert.True(input.PointerDown);
            Assert.True(input.PointerHeld);
            Assert.Equal(1f, input.Wheel);
            // Copied into an array for the comparison, as the typed characters last only until the
            // next frame.
            Assert.Equal("hi", new string(input.TypedChars.ToArray()));
            Assert.Equal(new[] { InputKey.Enter }, input.KeysPressed);
        });

        Story.Step("the next frame keeps only the hold and the move", () =>
        {
            // Only the position changes while the button stays held, so the delta is 15 - 10 = 5
            // and no second press edge may appear.
            input.RawPointerPosition = new Vector2(15f, 20f);
            world.Run(1);
            Assert.False(input.PointerDown);
            Assert.Equal(new Vector2(5f, 0f), input.PointerDelta);
            Assert.Equal(0f, input.Wheel);
            Assert.Empty(input.TypedChars);
            Assert.Empty(input.KeysPressed);
        });

        Story.Step("letting go is an up edge", () =>
        {
            input.RawPointerHeld = false;
            world.Run(1);
            Assert.True(input.PointerUp);
            Assert.False(input.PointerHeld);
        });
    }
}
