/*
 * Scales a capsule's sizes and hands its local queries to CapsuleLocal with the scaled radius and
 * half segment. Both are set in OnScaleChanged, which the pose update in Collider runs before
 * ComputeBounds.
 */
using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>A capsule along local Y: <see cref="Height"/> is the full length including both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;

    internal float scaledRadius, halfSegment;

    private protected override void OnScaleChanged()
    {
        scaledRadius = Radius * MathF.Max(worldScale.X, worldScale.Z);
        // At scale 1, height 2 and radius 0.5 leave a half segment of 0.5; a height below the
        // diameter clamps to 0, which leaves a sphere.
        halfSegment = MathF.Max(0f, Height * 0.5f * worldScale.Y - scaledRadius);
    }

    private protected override Vector3 LocalHalfExtents => new(scaledRadius, halfSegment + scaledRadius, scaledRadius);

    private protected override Aabb ComputeBounds()
    {
        // Boxing the segment's ends and adding the radius fits closer than turning the full
        // extents: about 0.85 instead of 1.06 for the default sizes tilted by 45 degrees.
        var axis = Vector3.Transform(new Vector3(0f, halfSegment, 0f), worldRotation);
        return Aabb.Of(worldCenter - axis, worldCenter + axis).Expanded(scaledRadius);
    }

    internal override Vector3 ClosestLocal(Vector3 lp, out bool inside) => CapsuleLocal.Closest(lp, halfSegment, scaledRadius, out inside);

    internal override void ExitLocal(Vector3 lp, out Vector3 normal, out float depth) => CapsuleLocal.Exit(lp, halfSegment, scaledRadius, out normal, out depth);

    internal override bool RayLocal(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal) =>
        CapsuleLocal.Ray(o, d, halfSegment, scaledRadius, maxT, out t, out normal);

    internal override void SegmentClosestLocal(Vector3 a, Vector3 b, out Vector3 s, out Vector3 p, out bool inside) =>
        CapsuleLocal.SegmentClosest(a, b, halfSegment, scaledRadius, out s, out p, out inside);
}
