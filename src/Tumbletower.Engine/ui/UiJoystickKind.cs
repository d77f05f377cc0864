namespace Tumbletower.Platform;

public enum UiJoystickKind
{
    /// <summary>Stays where it is placed; a press on its base takes it.</summary>
    Fixed,
    /// <summary>Hidden until the thumb goes down in its area, then appears under the thumb.</summary>
    Dynamic,
}
