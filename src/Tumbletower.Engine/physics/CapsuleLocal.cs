/*
 * Treats a capsule as all points within radius of a segment on the Y axis. Point queries first
 * find the nearest point on that segment and then work as for a sphere around it, while rays and
 * segments go through Geometry. Inputs must already be in the capsule's local, scaled frame.
 */
using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>The local geometry of an upright capsule centred on the origin, shared by the capsule collider and the mover.</summary>
internal static class CapsuleLocal
{
    public static Vector3 Closest(Vector3 lp, float halfSegment, float radius, out bool inside)
    {
        var q = new Vector3(0f, Math.Clamp(lp.Y, -halfSegment, halfSegment), 0f);
        var d = lp - q;
        var len = d.Length();
        inside = len <= radius;
        // The division is reached only when len exceeds the radius, so with a non-negative radius
        // it cannot be by zero.
        return inside ? lp : q + d * (radius / len);
    }

    public static void Exit(Vector3 lp, float halfSegment, float radius, out Vector3 normal, out float depth)
    {
        var q = new Vector3(0f, Math.Clamp(lp.Y, -halfSegment, halfSegment), 0f);
        var d = lp - q;
        var len = d.Length();
        // A point on the axis has no outward direction, so X is chosen.
        normal = len > 1e-6f ? d / len : Vector3.UnitX;
        depth = MathF.Max(0f, radius - len);
    }

    public static bool Ray(Vector3 o, Vector3 d, float halfSegment, float radius, float maxT, out float t, out Vector3 normal) =>
        Geometry.RayCapsule(o, d, new Vector3(0f, -halfSegment, 0f), new Vector3(0f, halfSegment, 0f), radius, maxT, out t, out normal);

    public static void SegmentClosest(Vector3 a, Vector3 b, float halfSegment, float radius, out Vector3 s, out Vector3 p, out bool inside)
    {
        Geometry.ClosestSegmentSegment(a, b, new Vector3(0f, -halfSegment, 0f), new Vector3(0f, halfSegment, 0f), out s, out var axis);
        var d = s - axis;
        var len = d.Length();
        // A segment within radius of the axis has its own point returned as the shape's point.
        inside = len <= radius;
        p = inside ? s : axis + d * (radius / len);
    }
}
