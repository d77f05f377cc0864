/*
 * Answers closest-point, exit, ray and segment queries for a sphere in a local space centred on
 * the sphere, all measured against the radius that OnScaleChanged caches.
 */
using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal float scaledRadius;

    /// <summary>
    /// The largest axis wins, so uneven scale still gives a sphere: radius 0.5 at scale (1, 2, 3)
    /// becomes 1.5.
    /// </summary>
    private protected override void OnScaleChanged() => scaledRadius = Radius * MathF.Max(worldScale.X, MathF.Max(worldScale.Y, worldScale.Z));

    private protected override Vector3 LocalHalfExtents => new(scaledRadius);

    private protected override Aabb ComputeBounds() => Aabb.FromCenter(worldCenter, new Vector3(scaledRadius));

    internal override Vector3 ClosestLocal(Vector3 lp, out bool inside)
    {
        var len = lp.Length();
        inside = len <= scaledRadius;
        return inside ? lp : lp * (scaledRadius / len);
    }

    internal override void ExitLocal(Vector3 lp, out Vector3 normal, out float depth)
    {
        var len = lp.Length();
        // At the centre no direction is defined, so up stands in and avoids dividing by almost
        // zero.
        normal = len > 1e-6f ? lp / len : Vector3.UnitY;
        depth = MathF.Max(0f, scaledRadius - len);
    }

    internal override bool RayLocal(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        normal = Vector3.UnitY;
        if (!Geometry.RaySphere(o, d, Vector3.Zero, scaledRadius, maxT, out t)) return false;
        normal = Vector3.Normalize(o + d * t);
        return true;
    }

    internal override void SegmentClosestLocal(Vector3 a, Vector3 b, out Vector3 s, out Vector3 p, out bool inside)
    {
        // The segment point nearest the centre is also the deepest one when the segment cuts the
        // sphere.
        s = Geometry.ClosestOnSegment(a, b, Vector3.Zero);
        p = ClosestLocal(s, out inside);
        if (inside) p = s;
    }
}
