using System.Text;
using System.Text.Json;
using Tumbletower.Platform;

namespace Tumbletower.Services;

/// <summary>
/// The analytics stand-in every build uses: events are kept in memory and, with a data folder, appended
/// as JSON lines with a timestamp to "analytics.jsonl", which rolls over to "analytics.jsonl.1" at its cap.
/// Each line lands in one append and a link in the file's place is never followed. A folder that cannot
/// be written is logged once; the game goes on. The remote configuration is read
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
            Append(Encoding.UTF8.GetBytes(line + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (failureLogged) return;
            failureLogged = true;
            log?.Error($"Analytics file {path} could not be written: {e.Message}");
        }
    }

    void Append(byte[] bytes)
    {
        var file = SafeFile.OpenAppend(path!);
        try
        {
            // the size of the file opened, never of what a link in its place leads to
            if (file.Length >= MaxFileBytes)
            {
                file.Dispose();
                FileRollover.Roll(path!);
                file = SafeFile.OpenAppend(path!);
            }
            file.Write(bytes);
        }
        finally
        {
            file.Dispose();
        }
    }
}

/// <summary>
/// The remote configuration's stand-in: string values from "remote-config.json", read as the settings are.
/// A value that is not a string of valid text reads as absent (its default answers) and the others stand;
/// a file that is not a JSON object, not a regular file (a link, a pipe, a device) or too large reads as not
/// ready. Each is one line of the log, not repeated while the fetch retries on the same file.
/// </summary>
public sealed class RemoteConfigFile
{
    public const string FileName = "remote-config.json";
    /// <summary>One switch fits in a few bytes; a larger file is not read at all.</summary>
    public const int MaxFileBytes = 64 * 1024;
    // bad values named one by one at most; the rest are counted
    const int ValueLinesLogged = 5;
    const int KeyShown = 40;

    readonly string path;
    readonly DebugLog log;
    List<string> reported = new();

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
        var problems = new List<string>();
        Values = Read(problems);
        IsReady = Values != null;
        // the fetch retries; the same trouble found again says nothing new
        if (!problems.SequenceEqual(reported))
            foreach (var line in problems) log.Error(line);
        reported = problems;
    }

    Dictionary<string, string>? Read(List<string> problems)
    {
        byte[] bytes;
        try { bytes = SafeFile.ReadAll(path, MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(TooLarge() ? $"Remote configuration {path} ignored: larger than {MaxFileBytes} bytes" : $"Remote configuration {path} could not be read: {e.Message}");
            return null;
        }
        // a file saved by a Windows editor may start with a byte-order mark
        var json = bytes.AsMemory();
        if (json.Span.StartsWith(Encoding.UTF8.Preamble)) json = json[Encoding.UTF8.Preamble.Length..];
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"Remote configuration {path} could not be read: the document is {Describe(root.ValueKind)}, not an object");
                return null;
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            var bad = 0;
            foreach (var entry in root.EnumerateObject())
            {
                if (Take(entry, values) is not { } problem) continue;
                if (++bad <= ValueLinesLogged) problems.Add($"Remote configuration {path}: {problem}; it reads as its default");
            }
            if (bad > ValueLinesLogged) problems.Add($"Remote configuration {path}: {bad - ValueLinesLogged} more values read as their defaults");
            return values;
        }
        catch (JsonException e)
        {
            problems.Add($"Remote configuration {path} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Adds the entry's value; what is wrong with it otherwise (its value is never told).</summary>
    static string? Take(JsonProperty entry, Dictionary<string, string> values)
    {
        string key;
        // a lone surrogate or bytes that are not UTF-8 make no text
        try { key = entry.Name; }
        catch (InvalidOperationException) { return "a key that is not valid text"; }
        if (entry.Value.ValueKind != JsonValueKind.String) return $"{Quote(key)} holds {Describe(entry.Value.ValueKind)}, not a string";
        try { values[key] = entry.Value.GetString()!; }
        catch (InvalidOperationException) { return $"{Quote(key)} holds a string that is not valid text"; }
        return null;
    }

    // a plain file over the cap is told as such; any other refusal keeps the opener's own words
    bool TooLarge()
    {
        var file = new FileInfo(path);
        return file.Exists && file.LinkTarget == null && file.Length > MaxFileBytes;
    }

    static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a bool",
        _ => "null",
    };

    // a key is the file's own text: clipped, and on one line
    static string Quote(string key)
    {
        var shown = key.Length <= KeyShown ? key : key[..KeyShown] + "…";
        return "\"" + string.Concat(shown.Select(c => char.IsControl(c) ? '?' : c)) + "\"";
    }
}
