using System.Numerics;
using Raylib_cs;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Input;

/// <summary>
/// Reads the mouse (the one thumb), the keyboard and the first game pad into the input model once
/// per frame, before the world steps, and tells the UI the window's size. The model's pointer is in
/// window pixels from the bottom-left corner, y up.
/// </summary>
public static class DesktopInput
{
    static readonly (KeyboardKey key, InputKey input)[] AxisKeys =
    {
        (KeyboardKey.Left, InputKey.Left), (KeyboardKey.Right, InputKey.Right),
        (KeyboardKey.Up, InputKey.Up), (KeyboardKey.Down, InputKey.Down),
        (KeyboardKey.A, InputKey.A), (KeyboardKey.D, InputKey.D),
        (KeyboardKey.W, InputKey.W), (KeyboardKey.S, InputKey.S),
    };

    static readonly (KeyboardKey key, InputKey input)[] EditKeys =
    {
        (KeyboardKey.Backspace, InputKey.Backspace), (KeyboardKey.Delete, InputKey.Delete),
        (KeyboardKey.Left, InputKey.Left), (KeyboardKey.Right, InputKey.Right),
        (KeyboardKey.Home, InputKey.Home), (KeyboardKey.End, InputKey.End),
        (KeyboardKey.Enter, InputKey.Enter), (KeyboardKey.KpEnter, InputKey.Enter),
        (KeyboardKey.Escape, InputKey.Escape),
    };

    /// <summary>Keys that only press (no steering, no editing): the space bar skips what can be skipped.</summary>
    static readonly (KeyboardKey key, InputKey input)[] PressKeys =
    {
        (KeyboardKey.Space, InputKey.Space),
    };

    static bool releaseNextFrame;

    static InputKey? InputKeyOf(KeyboardKey key)
    {
        foreach (var (k, input) in AxisKeys) if (k == key) return input;
        foreach (var (k, input) in EditKeys) if (k == key) return input;
        foreach (var (k, input) in PressKeys) if (k == key) return input;
        return null;
    }

    public static void Poll(World world, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        var events = world.Services.Get<UiEventSystem>();
        world.Services.Get<UiScreen>().SetSize(width, height);
        var input = events.Input;

        var mouse = Raylib.GetMousePosition();
        input.RawPointerPosition = new Vector2(mouse.X, height - mouse.Y);
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (releaseNextFrame)
        {
            // a press and release inside one frame: the press was shown last frame, now the release
            releaseNextFrame = false;
            input.RawPointerHeld = false;
        }
        else if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !down)
        {
            input.RawPointerHeld = true;
            releaseNextFrame = true;
        }
        else
        {
            input.RawPointerHeld = down;
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.AddWheel(wheel);

        foreach (var (key, axisKey) in AxisKeys) input.SetKey(axisKey, Raylib.IsKeyDown(key));

        for (var cp = Raylib.GetCharPressed(); cp > 0; cp = Raylib.GetCharPressed())
        {
            if (cp <= 0xFFFF) input.TypeChar((char)cp);
            else input.TypeText(char.ConvertFromUtf32(cp));
        }
        // a key pressed and let go between two polls is neither down nor pressed for the library, only in
        // its queue of presses: the queue is what makes such a tap count, for steering and for editing
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (InputKeyOf((KeyboardKey)k) is { } pressed) input.KeyWentDown(pressed);
        foreach (var (key, editKey) in EditKeys)
            if (Raylib.IsKeyPressedRepeat(key)) input.PressKey(editKey);

        input.RawStick = Raylib.IsGamepadAvailable(0)
            ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY))
            : Vector2.Zero;
    }
}
