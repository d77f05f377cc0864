using Raylib_cs;
using Tumbletower.Platform;
using Tumbletower.Services;

namespace Tumbletower.Desktop.Services;

/// <summary>
/// The desktop has no vibration motor: a connected game pad rumbles instead; without one the request
/// is only noted in the log.
/// </summary>
internal sealed class GamepadVibrator : IVibrator
{
    const int Pad = 0;
    readonly LoggingVibrator withoutPad;

    public GamepadVibrator(DebugLog log) => withoutPad = new LoggingVibrator(log);

    public void Vibrate(int milliseconds, int amplitude, bool cancelRunning)
    {
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            withoutPad.Vibrate(milliseconds, amplitude, cancelRunning);
            return;
        }
        var strength = Math.Clamp(amplitude / 255f, 0f, 1f);
        Raylib.SetGamepadVibration(Pad, strength, strength, milliseconds / 1000f);
    }
}
