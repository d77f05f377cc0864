namespace Tumbletower.Platform;

/// <summary>A floor tile: still ("Idle") until "Ping", a short flash and dip ("Ping"), then "Touched" for good.</summary>
public static class TileGraph
{
    public const string Ping = "Ping";
    public const float PingLength = 0.35f;

    public static readonly AnimatorGraph Instance = new AnimatorGraphBuilder("Tile")
        .Trigger(Ping)
        .State("Idle", 1f, loop: true)
        .State(Ping, PingLength, loop: false)
        .State("Touched", 1f, loop: true)
        .Transition("Idle", Ping, Ping)
        .TransitionAfter(Ping, "Touched", 1f)
        .Build();
}
