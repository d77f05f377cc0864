/*
 * Supplies a capsule's scaled dimensions and bounds, and hands the local queries to CapsuleLocal.
 * The base class calls OnScaleChanged during a pose refresh, so radius and halfSegment are current
 * before a query or ComputeBounds reads them.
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
        // The wider of the two scales keeps the cross-section round.
        radius = Radius * MathF.Max(worldScale.X, worldScale.Z);
        // Height 2 with radius 0.5 leaves 0.5 each way; a capsule shorter than its diameter
        // becomes a sphere.
        halfSegment = MathF.Max(0f, Height * 0.5f * worldScale.Y - radius);
    }

    private protected override Vector3 LocalHalfExtents => new(radius, halfSegment + radius, radius);

    private protected override Aabb ComputeBounds()
    {
        // Boxing the two cap centres and growing by the radius fits a tilted capsule more tightly
        // than turning its local box.
        var axis = Vector3.Transform(new Vector3(0f, halfSegment, 0f), worldRotation);
        return Aabb.Of(worldCenter - axis, worldCenter + axis).Expanded(radius);
    }

    internal override Vector3 ClosestLocal(Vector3 lp, out bool inside) => CapsuleLocal.Closest(lp, halfSegment, radius, out inside);

    internal override void ExitLocal(Vector3 lp, out Vector3 normal, out float depth) => CapsuleLocal.Exit(lp, halfSegment, radius, out normal, out depth);

    internal override bool RayLocal(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal) =>
        CapsuleLocal.Ray(o, d, halfSegment, radius, maxT, out t, out normal);

    internal override void SegmentClosestLocal(Vector3 a, Vector3 b, out Vector3 s, out Vector3 p, out bool inside) =>
        CapsuleLocal.SegmentClosest(a, b, halfSegment, radius, out s, out p, out inside);
}
