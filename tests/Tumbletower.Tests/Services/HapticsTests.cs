/*
 * Checks the haptics manager through the requests that reach a recording motor, so no device is
 * needed. The stored vibration setting goes in before the game starts, the strengths are then
 * played, and the motor's list is compared. Further tests cover the manager across a scene reload
 * and the motor's own limit.
 */
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Services;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Services;

public class HapticsTests
{
    // stored "Vibration" (null: absent; a number the toggle never writes reads as the default, on) | vibrates
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void Each_strength_asks_for_its_duration_at_full_strength_only_when_vibration_is_on(int? stored, bool vibrates)
    {
        using var s = new Scenario(store => { if (stored is { } v) store.SetInt(SavedKeys.Vibration, v); });
        var motor = (RecordingVibrator)s.Host.World.Services.Get<IVibrator>();
        // Requests made while the game started would otherwise mix with the three below.
        motor.Requests.Clear();
        var haptics = s.Host.World.Services.Get<HapticsManager>();
        haptics.PlayShortHaptic();
        haptics.PlayMediumHaptic();
        haptics.PlayHeavyHaptic();
        // Each entry is milliseconds, strength and the motor's third argument. Order counts too:
        // short 35, medium 50, heavy 65.
        var expected = vibrates ? new[] { (35, 255, false), (50, 255, false), (65, 255, false) } : Array.Empty<(int, int, bool)>();
        Assert.Equal(expected, motor.Requests.ToArray());
    }

    [Fact]
    public void A_reload_makes_no_second_manager_and_the_first_survives_it()
    {
        using var s = new Scenario();
        var first = s.Host.World.Services.Get<HapticsManager>();
        s.Host.ReloadScene();
        s.Host.RunFrames(1);
        Assert.Same(first, s.Host.World.Services.Get<HapticsManager>());
        Assert.Same(first, Assert.Single(s.Host.FindAll<HapticsManager>()));
        Assert.True(first.IsPresent());
    }

    [Fact]
    public void The_recording_motor_keeps_only_the_latest_requests()
    {
        var motor = new RecordingVibrator();
        // Five more than the motor keeps, numbered from 1, so requests 1 to 5 drop out and 6
        // becomes the oldest.
        for (var i = 1; i <= RecordingVibrator.Kept + 5; i++) motor.Vibrate(i, 255, false);
        Assert.Equal(RecordingVibrator.Kept, motor.Requests.Count);
        Assert.Equal(6, motor.Requests[0].Milliseconds);
        Assert.Equal(RecordingVibrator.Kept + 5, motor.Requests[^1].Milliseconds);
    }
}
