/*
 * UiButton.State picks one, testing Disabled first, then Pressed, then Hover.
 */
namespace Tumbletower.Platform;

public enum UiButtonState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}
