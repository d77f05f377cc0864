using System.Runtime.InteropServices;

namespace Tumbletower.Desktop.Rendering;

/// <summary>The few OpenGL entry points Raylib does not pass on.</summary>
internal static unsafe class GlCalls
{
    const string Library = "libGL.so.1";

    public const int Rgba = 0x1908;
    public const int UnsignedByte = 0x1401;
    const int Triangles = 0x0004;
    const int UnsignedShort = 0x1403;
    const int Extensions = 0x1F03;
    const int NumExtensions = 0x821D;
    const int ColorBufferBit = 0x4000;
    const int DepthBufferBit = 0x0100;
    const int StencilBufferBit = 0x0400;

    [DllImport(Library, EntryPoint = "glReadPixels")]
    public static extern void ReadPixels(int x, int y, int width, int height, int format, int type, byte* pixels);

    static bool? baseInstance;

    /// <summary>Whether instanced draws may start at an instance other than the first (so attributes need not move).</summary>
    public static bool HasBaseInstance => baseInstance ??= FindExtension("GL_ARB_base_instance");

    /// <summary>Indexed 16-bit triangles of the bound array object, instances counted from <paramref name="firstInstance"/>.</summary>
    public static void DrawInstancedFrom(int indexCount, int instances, int firstInstance) =>
        DrawElementsInstancedBaseInstance(Triangles, indexCount, UnsignedShort, null, instances, (uint)firstInstance);

    static bool FindExtension(string name)
    {
        var count = 0;
        GetIntegerv(NumExtensions, &count);
        for (var i = 0; i < count; i++)
        {
            var text = Marshal.PtrToStringAnsi((IntPtr)GetStringi(Extensions, (uint)i));
            if (text == name) return true;
        }
        return false;
    }

    [DllImport(Library, EntryPoint = "glGetIntegerv")]
    static extern void GetIntegerv(int name, int* value);

    [DllImport(Library, EntryPoint = "glGetStringi")]
    static extern byte* GetStringi(int name, uint index);

    [DllImport(Library, EntryPoint = "glDrawElementsInstancedBaseInstance")]
    static extern void DrawElementsInstancedBaseInstance(int mode, int count, int type, void* indices, int instances, uint baseInstance);

    /// <summary>
    /// Clears colour, depth and stencil together. The screen's depth and stencil share their pixels, and a
    /// software rasteriser clears depth alone by reading and rewriting each one to keep the stencil.
    /// </summary>
    public static void ClearScreen() => Clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);

    [DllImport(Library, EntryPoint = "glClear")]
    static extern void Clear(int mask);

    /// <summary>Hands what was submitted so far to the driver without waiting for it.</summary>
    [DllImport(Library, EntryPoint = "glFlush")]
    public static extern void Flush();
}
