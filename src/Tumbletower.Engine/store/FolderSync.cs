using System.Runtime.InteropServices;

namespace Tumbletower.Platform;

/// <summary>
/// Flushes a folder's own entry list to disk, so a rename into it survives a power cut. Done where
/// the platform lets a folder be opened (Linux, macOS); elsewhere, and on any failure, it does nothing.
/// </summary>
internal static class FolderSync
{
    const int ReadOnly = 0;
    static bool unsupported = OperatingSystem.IsWindows();

    public static void Flush(string folder)
    {
        if (unsupported) return;
        try
        {
            var fd = Open(folder, ReadOnly);
            if (fd < 0) return;
            // best effort, as the class says: a folder that will not flush leaves nothing to do about it
            _ = Fsync(fd);
            _ = Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unsupported = true;
        }
    }

    // .NET will not open a folder as a file, so this goes to the C library
    [DllImport("libc", EntryPoint = "open", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    static extern int Open(string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    static extern int Close(int fd);
}
