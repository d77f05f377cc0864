using System.Runtime.InteropServices;

namespace Tumbletower.Desktop.Rendering;

/// <summary>The few OpenGL entry points Raylib does not pass on.</summary>
internal static unsafe class GlCalls
{
    const string Library = "libGL.so.1";

    public const int Rgba = 0x1908;
    public const int UnsignedByte = 0x1401;

    [DllImport(Library, EntryPoint = "glReadPixels")]
    public static extern void ReadPixels(int x, int y, int width, int height, int format, int type, byte* pixels);

    /// <summary>Hands what was submitted so far to the driver without waiting for it.</summary>
    [DllImport(Library, EntryPoint = "glFlush")]
    public static extern void Flush();
}
