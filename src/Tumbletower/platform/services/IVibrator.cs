namespace Tumbletower.Platform;

/// <summary>The device's vibration motor.</summary>
public interface IVibrator
{
    /// <summary>One vibration of <paramref name="milliseconds"/> at <paramref name="amplitude"/> (1..255); a running one is cancelled first only when asked.</summary>
    void Vibrate(int milliseconds, int amplitude, bool cancelRunning);
}

/// <summary>A device without a vibrator: requests do nothing.</summary>
public sealed class NoVibrator : IVibrator
{
    public void Vibrate(int milliseconds, int amplitude, bool cancelRunning) { }
}

/// <summary>Keeps every request, for tests and for the desktop program's on-screen shake.</summary>
public sealed class RecordingVibrator : IVibrator
{
    public List<(int Milliseconds, int Amplitude, bool CancelRunning)> Requests { get; } = new();

    public void Vibrate(int milliseconds, int amplitude, bool cancelRunning) => Requests.Add((milliseconds, amplitude, cancelRunning));
}
