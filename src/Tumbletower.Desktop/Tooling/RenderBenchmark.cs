using System.Diagnostics;
using System.Globalization;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Tooling;

/// <summary>
/// Times the real game while it plays the largest match by itself. The game advances a fixed
/// <see cref="FrameTime"/> a frame, so a given seed draws the same frames on any machine; only the wall
/// time a frame takes is measured. Every frame in play counts, from the end of the countdown until
/// the seconds of play asked for have been played or the match ends; the frames of a revive offer
/// (the pilot takes it, so the player stays in the match) are left out, as they are not play.
/// </summary>
internal sealed class RenderBenchmark
{
    /// <summary>The level played: from level 7 on a match has 20 characters.</summary>
    public const int Level = 7;

    /// <summary>The game time of one benchmark frame.</summary>
    public const float FrameTime = 1f / 60f;

    // a match that never gets going is given up rather than waited on for ever (frames, so the same on any machine)
    const int GiveUpFrames = 60 * 60;
    // out of play this long after play began, the player is out of the match (a revive takes about ten seconds)
    const int OutOfPlayFrames = 30 * 60;

    readonly int framesWanted;
    readonly Stopwatch clock = Stopwatch.StartNew();
    double last = -1;
    long allocatedBefore;
    TimeSpan processorBefore;
    int framesShown;
    int framesOutOfPlay;
    bool wasPlaying;

    int frames;
    double measured;
    double worst;
    double processor;
    long allocated;
    int allocatingFrames;
    int charactersAtStart = -1;
    int revives;
    long drawCalls;
    long triangles;
    int maxDrawCalls;
    int maxTriangles;

    public RenderBenchmark(float seconds) => framesWanted = Math.Max(1, (int)MathF.Round(seconds / FrameTime));

    public bool Done { get; private set; }

    /// <summary>The seed the match was played with, for the report.</summary>
    public int? Seed { get; init; }

    /// <summary>Where each frame's time went on the program's thread, stamped by the frame itself.</summary>
    public FrameParts? Parts { get; set; }

    readonly double[] partTotals = new double[FrameParts.Count];

    /// <summary>The pilot playing the match, asked what its taps met when the bench gives up.</summary>
    public DemoPilot? Pilot { get; set; }

    /// <summary>Call once per shown frame, after the frame's step and drawing.</summary>
    public void Frame(World world, int width, int height)
    {
        if (Done) return;
        framesShown++;
        // read first and without allocating, so the books below are this frame's alone
        var now = clock.Elapsed.TotalSeconds;
        var allocatedNow = GC.GetAllocatedBytesForCurrentThread();
        var processorNow = Environment.CpuUsage.TotalTime;
        var playing = world.Services.Get<MatchFlow>().InPlay && !world.Services.Get<MatchFlow>().PlayerSinking && !world.SceneServices.Find<GameManager>().IsAbsent();
        if (playing && last >= 0) Count(world, now - last, allocatedNow - allocatedBefore, processorNow - processorBefore);
        last = now;
        allocatedBefore = allocatedNow;
        processorBefore = processorNow;
        if (playing && !wasPlaying && frames > 1) revives++;
        wasPlaying = playing;
        framesOutOfPlay = playing ? 0 : framesOutOfPlay + 1;
        if (frames >= framesWanted) Finish(world, width, height, "the seconds of play asked for", null);
        else if (frames > 0 && !playing && !world.Services.Get<MatchFlow>().PlayerSinking) Finish(world, width, height, "the end of the match", null);
        else if (frames > 0 && framesOutOfPlay > OutOfPlayFrames) Finish(world, width, height, "the player's fall (not revived)", null);
        else if (frames == 0 && framesShown > GiveUpFrames) Finish(world, width, height, "", GaveUp(world));
    }

    void Count(World world, double dt, long bytes, TimeSpan cpu)
    {
        if (charactersAtStart < 0) charactersAtStart = world.SceneServices.Find<GameManager>()!.RemainCharCount + 1;
        frames++;
        measured += dt;
        worst = Math.Max(worst, dt);
        // all threads' time, the rasteriser's included: steadier than the frame rate on a shared machine
        processor += cpu.TotalSeconds;
        allocated += bytes;
        if (bytes != 0) allocatingFrames++;
        if (Parts != null)
            for (var i = 0; i < FrameParts.Count; i++) partTotals[i] += Parts.Milliseconds(i);
        var stats = world.Services.Get<RenderStats>();
        drawCalls += stats.DrawCalls;
        triangles += stats.Triangles;
        maxDrawCalls = Math.Max(maxDrawCalls, stats.DrawCalls);
        maxTriangles = Math.Max(maxTriangles, stats.Triangles);
    }

    string GaveUp(World world)
    {
        var menu = world.FindObject("MainPanel") != null ? ", the main menu up" : "";
        var managers = world.FindAll<GameManager>().Count;
        menu += world.SceneServices.Find<GameManager>().IsAbsent() ? $", no game manager in charge ({managers} in the scene)" : "";
        var tap = Pilot?.LastTap is { } t ? "; " + t : "";
        return $"the match never got going: {framesShown} frames shown, playing {world.Services.Get<MatchFlow>().InPlay}, reviving {world.Services.Get<MatchFlow>().PlayerSinking}, scene \"{world.Scenes.ActiveName}\"{menu}{tap}";
    }

    void Finish(World world, int width, int height, string ending, string? problem)
    {
        Done = true;
        if (problem != null)
        {
            Console.WriteLine($"render bench {width}x{height}: no figures ({problem})");
            return;
        }
        var stats = world.Services.Get<RenderStats>();
        var seed = Seed is { } s ? s.ToString(CultureInfo.InvariantCulture) : "none";
        var line = new System.Text.StringBuilder(string.Create(CultureInfo.InvariantCulture,
            $"render bench {width}x{height}: {frames / measured:F1} fps mean (worst frame {worst * 1000:F1} ms) over {frames} frames, " +
            $"{frames * FrameTime:F1} s of play ended by {ending}, {revives} revives; a level {Level} match with {charactersAtStart} characters, seed {seed}; " +
            $"{processor * 1000 / frames:F2} ms of processor time per frame; " +
            $"{drawCalls / (double)frames:F2} draw calls mean, {maxDrawCalls} max; {triangles / (double)frames:F1} triangles mean, {maxTriangles} max " +
            $"(last frame: {stats.DrawCalls} draw calls, {stats.Triangles} triangles, {stats.Shadows} shadows, {stats.Labels} labels); " +
            $"{allocated / (double)frames:F0} bytes allocated per frame (game and renderer), " +
            $"{allocatingFrames} of the {frames} frames allocated"));
        if (Parts != null)
        {
            line.Append("; on the program's thread, ms a frame:");
            for (var i = 0; i < FrameParts.Count; i++)
                line.Append(CultureInfo.InvariantCulture, $" {FrameParts.Names[i]} {partTotals[i] / frames:F3}{(i < FrameParts.Count - 1 ? "," : "")}");
        }
        Console.WriteLine(line.ToString());
    }
}
