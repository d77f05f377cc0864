using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tumbletower.Platform;

/// <summary>
/// Opens the files of the data folder (and those beside the program) as regular files only: a symbolic
/// link planted in their place is not followed, a pipe or a device is refused without blocking, and a
/// file is read only up to a size the caller names. Refusals are IO errors, so callers handle them as
/// they handle any unreadable file.
/// </summary>
public static class SafeFile
{
    /// <summary>Reads a whole regular file; throws an IO error for anything else, or for a file over <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        using var stream = Open(path, FileAccess.Read, append: false);
        var length = stream.Length;
        if (length > maxBytes) throw new IOException($"{path} is {length} bytes, over the {maxBytes} it may have");
        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Reads a whole regular file as UTF-8 text (see <see cref="ReadAll"/>).</summary>
    public static string ReadAllText(string path, long maxBytes) => System.Text.Encoding.UTF8.GetString(ReadAll(path, maxBytes));

    /// <summary>
    /// Opens a regular file for appending, made when missing: every write of one buffer lands whole at the
    /// end, even with another writer on the same file.
    /// </summary>
    public static FileStream OpenAppend(string path) => Open(path, FileAccess.Write, append: true);

    /// <summary>Opens (making it when missing) a regular file to read and write in place.</summary>
    public static FileStream OpenReadWrite(string path) => Open(path, FileAccess.ReadWrite, append: false);

    static FileStream Open(string path, FileAccess access, bool append)
    {
        if (!OperatingSystem.IsLinux()) return OpenManaged(path, access, append);
        var flags = Posix.CloseOnExec | Posix.NoFollow | Posix.NonBlocking
            | access switch { FileAccess.Read => Posix.ReadOnly, FileAccess.Write => Posix.WriteOnly, _ => Posix.ReadWrite };
        if (access != FileAccess.Read) flags |= Posix.Create;
        if (append) flags |= Posix.Append;
        var fd = Posix.Open(path, flags, Posix.DefaultMode);
        if (fd < 0) throw Posix.Error(path, Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            if (!Posix.IsRegularFile(handle)) throw new IOException($"{path} is not a regular file");
            var stream = new FileStream(handle, access, bufferSize: 0);
            if (append) stream.Seek(0, SeekOrigin.End);
            return stream;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    // elsewhere: refuse what the platform lets us see without opening (links, folders)
    static FileStream OpenManaged(string path, FileAccess access, bool append)
    {
        var info = new FileInfo(path);
        if (info.Exists && info.LinkTarget != null) throw new IOException($"{path} is a link");
        var mode = access == FileAccess.Read ? FileMode.Open : append ? FileMode.Append : FileMode.OpenOrCreate;
        return new FileStream(path, mode, access, FileShare.ReadWrite, bufferSize: 0);
    }
}
