/*
 * Answers closest-point, exit and ray queries in local space by treating the capsule as a core
 * segment on local Y with a radius around it. OnScaleChanged derives both sizes from the public
 * fields and the world scale, and the other overrides read only those results, so a new Radius or
 * Height has no effect until it runs again.
 */
using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>A capsule along local Y: <see cref="Height"/> is the full length including both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;

    internal float radius, halfSegment;

    private protected override void OnScaleChanged()
    {
        radius = Radius * MathF.Max(worldScale.X, worldScale.Z);
        // At scale 1 the defaults give 2 * 0.5 - 0.5 = 0.5. When the caps alone exceed the height
        // this clamps to 0, leaving a sphere.
        halfSegment = MathF.Max(0f, Height * 0.5f * worldScale.Y - radius);
    }

    private protected override Vector3 LocalHalfExtents => new(radius, halfSegment + radius, radius);

    private protected override Aabb ComputeBounds()
    {
        var axis = Vector3.Transform(new Vector3(0f, halfSegment, 0f), worldRotation);
        return Aabb.Of(worldCenter - axis, worldCenter + axis).Expanded(radius);
    }

    internal override Vector3 ClosestLocal(Vector3 lp, out bool inside)
    {
        var q = new Vector3(0f, Math.Clamp(lp.Y, -halfSegment, halfSegment), 0f);
        var d = lp - q;
        var len = d.Length();
        inside = len <= radius;
        return inside ? lp : q + d * (radius / len);
    }

    internal override void ExitLocal(Vector3 lp, out Vector3 normal, out float depth)
    {
        var q = new Vector3(0f, Math.Clamp(lp.Y, -halfSegment, halfSegment), 0f);
        var d = lp - q;
        var len = d.Length();
        // A point on the core segment has no direction outward, so X, perpendicular to the axis,
        // stands in and the depth is the full radius.
        normal = len > 1e-6f ? d / len : Vector3.UnitX;
        depth = MathF.Max(0f, radius - len);
    }

    internal override bool RayLocal(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal) =>
        Geometry.RayCapsule(o, d, new Vector3(0f, -halfSegment, 0f), new Vector3(0f, halfSegment, 0f), radius, maxT, out t, out normal);

    internal override void SegmentClosestLocal(Vector3 a, Vector3 b, out Vector3 s, out Vector3 p, out bool inside)
    {
        Geometry.ClosestSegmentSegment(a, b, new Vector3(0f, -halfSegment, 0f), new Vector3(0f, halfSegment, 0f), out s, out var axis);
        var d = s - axis;
        var len = d.Length();
        inside = len <= radius;
        p = inside ? s : axis + d * (radius / len);
    }
}
