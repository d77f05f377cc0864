/*
 * Answers closest-point and ray questions on points, segments, spheres and capsules, and sizes the
 * box around a turned box. The methods hold no state and work from their arguments alone.
 * RayCapsule builds on two others: it treats the capsule as a cylinder plus a RaySphere test at
 * each end, and uses ClosestOnSegment for its inside test and its normal. Squared lengths below
 * 1e-12 count as zero, which keeps the divisions away from zero.
 */
using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>Closest-point and ray helpers shared by the collider shapes.</summary>
internal static class Geometry
{
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points between segments p1q1 and p2q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a < 1e-12f && e < 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a < 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e < 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // denom is a·e times the squared sine of the angle between the segments, so it
                // vanishes when they are parallel; s = 0 is then a starting point that the
                // clamping of t below can still correct.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Once t is clamped, s no longer matches it and is projected again from that end
                // of the second segment. With (0,0,0)-(4,0,0) and (1,1,0)-(3,1,0), s = 0 gives t =
                // -0.5; t becomes 0 and s = 4/16 = 0.25, pairing (1,0,0) with (1,1,0).
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>Entry distance of a ray (unit direction) into a sphere; false from inside or on a miss.</summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, float maxT, out float t)
    {
        t = 0f;
        var m = o - c;
        var cc = Vector3.Dot(m, m) - r * r;
        if (cc < 0f) return false;
        var b = Vector3.Dot(m, d);
        if (b > 0f) return false;
        var disc = b * b - cc;
        if (disc < 0f) return false;
        // The smaller root is the entry point; the quadratic has no leading factor because d has
        // unit length. From 5 units away, straight at a sphere of radius 1: cc = 24, b = -5, disc
        // = 1, t = 4.
        t = -b - MathF.Sqrt(disc);
        return t >= 0f && t <= maxT;
    }

    /// <summary>Entry of a ray (unit direction) into a capsule with axis a..b; false from inside or on a miss.</summary>
    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.UnitY;
        // Without this early exit, a ray starting in the cylinder part could report the surface of
        // an end sphere that lies within the capsule.
        var inside = (o - ClosestOnSegment(a, b, o)).LengthSquared() < r * r;
        if (inside) return false;
        var best = float.MaxValue;
        var ba = b - a;
        var baba = Vector3.Dot(ba, ba);
        if (baba > 1e-12f)
        {
            // the cylinder part
            var oa = o - a;
            var bard = Vector3.Dot(ba, d);
            var baoa = Vector3.Dot(ba, oa);
            var rdoa = Vector3.Dot(d, oa);
            var oaoa = Vector3.Dot(oa, oa);
            var qa = baba - bard * bard;
            var qb = baba * rdoa - baoa * bard;
            var qc = baba * oaoa - baoa * baoa - r * r * baba;
            var h = qb * qb - qa * qc;
            // qa nears zero when the ray runs along the axis; only the end spheres can then be
            // entered.
            if (qa > 1e-12f && h >= 0f)
            {
                var tc = (-qb - MathF.Sqrt(h)) / qa;
                // y is the hit's position along the axis scaled by the axis length, so 0..baba
                // spans a to b.
                var y = baoa + tc * bard;
                if (tc >= 0f && y > 0f && y < baba) best = tc;
            }
        }
        if (RaySphere(o, d, a, r, maxT, out var ta) && ta < best) best = ta;
        if (RaySphere(o, d, b, r, maxT, out var tb) && tb < best) best = tb;
        if (best > maxT) return false;
        t = best;
        var p = o + d * t;
        var n = p - ClosestOnSegment(a, b, p);
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -d;
        return true;
    }

    /// <summary>World half extents of a box with local half extents <paramref name="h"/> turned by <paramref name="q"/>.</summary>
    public static Vector3 RotatedExtents(Quaternion q, Vector3 h)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        // Absolute values pick the farthest corner on each world axis: a unit half-extent cube
        // turned 45° about Y gives about (1.414, 1, 1.414).
        return new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
    }
}
