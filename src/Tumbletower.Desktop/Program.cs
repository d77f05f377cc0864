using Raylib_cs;
using Tumbletower.Desktop.Audio;
using Tumbletower.Desktop.Input;
using Tumbletower.Desktop.Rendering;
using Tumbletower.Desktop.Tooling;
using Tumbletower.Desktop.Ui;
using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Desktop;

/// <summary>The desktop program: a window that runs the game frame by frame and draws it.</summary>
public static class Program
{
    /// <summary>The exit code when another game already runs on the data folder.</summary>
    public const int FolderInUseExitCode = 3;
    /// <summary>How the folders of the tools' own stores begin.</summary>
    public const string ToolDataPrefix = "tumbletower-tool-";

    public static int Main(string[] args)
    {
        var options = ProgramOptions.Parse(args, out var error);
        if (options == null)
        {
            if (!string.IsNullOrEmpty(error)) Console.Error.WriteLine(error);
            Console.Error.WriteLine(ProgramOptions.Usage);
            return string.IsNullOrEmpty(error) ? 0 : 2;
        }
        if (AppWindow.DisplayProblem() is { } why)
        {
            Console.Error.WriteLine(AppWindow.NoDisplay(why));
            return 1;
        }
        using var window = new AppWindow(options, vsync: !options.BenchRender);
        if (!window.IsReady)
        {
            Console.Error.WriteLine(AppWindow.NoDisplay("the window could not be opened there (the game needs OpenGL 3.3)"));
            return 1;
        }
        DesktopAudio.Init();
        // a tool looks, plays by itself or measures: it never touches the player's progress, so it runs on a
        // fresh store of its own unless --data names one
        var toolData = options.IsTool && options.DataDir == null ? FreshDataDir() : null;
        try
        {
            using var host = GameHost.Start(HostOptionsFor(options, toolData));
            if (host.NotSavingReason != null) Console.Error.WriteLine(host.NotSavingReason);
            Run(options, window, host);
            return 0;
        }
        catch (DataFolderInUseException e)
        {
            // the other game keeps the folder; this one leaves without touching it
            Console.WriteLine(e.Message);
            Console.Error.WriteLine(e.Message);
            FolderInUseNotice.Show(window, e.Message, options.ScreenshotPath);
            return FolderInUseExitCode;
        }
        finally
        {
            DesktopAudio.Close();
            if (toolData != null) Directory.Delete(toolData, recursive: true);
        }
    }

    static HostOptions HostOptionsFor(ProgramOptions options, string? toolData)
    {
        var arrangement = options.Showcase != null ? Showcase.Scene(options.Showcase) : null;
        return new HostOptions
        {
            DataDir = toolData ?? options.DataDir,
            Seed = options.Seed,
            StartScene = arrangement?.BuildIndex ?? HostOptions.SplashScene,
            // the benchmark plays the largest match: 20 characters on six floors
            PrepareStore = options.BenchRender ? store => store.SetInt(SavedKeys.PlayerLvlNum, RenderBenchmark.Level) : null,
            Configure = world =>
            {
                world.Services.Add<IVibrator>(new Services.GamepadVibrator(world.Log));
                if (arrangement != null) world.Scenes.Register(arrangement);
            },
        };
    }

    /// <summary>A new folder under the temporary one, made for this run alone (a name no one could have planted).</summary>
    static string FreshDataDir() => Directory.CreateTempSubdirectory(ToolDataPrefix).FullName;


    static void Run(ProgramOptions options, AppWindow window, GameHost host)
    {
        var world = host.World;
        using var renderer = new SceneRenderer();
        var bench = options.BenchRender ? new RenderBenchmark(options.BenchSeconds) { Seed = options.Seed } : null;
        var pilot = new DemoPilot(world, options.Presses);
        if (bench != null) bench.Pilot = pilot;
        var travel = options.DemoSeconds != null ? new PlayerTravel() : null;
        var menu = options.ExitAtMenu ? new MenuOnScreen() : null;
        var last = false;
        string? shot = null;
        // one drawing callback for the whole run (a lambda made per frame would allocate per frame)
        var parts = bench != null ? new FrameParts() : null;
        if (bench != null) bench.Parts = parts;
        Action draw = () => Draw(world, renderer, window, shot, parts);
        while (!last)
        {
            var dt = window.BeginFrame();
            // the benchmark's match advances the same each frame on any machine, so every run draws the same frames
            if (bench != null) dt = RenderBenchmark.FrameTime;
            last = window.CloseRequested
                || (options.DemoSeconds is { } demo && world.Time.RealClock >= demo)
                || bench is { Done: true }
                || menu is { Shown: true };
            window.Poll(world);
            var (w, h) = (window.Width, window.Height);
            DesktopInput.Poll(world, w, h);
            if (options.DemoSeconds != null || bench != null) pilot.Steer(w, h);
            shot = last ? options.ScreenshotPath : null;
            parts?.Begin();
            host.Step(dt, draw);
            DesktopAudio.Update(world);
            bench?.Frame(world, window.RenderWidth, window.RenderHeight);
            travel?.Frame(world);
            menu?.Frame(world);
        }
        window.Present();
        if (travel != null) Console.WriteLine($"player-travel: {travel.Units:F1} units in play");
    }

    static void Draw(World world, SceneRenderer renderer, AppWindow window, string? screenshot, FrameParts? parts)
    {
        parts?.Ended(FrameParts.Step);
        renderer.Gather(world, window.RenderWidth, window.RenderHeight);
        parts?.Ended(FrameParts.Gather);
        // the previous frame is shown only now, after this frame's step and gathering ran beside its rasterising
        window.Present();
        parts?.Ended(FrameParts.Present);
        renderer.RenderPreviews(world);
        Raylib.BeginDrawing();
        renderer.Draw(world);
        parts?.Ended(FrameParts.Scene);
        UiDrawer.Draw(world, window.Width, window.Height);
        parts?.Ended(FrameParts.Interface);
        if (screenshot != null)
        {
            if (Screenshot.Save(screenshot)) Console.WriteLine($"Screenshot saved to {screenshot}");
            else Console.Error.WriteLine($"Screenshot could not be saved to {screenshot}");
        }
        window.Drawn();
        parts?.Ended(FrameParts.Handover);
    }
}
