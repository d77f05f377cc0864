namespace Tumbletower.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// Developer output: plain lines kept in memory (for tests) and appended to a file in the data
/// folder, which rolls over to "&lt;name&gt;.1" at <see cref="MaxFileBytes"/>. A line that comes again
/// and again is written once and followed by its count. A file that cannot be opened leaves the log
/// in memory only.
/// </summary>
public sealed class DebugLog : IDisposable
{
    /// <summary>Size at which the file rolls over to "log.txt.1".</summary>
    public const int MaxFileBytes = 1 << 20;
    const int MemoryLimit = 20000;

    readonly List<LogEntry> entries = new();
    readonly string? filePath;
    StreamWriter? file;
    // the run of one repeated line: what was written and how often it came again since
    LogEntry lastWritten;
    string? lastLine;
    int repeats;

    public DebugLog(string? filePath = null, bool echoToConsole = false)
    {
        EchoToConsole = echoToConsole;
        if (filePath == null) return;
        this.filePath = filePath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            file = Open(filePath);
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
        if (entries.Count >= MemoryLimit) entries.RemoveRange(0, MemoryLimit / 4);
        var entry = new LogEntry(level, message);
        entries.Add(entry);
        if (lastLine != null && entry == lastWritten)
        {
            repeats++;
            return;
        }
        EndRun();
        lastWritten = entry;
        lastLine = level == LogLevel.Info ? message : $"[{level}] {message}";
        Emit(lastLine, mayRollOver: true);
    }

    /// <summary>Writes a pending repeat count, so the file holds everything logged so far.</summary>
    public void Flush()
    {
        EndRun();
        lastLine = null;
        try { file?.Flush(); }
        catch (IOException) { }
    }

    public void Dispose()
    {
        Flush();
        CloseFile();
    }

    void EndRun()
    {
        // one repeat is shorter written out than counted
        if (repeats == 1) Emit(lastLine!, mayRollOver: true);
        else if (repeats > 1) Emit($"(the line above repeated {repeats} times)", mayRollOver: false);
        repeats = 0;
    }

    void Emit(string line, bool mayRollOver)
    {
        // the log is the one place a library line may reach the console
#pragma warning disable RS0030
        if (EchoToConsole) Console.WriteLine(line);
#pragma warning restore RS0030
        WriteToFile(line, mayRollOver);
    }

    static StreamWriter Open(string path) =>
        new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };

    /// <summary>A count is never rolled away from the line it counts.</summary>
    void WriteToFile(string line, bool mayRollOver)
    {
        if (file == null) return;
        try
        {
            if (mayRollOver) RollOverIfFull();
            file?.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // a log that cannot be written (or bounded) goes on in memory only
            CloseFile();
            if (e is not ObjectDisposedException) entries.Add(new LogEntry(LogLevel.Warning, $"Log file given up: {e.Message}"));
        }
    }

    void CloseFile()
    {
        try { file?.Dispose(); }
        catch (IOException) { }
        file = null;
    }

    void RollOverIfFull()
    {
        if (file!.BaseStream.Position < MaxFileBytes) return;
        file.Dispose();
        file = null;
        FileRollover.Roll(filePath!);
        file = Open(filePath!);
    }
}
