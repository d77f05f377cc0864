/*
 * Turns three strengths into pulses of 35, 50 or 65 milliseconds at one fixed amplitude, from a
 * single component kept across scene loads.
 */
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Services;

/// <summary>Three strengths of one short vibration, played only while vibration is on in the settings.</summary>
public sealed class HapticsManager : Component
{
    const int FullAmplitude = 255;

    public static HapticsManager? inst;

    /// <summary>
    /// Read on each call, so a changed setting counts from the next vibration; unset means on.
    /// </summary>
    bool IsVibrationOn => Store.GetSwitch(SavedKeys.Vibration, true);

    protected override void OnCreate()
    {
        // A later duplicate removes itself; inst keeps pointing at the first.
        if (inst.IsPresent() && inst != this)
        {
            World.Destroy(Owner);
            return;
        }
        inst = this;
        World.KeepAcrossScenes(Owner);
    }

    public void DoHaptics_Short() => Vibrate(35);
    public void DoHaptics_Medium() => Vibrate(50);
    public void DoHaptics_Heavy() => Vibrate(65);

    void Vibrate(int milliseconds)
    {
        if (!IsVibrationOn) return;
        World.Services.Get<IVibrator>().Vibrate(milliseconds, FullAmplitude, cancelRunning: false);
    }
}
