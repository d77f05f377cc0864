/*
 * Collects developer messages in memory and copies them to an optional console echo and log file.
 * Info, Warning, Error and the constructor's own warning all pass through Add, which stores the
 * entry first, so a failing file cannot lose it from memory. Once the file field is null, logging
 * goes on without the file.
 */
namespace Tumbletower.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// Developer output: plain lines kept in memory (for tests) and appended to a file in the data
/// folder. A file that cannot be opened leaves the log in memory only.
/// </summary>
public sealed class DebugLog : IDisposable
{
    const int MemoryLimit = 20000;

    readonly List<LogEntry> entries = new();
    StreamWriter? file;

    public DebugLog(string? filePath = null, bool echoToConsole = false)
    {
        // Set before the file is opened, so the warning below can already reach the console.
        EchoToConsole = echoToConsole;
        if (filePath == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Add(LogLevel.Warning, $"Log file unavailable: {e.Message}");
        }
    }

    public bool EchoToConsole { get; set; }
    public IReadOnlyList<LogEntry> Entries => entries;
    public IEnumerable<string> Lines => entries.Select(e => e.Message);

    public void Info(string message) => Add(LogLevel.Info, message);
    public void Warning(string message) => Add(LogLevel.Warning, message);
    public void Error(string message) => Add(LogLevel.Error, message);

    public bool Contains(string message) => entries.Exists(e => e.Message == message);
    public int Count(string message) => entries.Count(e => e.Message == message);

    public void Add(LogLevel level, string message)
    {
        // At 20000 entries the oldest 5000 go in one block, so the costly shift of the list
        // happens rarely. Contains, Count and Lines therefore see only what is still held.
        if (entries.Count >= MemoryLimit) entries.RemoveRange(0, MemoryLimit / 4);
        entries.Add(new LogEntry(level, message));
        var line = level == LogLevel.Info ? message : $"[{level}] {message}";
        if (EchoToConsole) Console.WriteLine(line);
        if (file == null) return;
        // A failed write drops the file for good; later calls return at the null check above.
        try { file.WriteLine(line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { file = null; }
    }

    public void Flush()
    {
        try { file?.Flush(); }
        catch (IOException) { }
    }

    public void Dispose()
    {
        try { file?.Dispose(); }
        catch (IOException) { }
        file = null;
    }
}
