namespace Tumbletower.Platform;

/// <summary>The device's vibration motor.</summary>
public interface IVibrator
{
    /// <summary>One vibration of <paramref name="milliseconds"/> at <paramref name="amplitude"/> (1..255); a running one is cancelled first only when asked.</summary>
    void Vibrate(int milliseconds, int amplitude, bool cancelRunning);
}

/// <summary>Keeps the latest requests, for tests and for the desktop program's on-screen shake.</summary>
public sealed class RecordingVibrator : IVibrator
{
    /// <summary>The latest requests are kept; a long session does not grow the list for ever.</summary>
    public const int Kept = 1000;

    public List<(int Milliseconds, int Amplitude, bool CancelRunning)> Requests { get; } = new();

    public void Vibrate(int milliseconds, int amplitude, bool cancelRunning)
    {
        if (Requests.Count >= Kept) Requests.RemoveRange(0, Requests.Count - Kept + 1);
        Requests.Add((milliseconds, amplitude, cancelRunning));
    }
}
