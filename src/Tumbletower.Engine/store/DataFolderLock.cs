namespace Tumbletower.Platform;

/// <summary>
/// One game per data folder: an operating-system lock on the folder's "lock" file, held while the
/// game runs. Two games on one folder would each write their own memory over the other's progress.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "lock";

    FileStream? stream;

    DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Makes the folder when missing and takes its lock. Throws <see cref="DataFolderInUseException"/>
    /// when another game holds it, and the IO error when the folder or its lock file cannot be made.
    /// </summary>
    public static DataFolderLock Take(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive lock the system drops when the process ends, however it ends
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new DataFolderInUseException(folder, e);
        }
    }

    // a held lock comes back as the platform's would-block (Unix) or sharing-violation (Windows) code
    static bool IsHeldElsewhere(IOException e)
    {
        if (e.GetType() != typeof(IOException)) return false;
        if (OperatingSystem.IsWindows()) return (e.HResult & 0xFFFF) is 32 or 33;
        var wouldBlock = OperatingSystem.IsLinux() ? 11 : 35;
        return e.HResult == wouldBlock;
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}

/// <summary>Another game is running on the same data folder.</summary>
public sealed class DataFolderInUseException : Exception
{
    public DataFolderInUseException(string folder, Exception inner)
        : base($"Another Tumbletower is already running on the data folder {folder}; close it first (only one game at a time can use a folder).", inner)
    {
        Folder = folder;
    }

    public string Folder { get; }
}
