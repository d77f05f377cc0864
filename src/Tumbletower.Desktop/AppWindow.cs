using Raylib_cs;
using Tumbletower.Platform;

namespace Tumbletower.Desktop;

/// <summary>
/// The window: resizable, portrait by default, F11 for full screen, vsync. Minimising it or losing the
/// focus is the application's pause for the game; getting it back is the resume.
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
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, "Tumbletower");
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        // with vsync the display paces us, and a 60 fps cap keeps the pace where it is not honoured
        // (a virtual screen); without it the frame rate is left free for benchmarks
        Raylib.SetTargetFPS(vsync ? 60 : 0);
    }

    public bool IsReady => Raylib.IsWindowReady();
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public int RenderWidth => Raylib.GetRenderWidth();
    public int RenderHeight => Raylib.GetRenderHeight();
    public bool CloseRequested => Raylib.WindowShouldClose();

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

    public void Dispose() => Raylib.CloseWindow();
}
