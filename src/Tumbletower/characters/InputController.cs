using Tumbletower.Platform;

namespace Tumbletower.Characters;

// TODO(characters): player locomotion is being built; the match picks the joystick through this call.
public sealed class InputController : Component
{
    public static InputController? inst;
    protected internal override void OnCreate() => inst = this;
    public void SetJoystick() { }
}
