using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tumbletower.Desktop.Audio;

/// <summary>
/// Keeps the Linux sound library from printing its own lines while the sound device is looked for:
/// a machine without one would get some thirty of them. The game says it once itself.
/// </summary>
internal static unsafe class AlsaQuiet
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    static extern int SetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    // the library's handler takes a format and its arguments too; they are ignored, as is everything else
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Ignore(IntPtr file, int line, IntPtr function, int err, IntPtr format) { }

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // a library that will not take the handler keeps printing; nothing else to do about it
            _ = SetErrorHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // no such library: nothing of it can print
        }
    }
}
