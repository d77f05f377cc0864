using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// The capsule that moves a character. <see cref="Move"/> takes a displacement (no gravity of its own),
/// slides along solid colliders and reports each collider touched to the components of its own object
/// (<see cref="Component.OnMoverContact"/>), inside the call. The capsule stays upright whatever the
/// object's rotation; with the default <see cref="Collider.Center"/> of (0, 1, 0) the feet are at the
/// object's position. A switched-off mover does not move and is not solid to others.
/// </summary>
public sealed class CharacterMover : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    /// <summary>Contact distance kept around the capsule: surfaces this close count as touched when moved towards.</summary>
    public float SkinWidth { get; set; } = 0.02f;
    /// <summary>Edges up to this height above the feet are climbed instead of blocking.</summary>
    public float StepOffset { get; set; } = 0.3f;
    /// <summary>Surfaces steeper than this (degrees) are walls: the mover slides along them but is not lifted.</summary>
    public float SlopeLimit { get; set; } = 45f;

    internal float scaledRadius, halfSegment;
    internal readonly List<MoverContact> contacts = new(8);
    internal readonly List<Collider> triggers = new(4);
    internal readonly List<Collider> insideTriggers = new(4);
    internal readonly List<Collider> previousTriggers = new(4);

    public CharacterMover() => Center = new Vector3(0f, 1f, 0f);

    /// <summary>The last move touched something below.</summary>
    public bool IsGrounded { get; internal set; }
    /// <summary>Achieved displacement of the last move over that frame's time.</summary>
    public Vector3 Velocity { get; internal set; }
    /// <summary>
    /// <see cref="Velocity"/> without the push out of what had moved into the capsule before the move
    /// (another mover, a sweeping blade): what the mover's own displacement achieved.
    /// </summary>
    public Vector3 OwnVelocity { get; internal set; }
    public CollisionFlags LastFlags { get; internal set; }

    /// <summary>Moves by <paramref name="displacement"/> with collide-and-slide; a switched-off mover stays put.</summary>
    public CollisionFlags Move(Vector3 displacement)
    {
        if (physics == null || !IsActiveAndEnabled) return CollisionFlags.None;
        return physics.Movers.Move(this, displacement);
    }

    /// <summary>Bottom and top centres of the capsule's segment in world space.</summary>
    public void GetSegment(out Vector3 bottom, out Vector3 top)
    {
        UpdatePose();
        bottom = worldCenter - new Vector3(0f, halfSegment, 0f);
        top = worldCenter + new Vector3(0f, halfSegment, 0f);
    }

    /// <summary>Radius in world units (scaled).</summary>
    public float WorldRadius
    {
        get
        {
            UpdatePose();
            return scaledRadius;
        }
    }

    private protected override bool Upright => true;

    private protected override void OnScaleChanged()
    {
        scaledRadius = Radius * MathF.Max(worldScale.X, worldScale.Z);
        halfSegment = MathF.Max(0f, Height * 0.5f * worldScale.Y - scaledRadius);
    }

    private protected override Vector3 LocalHalfExtents => new(scaledRadius, halfSegment + scaledRadius, scaledRadius);

    internal override Vector3 ClosestLocal(Vector3 lp, out bool inside) => CapsuleLocal.Closest(lp, halfSegment, scaledRadius, out inside);

    internal override void ExitLocal(Vector3 lp, out Vector3 normal, out float depth) => CapsuleLocal.Exit(lp, halfSegment, scaledRadius, out normal, out depth);

    internal override bool RayLocal(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal) =>
        CapsuleLocal.Ray(o, d, halfSegment, scaledRadius, maxT, out t, out normal);

    internal override void SegmentClosestLocal(Vector3 a, Vector3 b, out Vector3 s, out Vector3 p, out bool inside) =>
        CapsuleLocal.SegmentClosest(a, b, halfSegment, scaledRadius, out s, out p, out inside);
}
