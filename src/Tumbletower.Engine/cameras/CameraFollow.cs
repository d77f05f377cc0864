using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// Makes its object trail a target. Each late tick it covers <see cref="smoothSpeed"/> × the fixed step
/// of the remaining distance; that the share is per frame, not per step, is how the game's follow has
/// always felt. The rotation is left alone.
/// </summary>
public sealed class CameraFollow : Component
{
    public Transform? target;
    public float smoothSpeed = 0.125f;
    public Vector3 offset;
    public Vector3 desiredPosition;

    protected internal override void OnLateTick()
    {
        if (target.IsAbsent())
        {
            var player = World.Services.Get<CameraSystem>().PlayerSource?.PlayerTransform;
            target = player.IsAbsent() ? null : player;
            return;
        }
        desiredPosition = target!.Position + offset;
        var f = MathX.Clamp01(smoothSpeed * GameTime.FixedStep);
        var position = Transform.Position;
        Transform.Position = position + (desiredPosition - position) * f;
    }
}
