using System.Diagnostics;
using System.Globalization;
using Tumbletower.Platform;

namespace Tumbletower.Desktop;

/// <summary>Counts frames over a measured stretch after a warm-up and prints the frame rate and the draw calls.</summary>
internal sealed class RenderBenchmark
{
    const float WarmUpSeconds = 1.5f;

    readonly float seconds;
    readonly Stopwatch clock = Stopwatch.StartNew();
    double measureStart = -1;
    int frames;
    double worst;
    double last;
    long allocatedAtStart;

    public RenderBenchmark(float seconds) => this.seconds = seconds;

    public bool Done { get; private set; }

    /// <summary>Call once per shown frame.</summary>
    public void Frame(World world, int width, int height)
    {
        if (Done) return;
        var now = clock.Elapsed.TotalSeconds;
        if (measureStart < 0)
        {
            if (now >= WarmUpSeconds) { measureStart = now; last = now; allocatedAtStart = GC.GetAllocatedBytesForCurrentThread(); }
            return;
        }
        frames++;
        worst = Math.Max(worst, now - last);
        last = now;
        if (now - measureStart < seconds) return;
        Done = true;
        var fps = frames / (now - measureStart);
        var bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart) / (double)frames;
        var stats = RenderStats.Of(world);
        var registry = RenderRegistry.For(world);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render bench {width}x{height}: {fps:F1} fps (worst frame {worst * 1000:F1} ms) over {frames} frames; " +
            $"{registry.RendererCount} renderers, {stats.DrawCalls} draw calls, {stats.Triangles} triangles, " +
            $"{stats.Shadows} shadows, {stats.Labels} labels; {bytesPerFrame:F0} bytes allocated per frame (game and renderer)"));
    }
}
