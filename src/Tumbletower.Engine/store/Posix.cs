using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tumbletower.Platform;

/// <summary>The few Linux file calls .NET does not offer: open without following links or blocking, the file's type, and a folder lock.</summary>
internal static class Posix
{
    public const int ReadOnly = 0, WriteOnly = 1, ReadWrite = 2, Create = 0x40, Append = 0x400, NonBlocking = 0x800, CloseOnExec = 0x80000;
    public const int DefaultMode = 0x1A4; // rw-r--r--
    const int WouldBlock = 11, NoEntry = 2, Access = 13, Loop = 40, NoSpace = 28;
    const int LockShared = 1, LockExclusive = 2, LockNoWait = 4;
    const int TypeMask = 0xF000, RegularType = 0x8000;

    static readonly bool Arm = RuntimeInformation.ProcessArchitecture == Architecture.Arm64;

    public static int NoFollow => Arm ? 0x8000 : 0x20000;
    public static int Directory => Arm ? 0x4000 : 0x10000;

    public static int Open(string path, int flags, int mode) => NativeMethods.open(path, flags, mode);

    /// <summary>Opens a folder itself (never a link in its place), to lock it; the handle closes it.</summary>
    public static SafeFileHandle OpenFolder(string path)
    {
        var fd = NativeMethods.open(path, ReadOnly | Directory | NoFollow | CloseOnExec, 0);
        if (fd < 0) throw Error(path, Marshal.GetLastPInvokeError());
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    public static bool IsRegularFile(SafeFileHandle handle)
    {
        // struct stat: st_mode sits after dev, ino and (on x86-64) nlink
        var buffer = new byte[256];
        if (NativeMethods.fstat(handle, buffer) != 0) throw new IOException("the file's type could not be read");
        var mode = BitConverter.ToInt32(buffer, Arm ? 16 : 24);
        return (mode & TypeMask) == RegularType;
    }

    /// <summary>An exclusive lock on an open file or folder, held until it is closed; false when another process holds it.</summary>
    public static bool TryLock(SafeFileHandle handle)
    {
        if (NativeMethods.flock(handle, LockExclusive | LockNoWait) == 0) return true;
        var error = Marshal.GetLastPInvokeError();
        if (error == WouldBlock) return false;
        throw new IOException($"the lock could not be taken (error {error})");
    }

    /// <summary>Whether another process holds an exclusive lock on the open file (a shared one is taken and dropped with the handle).</summary>
    public static bool IsLockedElsewhere(SafeFileHandle handle) =>
        NativeMethods.flock(handle, LockShared | LockNoWait) != 0 && Marshal.GetLastPInvokeError() == WouldBlock;

    public static IOException Error(string path, int errno) => errno switch
    {
        NoEntry => new FileNotFoundException($"{path} does not exist", path),
        Loop => new IOException($"{path} is a link, which is not followed"),
        Access => new IOException($"{path}: permission denied"),
        NoSpace => new IOException($"{path}: no space left on the device"),
        _ => new IOException($"{path} could not be opened (error {errno})"),
    };

    static class NativeMethods
    {
        [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

        [DllImport("libc", SetLastError = true)]
        public static extern int fstat(SafeFileHandle fd, byte[] buffer);

        [DllImport("libc", SetLastError = true)]
        public static extern int flock(SafeFileHandle fd, int operation);
    }
}
