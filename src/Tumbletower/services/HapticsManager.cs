using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Services;

/// <summary>Three strengths of one short vibration, played only while vibration is on in the settings. One per world (<see cref="GameServices"/>).</summary>
public sealed class HapticsManager : Component
{
    const int FullAmplitude = 255;

    /// <summary>
    /// Read on each call, so a changed setting counts from the next vibration; unset means on.
    /// </summary>
    bool IsVibrationOn => Store.GetSwitch(SavedKeys.Vibration, true);

    public void PlayShortHaptic() => Vibrate(35);
    public void PlayMediumHaptic() => Vibrate(50);
    public void PlayHeavyHaptic() => Vibrate(65);

    void Vibrate(int milliseconds)
    {
        if (!IsVibrationOn) return;
        World.Services.Get<IVibrator>().Vibrate(milliseconds, FullAmplitude, cancelRunning: false);
    }
}
