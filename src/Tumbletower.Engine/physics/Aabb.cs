/*
 * Stores a box as two opposite corners and answers broad questions about it, such as overlap and
 * ray clipping, in world axes. Only Of sorts its inputs; the constructor and FromCenter keep what
 * they are given, so the tests rely on Min not exceeding Max on each axis. Boxes that merely touch
 * count as overlapping.
 */
using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct Aabb
{
    public Aabb(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public Vector3 Min { get; }
    public Vector3 Max { get; }
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Extents => (Max - Min) * 0.5f;

    public static Aabb FromCenter(Vector3 center, Vector3 halfExtents) => new(center - halfExtents, center + halfExtents);

    public static Aabb Of(Vector3 a, Vector3 b) => new(Vector3.Min(a, b), Vector3.Max(a, b));

    public Aabb Expanded(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    public Aabb Union(in Aabb other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public bool Overlaps(in Aabb o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X &&
        Min.Y <= o.Max.Y && Max.Y >= o.Min.Y &&
        Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>Clips the ray (unit or not) to the box; false when it misses within [0, maxT].</summary>
    public bool ClipRay(Vector3 origin, Vector3 dir, float maxT, out float tEnter, out float tExit)
    {
        // Each slab narrows this one shared interval, so an origin inside the box leaves tEnter at
        // 0. After a miss both values are only partly narrowed.
        tEnter = 0f;
        tExit = maxT;
        return Slab(origin.X, dir.X, Min.X, Max.X, ref tEnter, ref tExit)
            && Slab(origin.Y, dir.Y, Min.Y, Max.Y, ref tEnter, ref tExit)
            && Slab(origin.Z, dir.Z, Min.Z, Max.Z, ref tEnter, ref tExit);
    }

    static bool Slab(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        // A ray parallel to these two faces never crosses them, so only its origin decides.
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        var inv = 1f / d;
        var a = (min - o) * inv;
        var b = (max - o) * inv;
        // A negative direction meets the max face first: o = 5, d = -1 and faces -1 and 1 give 6
        // and 4, swapped to enter at 4.
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }

    public override string ToString() => $"[{Min} .. {Max}]";
}
