/*
 * Answers closest-point, exit and ray queries for a box, in a frame centred on the box and turned
 * with it but measured in world units. Collider converts points in and out and updates the pose
 * first, which fills half through OnScaleChanged.
 */
using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>A box of <see cref="Size"/> (full lengths along local X, Y, Z) centred on <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal Vector3 half;

    private protected override void OnScaleChanged() => half = Size * 0.5f * worldScale;

    private protected override Vector3 LocalHalfExtents => half;

    internal override Vector3 ClosestLocal(Vector3 lp, out bool inside)
    {
        var c = Vector3.Clamp(lp, -half, half);
        // Clamping leaves a point within the box untouched, so equality means inside; a point on
        // the surface counts too.
        inside = c == lp;
        return c;
    }

    internal override void ExitLocal(Vector3 lp, out Vector3 normal, out float depth)
    {
        // +X is the starting choice and a tie keeps the earlier face, so the centre of a cube
        // leaves through +X.
        depth = half.X - lp.X; normal = Vector3.UnitX;
        Pick(half.X + lp.X, -Vector3.UnitX, ref depth, ref normal);
        Pick(half.Y - lp.Y, Vector3.UnitY, ref depth, ref normal);
        Pick(half.Y + lp.Y, -Vector3.UnitY, ref depth, ref normal);
        Pick(half.Z - lp.Z, Vector3.UnitZ, ref depth, ref normal);
        Pick(half.Z + lp.Z, -Vector3.UnitZ, ref depth, ref normal);
        if (depth < 0f) depth = 0f;
    }

    static void Pick(float d, Vector3 n, ref float depth, ref Vector3 normal)
    {
        if (d < depth) { depth = d; normal = n; }
    }

    internal override bool RayLocal(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.UnitY;
        if (MathF.Abs(o.X) < half.X && MathF.Abs(o.Y) < half.Y && MathF.Abs(o.Z) < half.Z) return false;
        // The ray is in the box from its latest entry to its earliest exit, and each axis narrows
        // that span.
        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        if (!Slab(o.X, d.X, half.X, Vector3.UnitX, ref tEnter, ref tExit, ref normal)) return false;
        if (!Slab(o.Y, d.Y, half.Y, Vector3.UnitY, ref tEnter, ref tExit, ref normal)) return false;
        if (!Slab(o.Z, d.Z, half.Z, Vector3.UnitZ, ref tEnter, ref tExit, ref normal)) return false;
        if (tEnter > tExit || tEnter < 0f || tEnter > maxT) return false;
        t = tEnter;
        return true;
    }

    static bool Slab(float o, float d, float h, Vector3 axis, ref float tEnter, ref float tExit, ref Vector3 normal)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= -h && o <= h;
        var t0 = (-h - o) / d;
        var t1 = (h - o) / d;
        var n = -axis;
        // From o = 3 with d = -1 and h = 1 the planes give 4 and 2; the swap makes 2 the entry,
        // through the positive face.
        if (t0 > t1) { (t0, t1) = (t1, t0); n = axis; }
        if (t0 > tEnter) { tEnter = t0; normal = n; }
        if (t1 < tExit) tExit = t1;
        return tEnter <= tExit;
    }
}
