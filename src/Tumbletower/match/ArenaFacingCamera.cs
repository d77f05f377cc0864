using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Match;

/// <summary>
/// Turns the gameplay camera so that it looks from the player's spawn towards the middle of the tower,
/// whichever side of the rim the player arrives on; the heading is kept once play begins, so the view and
/// the stick (which turns with it) stay put for the whole match.
/// </summary>
public sealed class ArenaFacingCamera : Component
{
    /// <summary>Closer than this to the middle, the camera keeps looking along +z.</summary>
    public const float MiddleRadius = 3f;

    public VirtualCamera? View { get; set; }

    protected override void OnLateTick()
    {
        if (View == null || World.Services.Get<MatchFlow>().InPlay) return;
        var gm = World.SceneServices.Find<GameManager>();
        var player = gm?.Player;
        if (player == null) return;
        View.Heading = HeadingTowardsMiddle(player.Position, gm!.Level?.Transform.Position ?? Vector3.Zero);
    }

    /// <summary>The yaw (degrees) that looks from <paramref name="from"/> towards <paramref name="middle"/> over the ground.</summary>
    public static float HeadingTowardsMiddle(Vector3 from, Vector3 middle)
    {
        var dx = middle.X - from.X;
        var dz = middle.Z - from.Z;
        return dx * dx + dz * dz < MiddleRadius * MiddleRadius ? 0f : MathF.Atan2(dx, dz) * MathX.Rad2Deg;
    }
}
