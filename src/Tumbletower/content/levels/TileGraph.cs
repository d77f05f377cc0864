using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>A floor tile: still ("Idle") until "Ping", a short flash and dip ("Ping"), then "Touched" for good.</summary>
public static class TileGraph
{
    public const string Ping = "Ping";
    public const float PingLength = 0.35f;
    /// <summary>Raised as the ping begins, so the tile's look wakes only when it has something to show.</summary>
    public const string PingStarted = "PingStarted";

    public static readonly AnimatorGraph Instance = new AnimatorGraphBuilder("Tile")
        .Trigger(Ping)
        .State("Idle", 1f, loop: true)
        .State(Ping, PingLength, loop: false, new AnimationEvent(0f, PingStarted))
        .State("Touched", 1f, loop: true)
        .Transition("Idle", Ping, Ping)
        .TransitionAfter(Ping, "Touched", 1f)
        .Build();
}
