using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>Whether a follow offset is in world axes or turns with the followed object's heading.</summary>
public enum FollowSpace { World, TargetHeading }

/// <summary>
/// One candidate view. The main camera's brain shows the enabled one with the highest
/// <see cref="Priority"/> (on a tie, the one enabled last). With a <see cref="Follow"/> target the camera
/// keeps <see cref="FollowOffset"/> from it; with a <see cref="LookAt"/> target it aims at it; without
/// either it keeps its own placement (which a dolly track may move).
/// </summary>
public sealed class VirtualCamera : Component
{
    int priority = 10;

    public Transform? Follow { get; set; }
    public Vector3 FollowOffset { get; set; } = new(0f, 12f, -10f);
    public FollowSpace OffsetSpace { get; set; } = FollowSpace.World;
    /// <summary>Yaw in degrees that turns world-space offsets (follow and look-at) about the vertical axis: 0 keeps them as given.</summary>
    public float Heading { get; set; }
    /// <summary>Seconds to close most of the gap to the follow position; 0 is rigid.</summary>
    public float FollowDamping { get; set; }
    public Transform? LookAt { get; set; }
    public Vector3 LookAtOffset { get; set; }
    public float FieldOfView { get; set; } = 60f;
    /// <summary>
    /// Added to the position of the view this camera offers, not to where it follows: a shake or a bump
    /// set frame by frame leaves the follow (and its damping) as it was.
    /// </summary>
    public Vector3 Nudge { get; set; }

    internal long enabledOrder;
    bool hasPose;

    public int Priority
    {
        get => priority;
        set => priority = value;
    }

    /// <summary>The view this camera offers this frame (updated after the late ticks).</summary>
    public CameraPose State { get; private set; }

    /// <summary>Follows, aims and publishes <see cref="State"/>; runs once per frame before the brains.</summary>
    internal void UpdatePose(float dt)
    {
        var pos = Transform.Position;
        if (!Follow.IsAbsent())
        {
            var offset = Vector3.Transform(FollowOffset, MathX.Yaw(OffsetSpace == FollowSpace.World ? Heading : MathX.YawOf(Follow.Forward)));
            var wanted = Follow.Position + offset;
            pos = FollowDamping > 0f && hasPose
                ? Vector3.Lerp(pos, wanted, 1f - MathF.Exp(-3f * dt / FollowDamping))
                : wanted;
            Transform.Position = pos;
        }
        var rot = Transform.Rotation;
        if (!LookAt.IsAbsent())
        {
            var lookOffset = OffsetSpace == FollowSpace.World && Heading != 0f ? Vector3.Transform(LookAtOffset, MathX.Yaw(Heading)) : LookAtOffset;
            var dir = LookAt.Position + lookOffset - pos;
            if (dir.LengthSquared() > 1e-8f)
            {
                rot = MathX.LookRotation(dir, Vector3.UnitY);
                Transform.Rotation = rot;
            }
        }
        State = new CameraPose(pos + Nudge, rot, FieldOfView);
        hasPose = true;
    }

    protected internal override void OnEnable()
    {
        hasPose = false;
        World.Services.Get<CameraSystem>().Add(this);
    }

    protected internal override void OnDisable() => World.Services.Get<CameraSystem>().Remove(this);
}
