namespace Tumbletower.Platform;

/// <summary>The keys the game and the text field care about.</summary>
public enum InputKey
{
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    W,
    S,
    Backspace,
    Delete,
    Home,
    End,
    Enter,
    Escape,
    Space,
}
