using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Tumbletower.Floor;

/// <summary>
/// The floor a render benchmark is measured against: the fewest draw calls and the simplest lighting a
/// frame of so many triangles can have, in a window made as the game makes its benchmark window
/// (resizable, no vsync, no multisampling), timed the same way, frame by frame over the frames asked for.
/// </summary>
public static class Program
{
    /// <summary>Frames drawn before the timing starts: the game's window is timed only after its menu and countdown.</summary>
    const int WarmUpFrames = 60;

    public static int Main(string[] args)
    {
        var options = FloorOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(FloorOptions.Usage);
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, "Tumbletower floor");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No window could be opened (is there a display?).");
            return 1;
        }
        var shader = LambertShader.Load();
        var instances = (options.Triangles + HexPrism.Triangles / 2) / HexPrism.Triangles;
        var tower = new PrismTower(Math.Max(1, instances), shader);
        var timing = new FrameTiming();
        var camera = PrismTower.Camera;
        for (var frame = 0; frame < WarmUpFrames + options.Frames && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(214, 232, 246, 255));
            Raylib.BeginMode3D(camera);
            tower.Draw();
            Raylib.EndMode3D();
            if (frame == WarmUpFrames + options.Frames - 1 && options.ScreenshotPath != null) Save(options.ScreenshotPath);
            Raylib.EndDrawing();
            if (frame >= WarmUpFrames) timing.Frame();
            else timing.Start();
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"floor {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}: {timing.Fps:F1} fps mean (worst frame {timing.WorstMs:F1} ms) over {timing.Frames} frames; " +
            $"{timing.ProcessorMs:F2} ms of processor time per frame; {instances * HexPrism.Triangles} triangles a frame in {tower.DrawCalls} draw calls " +
            $"({instances} prisms of {HexPrism.Triangles} triangles)"));
        Raylib.UnloadShader(shader);
        Raylib.CloseWindow();
        return 0;
    }

    static void Save(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Console.WriteLine(saved ? $"Screenshot saved to {path}" : $"Screenshot could not be saved to {path}");
    }
}

/// <summary>Wall and processor time of the frames since <see cref="Start"/>.</summary>
internal sealed class FrameTiming
{
    readonly Stopwatch clock = new();
    double last;
    double worst;
    TimeSpan processorAtStart;

    public int Frames { get; private set; }

    public void Start()
    {
        clock.Restart();
        last = 0;
        processorAtStart = Environment.CpuUsage.TotalTime;
    }

    public void Frame()
    {
        var now = clock.Elapsed.TotalSeconds;
        worst = Math.Max(worst, now - last);
        last = now;
        Frames++;
    }

    public double Fps => Frames / last;
    public double WorstMs => worst * 1000;
    public double ProcessorMs => (Environment.CpuUsage.TotalTime - processorAtStart).TotalMilliseconds / Frames;
}
