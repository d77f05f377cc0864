using System.Diagnostics;

namespace Tumbletower.Desktop.Tooling;

/// <summary>
/// Where a frame's time goes on the program's own thread, stamped as the frame passes each point: the
/// game's step, gathering what the camera sees, waiting to show the previous frame, submitting the
/// scene, submitting the interface, and handing the frame over.
/// </summary>
internal sealed class FrameParts
{
    public const int Step = 0, Gather = 1, Present = 2, Scene = 3, Interface = 4, Handover = 5, Count = 6;

    public static readonly string[] Names = { "game step", "gathering", "showing the previous frame", "scene", "interface", "handover" };

    readonly long[] stamps = new long[Count + 1];

    /// <summary>The frame begins its step.</summary>
    public void Begin() => stamps[0] = Stopwatch.GetTimestamp();

    /// <summary>The given part has just ended.</summary>
    public void Ended(int part) => stamps[part + 1] = Stopwatch.GetTimestamp();

    public double Milliseconds(int part) => (stamps[part + 1] - stamps[part]) * 1000.0 / Stopwatch.Frequency;
}
