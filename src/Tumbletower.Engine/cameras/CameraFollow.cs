using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// Makes its object trail a target. Each late tick it covers <see cref="SmoothSpeed"/> × the fixed step
/// of the remaining distance; that the share is per frame, not per step, is how the game's follow has
/// always felt. The rotation is left alone.
/// </summary>
public sealed class CameraFollow : Component
{
    public Transform? Target { get; set; }
    public float SmoothSpeed { get; set; } = 0.125f;
    public Vector3 Offset { get; set; }
    public Vector3 DesiredPosition { get; set; }

    protected internal override void OnLateTick()
    {
        if (Target.IsAbsent())
        {
            var player = World.Services.Get<CameraSystem>().PlayerSource?.PlayerTransform;
            Target = player.IsAbsent() ? null : player;
            return;
        }
        DesiredPosition = Target!.Position + Offset;
        var f = MathX.Clamp01(SmoothSpeed * GameTime.FixedStep);
        var position = Transform.Position;
        Transform.Position = position + (DesiredPosition - position) * f;
    }
}
