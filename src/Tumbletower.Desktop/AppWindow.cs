using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tumbletower.Desktop.Rendering;
using Tumbletower.Platform;

namespace Tumbletower.Desktop;

/// <summary>
/// The window: resizable, portrait by default, F11 for full screen, vsync. Minimising it or losing the
/// focus is the application's pause for the game; getting it back is the resume.
/// A drawn frame is shown later, by <see cref="Present"/>: the program does the next frame's game step
/// in between, while a software rasteriser is still filling in the pixels of this one.
/// </summary>
internal sealed class AppWindow : IDisposable
{
    bool everFocused;
    bool paused;

    public AppWindow(ProgramOptions options, bool vsync)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        // the window library's notes and warnings are ours to say, in one line each, where they matter
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, "Tumbletower");
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        // with vsync the display paces us, and a 60 fps cap keeps the pace where it is not honoured
        // (a virtual screen); without it the frame rate is left free for benchmarks
        shortestFrame = vsync ? 1.0 / 60 : 0;
    }

    readonly double shortestFrame;
    readonly Stopwatch clock = Stopwatch.StartNew();
    double lastFrameStart = -1;
    double lastShown;
    bool drawn;

    /// <summary>Reads the input that came in since the last call and returns the seconds since then: the frame's time.</summary>
    public float BeginFrame()
    {
        Raylib.PollInputEvents();
        var now = clock.Elapsed.TotalSeconds;
        // the first frame has no time of its own
        var dt = lastFrameStart < 0 ? 0 : now - lastFrameStart;
        lastFrameStart = now;
        return (float)dt;
    }

    /// <summary>The frame is drawn: it goes to the rasteriser now and is shown by the next <see cref="Present"/>.</summary>
    public void Drawn()
    {
        Rlgl.DrawRenderBatchActive();
        GlCalls.Flush();
        drawn = true;
    }

    /// <summary>Shows the frame drawn last, if it was not shown yet, no sooner than the frame cap allows.</summary>
    public void Present()
    {
        if (!drawn) return;
        drawn = false;
        Raylib.SwapScreenBuffer();
        if (shortestFrame <= 0) return;
        var wait = lastShown + shortestFrame - clock.Elapsed.TotalSeconds;
        if (wait > 0) Raylib.WaitTime(wait);
        lastShown = clock.Elapsed.TotalSeconds;
    }

    // the window library keeps its one window to itself; these read it through the object that opened it
#pragma warning disable CA1822
    public bool IsReady => Raylib.IsWindowReady();
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public int RenderWidth => Raylib.GetRenderWidth();
    public int RenderHeight => Raylib.GetRenderHeight();
    public bool CloseRequested => Raylib.WindowShouldClose();
#pragma warning restore CA1822

    /// <summary>Once a frame, before the game's step: full-screen key and pause reports.</summary>
    public void Poll(World world)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        var focused = Raylib.IsWindowFocused();
        if (focused) everFocused = true;
        // a virtual screen without a window manager never focuses anything: that is not a pause
        var nowPaused = Raylib.IsWindowMinimized() || (everFocused && !focused);
        if (nowPaused == paused) return;
        paused = nowPaused;
        world.NotifyAppPause(paused);
    }

    public void Dispose()
    {
        Present();
        Raylib.CloseWindow();
    }

    /// <summary>The one line the program says when it cannot open its window, and why.</summary>
    public static string NoDisplay(string why) => $"No display to open the window on: {why}.";

    /// <summary>
    /// Why the window cannot be opened here, or null when it can. The window library crashes on a display
    /// it cannot use instead of failing, so it is only asked to open one that was tried first.
    /// </summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(x)) return XDisplay.Problem(x);
        // the window library here is built for X alone; a Wayland session serves it through XWayland's DISPLAY
        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "neither DISPLAY nor WAYLAND_DISPLAY is set"
            : "only WAYLAND_DISPLAY is set, and the game needs an X display (DISPLAY, as XWayland gives one)";
    }

    /// <summary>Opens the X display the window would go on, asks it for OpenGL (GLX) and closes it again.</summary>
    static class XDisplay
    {
        const string Lib = "libX11.so.6";

        [DllImport(Lib)]
        static extern IntPtr XOpenDisplay(IntPtr name);

        [DllImport(Lib)]
        static extern int XCloseDisplay(IntPtr display);

        [DllImport(Lib)]
        static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, out int opcode, out int firstEvent, out int firstError);

        public static string? Problem(string name)
        {
            try
            {
                // a null name opens what DISPLAY names, as the window library will
                var display = XOpenDisplay(IntPtr.Zero);
                if (display == IntPtr.Zero) return $"the X display '{name}' cannot be opened";
                try
                {
                    return XQueryExtension(display, "GLX", out _, out _, out _) != 0
                        ? null
                        : $"the X display '{name}' has no OpenGL (its server lacks GLX)";
                }
                finally
                {
                    _ = XCloseDisplay(display);
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                return $"the X library ({Lib}) cannot be loaded";
            }
        }
    }
}
