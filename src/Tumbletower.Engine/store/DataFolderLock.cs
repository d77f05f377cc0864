using Microsoft.Win32.SafeHandles;

namespace Tumbletower.Platform;

/// <summary>
/// One game per data folder, held while the game runs. Two games on one folder would each write their
/// own memory over the other's progress. On Linux the lock is on the folder itself, which nothing in
/// the folder can take away: deleting or replacing the "lock" file lets no second game in. The "lock"
/// file is still made and locked too, as earlier builds lock only it and may run beside this one.
/// Elsewhere the "lock" file alone is the lock.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "lock";

    SafeFileHandle? folder;
    FileStream? file;

    DataFolderLock(SafeFileHandle? folder, FileStream file)
    {
        this.folder = folder;
        this.file = file;
    }

    /// <summary>
    /// Makes the folder when missing and takes its lock. Throws <see cref="DataFolderInUseException"/>
    /// when another game holds it, and an IO error when the folder or its lock file cannot be made or a
    /// link stands in the lock file's place (it is never followed).
    /// </summary>
    public static DataFolderLock Take(string folder)
    {
        Directory.CreateDirectory(folder);
        if (!OperatingSystem.IsLinux()) return new DataFolderLock(null, TakeFile(folder));
        // a process this one forks shares its open locks until it starts its own program, so a lock this
        // game has just let go of can read as held for a moment: a refusal is asked again for up to a second
        var deadline = Environment.TickCount64 + ForkWindowMilliseconds;
        while (true)
        {
            try
            {
                return TakeOnLinux(folder);
            }
            catch (DataFolderInUseException) when (Environment.TickCount64 < deadline)
            {
                Thread.Sleep(10);
            }
        }
    }

    const int ForkWindowMilliseconds = 1000;

    static DataFolderLock TakeOnLinux(string folder)
    {
        // the folder first: a game refused here has made nothing in the folder, not even the lock file
        var handle = Posix.OpenFolder(RealFolder(folder));
        try
        {
            if (!TryLock(handle)) throw InUse(folder);
            var stream = SafeFile.OpenReadWrite(Path.Combine(folder, FileName));
            try
            {
                if (!TryLock(stream.SafeFileHandle)) throw InUse(folder);
                return new DataFolderLock(handle, stream);
            }
            catch
            {
                stream.Dispose();
                throw;
            }
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    // a data folder the player put elsewhere behind a link is theirs: the folder it leads to is locked,
    // so a game started on the link and one on the folder itself still exclude each other
    static string RealFolder(string folder) =>
        new DirectoryInfo(folder).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? folder;

    // a file system without locks (some network ones) leaves only the other lock, as .NET's own file lock does
    static bool TryLock(SafeFileHandle handle)
    {
        try
        {
            return Posix.TryLock(handle);
        }
        catch (IOException)
        {
            return true;
        }
    }

    static DataFolderInUseException InUse(string folder) =>
        new(folder, new IOException($"{folder} is locked by another process"));

    static FileStream TakeFile(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive lock the system drops when the process ends, however it ends
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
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
        file?.Dispose();
        file = null;
        folder?.Dispose();
        folder = null;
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
