using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// A solid or trigger shape on a scene object. It is part of the physics world while the component is
/// enabled on an active object: switching it off (or deactivating the object) takes it out at once.
/// Tag and layer are the object's. Geometry is read from the object's transform when a query needs it.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger never blocks anything; it reports entry of movers and rigid bodies.</summary>
    public bool IsTrigger { get; set; }
    /// <summary>Solid to character movers only: rigid bodies (ragdolls) pass through it.</summary>
    public bool BlocksOnlyMovers { get; set; }
    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    internal PhysicsWorld? physics;
    internal int stamp;
    internal int listSlot = -1;
    // a held knife ignores its one holder: that one needs no list, so handing a knife over allocates nothing
    CharacterMover? ignoredMover;
    List<CharacterMover>? moreIgnoredMovers;

    Matrix4x4 poseMatrix;
    bool poseValid;
    internal Vector3 worldCenter;
    internal Quaternion worldRotation = Quaternion.Identity;
    internal Quaternion inverseRotation = Quaternion.Identity;
    internal Vector3 worldScale = Vector3.One;
    internal Aabb cachedBounds;

    public string Tag => Owner.Tag;
    public int Layer => Owner.Layer;
    /// <summary>The rigid body moving this collider, if any.</summary>
    public RigidBody? AttachedBody { get; internal set; }
    /// <summary>True while the collider is part of a physics world.</summary>
    public bool IsInWorld => physics != null;
    public bool IsSolid => !IsTrigger;

    /// <summary>World bounds of the shape as it stands now.</summary>
    public Aabb Bounds
    {
        get
        {
            UpdatePose();
            return cachedBounds;
        }
    }

    protected internal sealed override void OnEnable()
    {
        physics = World.Services.Get<PhysicsWorld>();
        poseValid = false;
        physics.Add(this);
    }

    protected internal sealed override void OnDisable()
    {
        physics?.Remove(this);
        physics = null;
    }

    /// <summary>Makes this collider pass-through for one mover (a held knife and its holder), or solid again.</summary>
    public void IgnoreMover(CharacterMover mover, bool ignore = true)
    {
        if (!ignore)
        {
            if (ignoredMover == mover) ignoredMover = null;
            else moreIgnoredMovers?.Remove(mover);
            return;
        }
        if (Ignores(mover)) return;
        if (ignoredMover == null) ignoredMover = mover;
        else (moreIgnoredMovers ??= new List<CharacterMover>(1)).Add(mover);
    }

    public bool Ignores(CharacterMover mover) => ignoredMover == mover || (moreIgnoredMovers != null && moreIgnoredMovers.Contains(mover));

    /// <summary>The point of the shape closest to <paramref name="point"/>; the point itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        UpdatePose();
        var lp = ToLocal(point);
        var c = ClosestLocal(lp, out var inside);
        return inside ? point : ToWorld(c);
    }

    /// <summary>True when <paramref name="point"/> lies inside the shape.</summary>
    public bool Contains(Vector3 point)
    {
        UpdatePose();
        ClosestLocal(ToLocal(point), out var inside);
        return inside;
    }

    /// <summary>A ray against this collider alone (layer and trigger flags are not consulted).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit)
    {
        hit = default;
        var len = direction.Length();
        if (len < 1e-9f) return false;
        var dir = direction / len;
        if (!RaycastUnit(origin, dir, maxDistance, out var t, out var n)) return false;
        hit = new RayHit(origin + dir * t, n, t, this);
        return true;
    }

    // world-space plumbing used by the solvers

    internal bool RaycastUnit(Vector3 origin, Vector3 dir, float maxT, out float t, out Vector3 normal)
    {
        UpdatePose();
        normal = default;
        if (!RayLocal(ToLocal(origin), Vector3.Transform(dir, inverseRotation), maxT, out t, out var ln)) return false;
        normal = Vector3.Transform(ln, worldRotation);
        return true;
    }

    /// <summary>Closest points between a world segment and the shape; inside when the segment reaches into it.</summary>
    internal void SegmentClosest(Vector3 a, Vector3 b, out Vector3 onSegment, out Vector3 onShape, out bool inside)
    {
        UpdatePose();
        SegmentClosestLocal(ToLocal(a), ToLocal(b), out var s, out var p, out inside);
        onSegment = ToWorld(s);
        onShape = ToWorld(p);
    }

    /// <summary>For a point inside the shape: the outward normal of the nearest face and the distance to it.</summary>
    internal void Exit(Vector3 point, out Vector3 normal, out float depth)
    {
        UpdatePose();
        ExitLocal(ToLocal(point), out var ln, out depth);
        normal = Vector3.Transform(ln, worldRotation);
    }

    internal Vector3 ClosestPoint(Vector3 point, out bool inside)
    {
        UpdatePose();
        var c = ClosestLocal(ToLocal(point), out inside);
        return inside ? point : ToWorld(c);
    }

    internal Vector3 ToLocal(Vector3 p) => Vector3.Transform(p - worldCenter, inverseRotation);
    internal Vector3 ToWorld(Vector3 lp) => worldCenter + Vector3.Transform(lp, worldRotation);

    internal void UpdatePose()
    {
        var m = Transform.WorldMatrix;
        if (poseValid && m == poseMatrix) return;
        poseMatrix = m;
        poseValid = true;
        var s = Transform.LossyScale;
        worldScale = new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
        if (Upright)
        {
            worldRotation = Quaternion.Identity;
            worldCenter = Transform.Position + Center * worldScale;
        }
        else
        {
            worldRotation = Transform.Rotation;
            worldCenter = Vector3.Transform(Center, m);
        }
        inverseRotation = Quaternion.Conjugate(worldRotation);
        OnScaleChanged();
        cachedBounds = ComputeBounds();
        physics?.OnPoseChanged(this);
    }

    internal void InvalidatePose() => poseValid = false;

    /// <summary>True for shapes that stay upright whatever the object's rotation (the character capsule).</summary>
    private protected virtual bool Upright => false;

    /// <summary>World bounds from the pose; the default boxes the local extents, turned.</summary>
    private protected virtual Aabb ComputeBounds() => Aabb.FromCenter(worldCenter, Geometry.RotatedExtents(worldRotation, LocalHalfExtents));

    /// <summary>Recomputes the scaled dimensions from <see cref="worldScale"/>.</summary>
    private protected abstract void OnScaleChanged();
    private protected abstract Vector3 LocalHalfExtents { get; }
    internal abstract Vector3 ClosestLocal(Vector3 lp, out bool inside);
    internal abstract void ExitLocal(Vector3 lp, out Vector3 normal, out float depth);
    internal abstract bool RayLocal(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal);

    /// <summary>Alternating projections between the segment and the convex shape; exact for an upright segment on an upright prism or box.</summary>
    internal virtual void SegmentClosestLocal(Vector3 a, Vector3 b, out Vector3 s, out Vector3 p, out bool inside)
    {
        s = (a + b) * 0.5f;
        p = s;
        inside = false;
        for (var i = 0; i < 8; i++)
        {
            p = ClosestLocal(s, out inside);
            if (inside) { p = s; return; }
            var next = Geometry.ClosestOnSegment(a, b, p);
            var moved = (next - s).LengthSquared();
            s = next;
            if (moved < 1e-10f) break;
        }
        p = ClosestLocal(s, out inside);
        if (inside) p = s;
    }
}
