using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Tooling.Arrangements;

/// <summary>
/// The player leaning on the tower's rim in a real match: "rim" (the stick held 30 degrees off the rim's
/// line, outwards: the player slides along the side ahead of the camera with the glow under the push),
/// "rimfade" (the same push let go: the glow a moment into its fade). The demo's pilot drags the stick
/// the way this moment asks, as a thumb would; the world stops for the screenshot.
/// </summary>
internal sealed class RimMoment : Component, IPilotCourse
{
    public static readonly string[] Moments = { "rim", "rimfade" };

    const float PushSeconds = 0.6f;
    const float FadeShown = 0.12f;
    const float OffTheLine = 30f;

    public string Moment { get; set; } = "";
    readonly TapThenPlay start = new();
    bool staged, frozen;
    float since;
    Vector2 course;

    public bool Steers => staged && !frozen && since < PushSeconds;
    public Vector2 Direction => course;

    protected override void OnTick()
    {
        var gm = World.SceneServices.Find<GameManager>();
        if (gm == null || frozen) return;
        if (!start.Tick(gm, Time.UnscaledDeltaTime) || start.Playing < 0.3f) return;
        if (!staged)
        {
            staged = true;
            Stage(gm.Player!);
            return;
        }
        since += Time.DeltaTime;
        if (since >= PushSeconds + (Moment == "rimfade" ? FadeShown : 0f)) Freeze();
    }

    /// <summary>A little in from the rim side the camera looks at, to one side of its middle, facing the way of the push.</summary>
    void Stage(Transform player)
    {
        var heading = World.SceneServices.Find<GameManager>()?.PlayerLegs?.View?.Heading ?? 0f;
        var ahead = Vector3.Transform(Vector3.UnitZ, MathX.Yaw(heading));
        BoxCollider? side = null;
        for (var i = 1; i <= 6; i++)
        {
            var piece = World.FindObject($"RimWall{i}")?.GetComponent<BoxCollider>();
            if (piece != null && (side == null || Vector3.Dot(piece.Transform.Forward, ahead) > Vector3.Dot(side.Transform.Forward, ahead))) side = piece;
        }
        if (side == null) return;
        var outward = MathX.Flat(side.Transform.Forward);
        var tangent = Vector3.Cross(outward, Vector3.UnitY);
        var face = MathX.Flat(side.Transform.Position) - outward * (side.Size.Z / 2f);
        var at = face - outward * 1.5f - tangent * 3.5f;
        player.Position = new Vector3(at.X, player.Position.Y, at.Z);
        var a = OffTheLine * MathX.Deg2Rad;
        var push = tangent * MathF.Cos(a) + outward * MathF.Sin(a);
        player.Rotation = MathX.Yaw(MathX.YawOf(push));
        course = new Vector2(push.X, push.Z);
    }

    void Freeze()
    {
        Time.TimeScale = 0f;
        frozen = true;
    }
}
