namespace Tumbletower.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// Developer output: plain lines kept in memory (for tests) and appended to a file in the data
/// folder, which rolls over to "&lt;name&gt;.1" at <see cref="MaxFileBytes"/>. A line that comes again
/// and again is written once and followed by its count. Each line reaches the file in one append, so
/// another writer's lines never cut into it, and a link in the file's place is never followed. While
/// the file cannot be written (no space, a link, a folder in its way) the log goes on in memory and
/// every new line tries the file again; the first that lands says how many were missed.
/// </summary>
public sealed class DebugLog : IDisposable
{
    /// <summary>Size at which the file rolls over to "log.txt.1".</summary>
    public const int MaxFileBytes = 1 << 20;
    const int MemoryLimit = 20000;

    readonly List<LogEntry> entries = new();
    readonly string? filePath;
    FileStream? file;
    byte[] bytes = new byte[256];
    bool disposed;
    // since the file last failed: the lines it missed and why (null while it writes)
    int missed;
    string? failure;
    // the run of one repeated line: what was written and how often it came again since
    LogEntry lastWritten;
    string? lastLine;
    int repeats;
    bool lastLanded;

    public DebugLog(string? filePath = null, bool echoToConsole = false)
    {
        EchoToConsole = echoToConsole;
        if (filePath == null) return;
        this.filePath = filePath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            file = SafeFile.OpenAppend(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed("Log file unavailable", e);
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
        var entry = new LogEntry(level, message);
        Remember(entry);
        if (lastLine != null && entry == lastWritten)
        {
            repeats++;
            return;
        }
        EndRun();
        lastWritten = entry;
        lastLine = level == LogLevel.Info ? message : $"[{level}] {message}";
        lastLanded = Emit(lastLine, mayRollOver: true);
    }

    /// <summary>Writes a pending repeat count, so the file holds everything logged so far.</summary>
    public void Flush()
    {
        EndRun();
        lastLine = null;
    }

    public void Dispose()
    {
        Flush();
        disposed = true;
        CloseFile();
    }

    void Remember(LogEntry entry)
    {
        if (entries.Count >= MemoryLimit) entries.RemoveRange(0, MemoryLimit / 4);
        entries.Add(entry);
    }

    void EndRun()
    {
        // a count of a line the file never got would count the wrong line: the repeats are missed too
        if (repeats > 0 && !lastLanded && filePath != null) missed += repeats;
        // one repeat is shorter written out than counted
        else if (repeats == 1) Emit(lastLine!, mayRollOver: true);
        else if (repeats > 1) Emit($"(the line above repeated {repeats} times)", mayRollOver: false);
        repeats = 0;
    }

    bool Emit(string line, bool mayRollOver)
    {
        // the log is the one place a library line may reach the console
#pragma warning disable RS0030
        if (EchoToConsole) Console.WriteLine(line);
#pragma warning restore RS0030
        return WriteToFile(line, mayRollOver);
    }

    /// <summary>True when the line landed. A count is never rolled away from the line it counts.</summary>
    bool WriteToFile(string line, bool mayRollOver)
    {
        if (filePath == null || disposed) return false;
        try
        {
            // a file that failed is opened afresh: the fault may have been the file (replaced, removed) as well as the disk
            file ??= SafeFile.OpenAppend(filePath);
            // its length, not our position: another writer may have appended too
            if (mayRollOver && file.Length >= MaxFileBytes) RollOver();
            if (failure != null)
            {
                Append($"[{LogLevel.Warning}] ({missed} lines before this one could not be written here: {failure})");
                Remember(new LogEntry(LogLevel.Info, $"Log file written again after {missed} lines missed"));
                missed = 0;
                failure = null;
            }
            Append(line);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CloseFile();
            missed++;
            Failed("Log file write failed", e);
            return false;
        }
    }

    /// <summary>The line and its end in one write: an append of one buffer lands whole.</summary>
    void Append(string line)
    {
        var most = System.Text.Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (bytes.Length < most) bytes = new byte[Math.Max(most, bytes.Length * 2)];
        var length = System.Text.Encoding.UTF8.GetBytes(line, bytes);
        bytes[length++] = (byte)'\n';
        file!.Write(bytes, 0, length);
    }

    /// <summary>Said once in memory when the file stops taking lines, not again until it has taken one.</summary>
    void Failed(string what, Exception e)
    {
        if (failure != null) return;
        failure = e.Message;
        var entry = new LogEntry(LogLevel.Warning, $"{what}: {e.Message}; the log goes on in memory and tries the file again with each line");
#pragma warning disable RS0030
        if (EchoToConsole) Console.WriteLine($"[{entry.Level}] {entry.Message}");
#pragma warning restore RS0030
        Remember(entry);
    }

    void CloseFile()
    {
        try { file?.Dispose(); }
        catch (IOException) { }
        file = null;
    }

    void RollOver()
    {
        CloseFile();
        FileRollover.Roll(filePath!);
        file = SafeFile.OpenAppend(filePath!);
    }
}
