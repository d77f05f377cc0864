using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// What the player does this frame. The backend (or a test) writes the raw side between frames:
/// pointer position and button, wheel, held keys, keys that went down, typed characters, key presses
/// and the game pad's left stick. At the start of every frame the world turns that into this frame's view: pointer
/// down/held/up edges, wheel, typed text and the smoothed virtual axes "Horizontal" and "Vertical".
/// Pointer positions are screen pixels with the origin at the bottom-left corner and y up, the
/// same space as the UI's world corners.
/// </summary>
public sealed class InputState
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    /// <summary>Radial dead zone of the game pad's stick.</summary>
    public const float StickDeadZone = 0.19f;

    readonly bool[] heldKeys = new bool[Enum.GetValues<InputKey>().Length];
    readonly bool[] wentDown = new bool[Enum.GetValues<InputKey>().Length];
    readonly bool[] heldThisFrame = new bool[Enum.GetValues<InputKey>().Length];
    readonly bool[] pressedThisFrame = new bool[Enum.GetValues<InputKey>().Length];
    readonly List<TextEdit> pendingEdits = new();
    readonly List<TextEdit> edits = new();
    readonly List<char> typedChars = new();
    readonly List<InputKey> keysPressed = new();
    readonly VirtualAxis horizontal = new(Horizontal);
    readonly VirtualAxis vertical = new(Vertical);
    float pendingWheel;
    bool wasHeld;
    Vector2 lastPosition;

    // raw side, written by the backend or by tests

    public Vector2 RawPointerPosition { get; set; }
    public bool RawPointerHeld { get; set; }
    /// <summary>The game pad's left stick as read (x right, y up), before the dead zone.</summary>
    public Vector2 RawStick { get; set; }

    public void SetKey(InputKey key, bool held) => heldKeys[(int)key] = held;

    /// <summary>
    /// A key went down since the last frame, whether or not it is still down: the next frame sees it held,
    /// so a tap shorter than a frame still steers, and an editing key presses once. Its repeats come by <see cref="PressKey"/>.
    /// </summary>
    public void KeyWentDown(InputKey key)
    {
        wentDown[(int)key] = true;
        if (IsEditingKey(key)) PressKey(key);
    }

    /// <summary>The keys the text field acts on: the caret's, the deleting ones, and ending or dropping the edit.</summary>
    public static bool IsEditingKey(InputKey key) =>
        key is InputKey.Left or InputKey.Right or InputKey.Home or InputKey.End
            or InputKey.Backspace or InputKey.Delete or InputKey.Enter or InputKey.Escape;

    /// <summary>Wheel notches since the last frame; positive scrolls toward the top of a list.</summary>
    public void AddWheel(float notches) => pendingWheel += notches;

    public void TypeChar(char c) => pendingEdits.Add(new TextEdit(c, null));

    public void TypeText(string text)
    {
        foreach (var c in text) pendingEdits.Add(new TextEdit(c, null));
    }

    /// <summary>A key press (with repeats) for text editing, seen by the next frame in its place among the typed characters.</summary>
    public void PressKey(InputKey key) => pendingEdits.Add(new TextEdit('\0', key));

    // this frame

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }
    public float Wheel { get; private set; }
    public IReadOnlyList<char> TypedChars => typedChars;
    public IReadOnlyList<InputKey> KeysPressed => keysPressed;
    /// <summary>Typed characters and editing keys of this frame in the order they came.</summary>
    public IReadOnlyList<TextEdit> TextEdits => edits;
    /// <summary>Whether the key was down at some moment since the last frame.</summary>
    public bool IsKeyHeld(InputKey key) => heldThisFrame[(int)key];
    /// <summary>Whether the key went down since the last frame: once per press, however long it is held.</summary>
    public bool IsKeyPressed(InputKey key) => pressedThisFrame[(int)key];

    /// <summary>Smoothed virtual axis, −1..1; 0 for an unknown name.</summary>
    public float GetAxis(string name) => AxisByName(name)?.Value ?? 0f;

    /// <summary>The axis without key smoothing: −1, 0 or 1 from keys, or the stick after its dead zone.</summary>
    public float GetAxisRaw(string name) => AxisByName(name)?.RawValue ?? 0f;

    public VirtualAxis? AxisByName(string name) => name switch
    {
        Horizontal => horizontal,
        Vertical => vertical,
        _ => null,
    };

    /// <summary>Installs the input state of a world, read at the start of every frame; a second install is an error.</summary>
    public static InputState Install(World world)
    {
        var input = new InputState();
        world.Services.Add(input);
        world.AddSystem(FramePhase.Input, () => input.BeginFrame(world.Time.UnscaledDeltaTime));
        return input;
    }

    internal void BeginFrame(float dt)
    {
        PointerPosition = RawPointerPosition;
        PointerDelta = PointerPosition - lastPosition;
        lastPosition = PointerPosition;
        PointerHeld = RawPointerHeld;
        PointerDown = PointerHeld && !wasHeld;
        PointerUp = !PointerHeld && wasHeld;
        wasHeld = PointerHeld;
        Wheel = pendingWheel;
        pendingWheel = 0f;
        edits.Clear();
        edits.AddRange(pendingEdits);
        pendingEdits.Clear();
        typedChars.Clear();
        keysPressed.Clear();
        foreach (var e in edits)
        {
            if (e.Key is { } k) keysPressed.Add(k);
            else typedChars.Add(e.Char);
        }

        for (var k = 0; k < heldKeys.Length; k++)
        {
            heldThisFrame[k] = heldKeys[k] || wentDown[k];
            pressedThisFrame[k] = wentDown[k];
            wentDown[k] = false;
        }

        var stick = ApplyDeadZone(RawStick);
        horizontal.Update(IsKeyHeld(InputKey.Left) || IsKeyHeld(InputKey.A), IsKeyHeld(InputKey.Right) || IsKeyHeld(InputKey.D), stick.X, dt);
        vertical.Update(IsKeyHeld(InputKey.Down) || IsKeyHeld(InputKey.S), IsKeyHeld(InputKey.Up) || IsKeyHeld(InputKey.W), stick.Y, dt);
    }

    /// <summary>Radial dead zone, rescaled so the live range starts at 0 and ends at 1.</summary>
    public static Vector2 ApplyDeadZone(Vector2 raw)
    {
        var length = raw.Length();
        if (length <= StickDeadZone) return Vector2.Zero;
        var scaled = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return raw / length * scaled;
    }
}
