using Tumbletower.Platform;
namespace Tumbletower.Services;

/// <summary>
/// A machine without a vibration motor or game pad: each request is only noted in the log. The line of
/// each duration is made once, since a tile touch asks for the same one again and again.
/// </summary>
public sealed class LoggingVibrator : IVibrator
{
    readonly DebugLog log;
    readonly Dictionary<int, string> lineByMilliseconds = new();

    public LoggingVibrator(DebugLog log) => this.log = log;

    public void Vibrate(int milliseconds, int amplitude, bool cancelRunning)
    {
        if (!lineByMilliseconds.TryGetValue(milliseconds, out var line))
        {
            line = $"vibration {milliseconds} ms (no game pad)";
            lineByMilliseconds[milliseconds] = line;
        }
        log.Info(line);
    }
}
