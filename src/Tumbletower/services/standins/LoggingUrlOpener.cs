using Tumbletower.Platform;
namespace Tumbletower.Services;

/// <summary>
/// The URL opener of the desktop and of headless hosts: there is no store app to open a store link
/// in, so it writes the address to the debug log, keeps it for tests, and opens nothing.
/// </summary>
public sealed class LoggingUrlOpener : IUrlOpener
{
    public const string LogPrefix = "Open URL (nothing opened on this platform): ";

    readonly DebugLog log;

    public LoggingUrlOpener(DebugLog log) => this.log = log;

    public List<string> Opened { get; } = new();

    public void OpenUrl(string url)
    {
        Opened.Add(url);
        log.Info(LogPrefix + url);
    }
}
