using System.Diagnostics;
using System.Globalization;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Desktop;

/// <summary>
/// Times the real game while it plays the largest match by itself: frames are counted only while the match
/// runs (after a settling second), so the splash, the menu and the countdown stay out of the figures.
/// </summary>
internal sealed class RenderBenchmark
{
    /// <summary>The level played: from level 7 on a match has 20 characters.</summary>
    public const int Level = 7;

    const float SettleSeconds = 1f;
    // a match the pilot keeps losing is given up rather than waited on for ever
    const float GiveUpSeconds = 60f;
    const int EnoughFrames = 120;

    readonly float seconds;
    readonly Stopwatch clock = Stopwatch.StartNew();
    double playingSince = -1;
    double measured;
    double last = -1;
    int frames;
    double worst;
    long allocated;
    long allocatedBefore;
    int allocatingFrames;
    TimeSpan processorAtStart;
    int charactersAtStart = -1;
    int maxDrawCalls;
    int maxTriangles;

    public RenderBenchmark(float seconds) => this.seconds = seconds;

    public bool Done { get; private set; }

    /// <summary>The pilot playing the match, asked what its taps met when the bench gives up.</summary>
    public DemoPilot? Pilot { get; set; }

    /// <summary>Call once per shown frame.</summary>
    public void Frame(World world, int width, int height)
    {
        if (Done) return;
        var now = clock.Elapsed.TotalSeconds;
        var playing = GameManager.isGamePlaying && !GameManager.isReviving && !GameManager.inst.IsAbsent();
        if (!playing)
        {
            // a match that ends early still gives its figures, once there are enough of them
            if (frames >= EnoughFrames) Finish(world, width, height, null);
            else if (now > GiveUpSeconds)
                Finish(world, width, height, GaveUp(world));
            playingSince = -1;
            last = -1;
            return;
        }
        if (playingSince < 0) playingSince = now;
        if (now - playingSince < SettleSeconds) return;
        var allocatedNow = GC.GetAllocatedBytesForCurrentThread();
        if (last >= 0)
        {
            var dt = now - last;
            measured += dt;
            worst = Math.Max(worst, dt);
            frames++;
            allocated += allocatedNow - allocatedBefore;
            if (allocatedNow != allocatedBefore) allocatingFrames++;
            var stats = RenderStats.Of(world);
            maxDrawCalls = Math.Max(maxDrawCalls, stats.DrawCalls);
            maxTriangles = Math.Max(maxTriangles, stats.Triangles);
        }
        else if (charactersAtStart < 0)
        {
            charactersAtStart = GameManager.inst!.remainCharCount + 1;
            processorAtStart = Process.GetCurrentProcess().TotalProcessorTime;
        }
        last = now;
        allocatedBefore = allocatedNow;
        if (measured >= seconds) Finish(world, width, height, null);
    }

    string GaveUp(World world)
    {
        var menu = world.FindObject("MainPanel") != null ? ", the main menu up" : "";
        var managers = world.FindAll<GameManager>().Count;
        menu += GameManager.inst.IsAbsent() ? $", no game manager in charge ({managers} in the scene)" : "";
        var tap = Pilot?.LastTap is { } t ? "; " + t : "";
        return $"the match never got going: {frames} frames measured, playing {GameManager.isGamePlaying}, reviving {GameManager.isReviving}, scene \"{world.Scenes.ActiveName}\"{menu}{tap}";
    }

    void Finish(World world, int width, int height, string? problem)
    {
        Done = true;
        if (problem != null || frames == 0)
        {
            Console.WriteLine($"render bench {width}x{height}: no figures ({problem ?? "no frame measured"})");
            return;
        }
        var stats = RenderStats.Of(world);
        // all threads' time, the rasteriser's included: steadier than the frame rate on a shared machine
        var processor = (Process.GetCurrentProcess().TotalProcessorTime - processorAtStart).TotalMilliseconds / frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render bench {width}x{height}: {frames / measured:F1} fps (worst frame {worst * 1000:F1} ms) over {frames} frames " +
            $"of a level {Level} match with {charactersAtStart} characters; {processor:F1} ms of processor time per frame; {maxDrawCalls} draw calls at most, {maxTriangles} triangles at most " +
            $"(last frame: {stats.DrawCalls} draw calls, {stats.Triangles} triangles, {stats.Shadows} shadows, {stats.Labels} labels); " +
            $"{allocated / (double)frames:F0} bytes allocated per frame (game and renderer), " +
            $"{allocatingFrames} of the {frames} frames allocated"));
    }
}
