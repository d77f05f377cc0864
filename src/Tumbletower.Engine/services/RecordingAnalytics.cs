using System.Text;
using System.Text.Json;

namespace Tumbletower.Platform;

/// <summary>
/// The analytics stand-in every build uses: events are kept in memory and, with a data folder, appended
/// as JSON lines with a timestamp to "analytics.jsonl", which rolls over to "analytics.jsonl.1" at its cap.
/// A folder that cannot be written is logged once; the game goes on. The remote configuration is read
/// from "remote-config.json" in the same folder.
/// </summary>
public sealed class RecordingAnalytics : IAnalyticsService, IEventLogService
{
    public const string FileName = "analytics.jsonl";
    /// <summary>Size at which the file rolls over to "analytics.jsonl.1".</summary>
    public const int MaxFileBytes = 1 << 20;

    readonly string? path;
    readonly DebugLog? log;
    readonly IWallClock clock;
    readonly RemoteConfigFile? remote;
    bool failureLogged;

    /// <summary>In memory only (tests).</summary>
    public RecordingAnalytics() => clock = new SystemClock();

    public RecordingAnalytics(string dataDir, DebugLog log, IWallClock clock)
    {
        path = Path.Combine(dataDir, FileName);
        this.log = log;
        this.clock = clock;
        remote = new RemoteConfigFile(dataDir, log);
    }

    public bool Initialized { get; private set; }
    public List<string> Events { get; } = new();
    /// <summary>Remote values set directly (tests); when null, the file in the data folder answers.</summary>
    public Dictionary<string, string>? RemoteValues { get; set; }
    public bool RemoteReady { get; set; } = true;
    public int RemoteUpdates { get; private set; }

    public string LoginEventName => "login";

    public void Initialize()
    {
        Initialized = true;
        Write("initialize", null, null);
    }

    public void ProgressionEvent(ProgressionStatus status, string progression1, string progression2)
    {
        Events.Add($"{status}:{progression1}:{progression2}");
        Write("progression", status.ToString(), new[] { progression1, progression2 });
    }

    public void DesignEvent(string eventId)
    {
        Events.Add("Design:" + eventId);
        Write("design", eventId, null);
    }

    public void LogEvent(string name)
    {
        Events.Add("Event:" + name);
        Write("event", name, null);
    }

    public void RaiseRemoteConfigUpdated()
    {
        RemoteUpdates++;
        remote?.Reload();
    }

    public bool IsRemoteConfigReady => RemoteValues != null ? RemoteReady : remote?.IsReady ?? false;

    public string GetRemoteConfigValue(string key, string defaultValue)
    {
        var values = RemoteValues ?? remote?.Values;
        return values != null && values.TryGetValue(key, out var v) ? v : defaultValue;
    }

    void Write(string kind, string? name, string[]? fields)
    {
        if (path == null) return;
        var line = JsonSerializer.Serialize(new Dictionary<string, object?>
        {
            ["time"] = clock.Now.ToString("O"),
            ["kind"] = kind,
            ["name"] = name,
            ["fields"] = fields,
        });
        try
        {
            var file = new FileInfo(path);
            if (file.Exists && file.Length >= MaxFileBytes) FileRollover.Roll(path);
            File.AppendAllText(path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (failureLogged) return;
            failureLogged = true;
            log?.Error($"Analytics file {path} could not be written: {e.Message}");
        }
    }
}

/// <summary>The remote configuration's stand-in: string values from "remote-config.json"; a bad file reads as not ready.</summary>
public sealed class RemoteConfigFile
{
    public const string FileName = "remote-config.json";
    /// <summary>One switch fits in a few bytes; a larger file is not read at all.</summary>
    public const int MaxFileBytes = 64 * 1024;

    readonly string path;
    readonly DebugLog log;
    bool oversizeLogged;

    public RemoteConfigFile(string dataDir, DebugLog log)
    {
        path = Path.Combine(dataDir, FileName);
        this.log = log;
    }

    public bool IsReady { get; private set; }
    public Dictionary<string, string>? Values { get; private set; }

    public void Reload()
    {
        IsReady = false;
        Values = null;
        if (!File.Exists(path)) return;
        try
        {
            var bytes = ReadUpToLimit();
            if (bytes == null)
            {
                // the fetch retries; one line says why it keeps finding nothing
                if (!oversizeLogged) log.Error($"Remote configuration {path} ignored: larger than {MaxFileBytes} bytes");
                oversizeLogged = true;
                return;
            }
            oversizeLogged = false;
            // a file saved by a Windows editor may start with a byte-order mark
            var json = bytes.AsSpan();
            if (json.StartsWith(Encoding.UTF8.Preamble)) json = json[Encoding.UTF8.Preamble.Length..];
            Values = JsonSerializer.Deserialize<Dictionary<string, string>>(json);
            IsReady = Values != null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Error($"Remote configuration {path} could not be read: {e.Message}");
        }
    }

    /// <summary>The file's bytes, or null when it holds more than <see cref="MaxFileBytes"/>; never reads past the limit.</summary>
    byte[]? ReadUpToLimit()
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[MaxFileBytes + 1];
        var count = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        return count > MaxFileBytes ? null : buffer[..count];
    }
}
