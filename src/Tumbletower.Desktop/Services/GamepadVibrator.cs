using Raylib_cs;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Services;

/// <summary>
/// The desktop has no vibration motor: a connected game pad rumbles instead; without one the request
/// is only noted in the log.
/// </summary>
internal sealed class GamepadVibrator : IVibrator
{
    const int Pad = 0;
    readonly DebugLog log;

    public GamepadVibrator(DebugLog log) => this.log = log;

    public void Vibrate(int milliseconds, int amplitude, bool cancelRunning)
    {
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            log.Info($"vibration {milliseconds} ms (no game pad)");
            return;
        }
        var strength = Math.Clamp(amplitude / 255f, 0f, 1f);
        Raylib.SetGamepadVibration(Pad, strength, strength, milliseconds / 1000f);
    }
}
