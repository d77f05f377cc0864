using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>Collects triangles for a <see cref="MeshData"/>; shapes are assembled from flat faces, lathes and placed parts.</summary>
internal sealed class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector3> colors = new();

    public Vector3 Color { get; set; } = Vector3.One;

    /// <summary>A flat triangle; its normal follows the winding.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        Triangle(a, b, c, n, n, n);
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
    {
        positions.Add(a); positions.Add(b); positions.Add(c);
        normals.Add(na); normals.Add(nb); normals.Add(nc);
        colors.Add(Color); colors.Add(Color); colors.Add(Color);
    }

    /// <summary>A flat quad a-b-c-d (two triangles), wound like <see cref="Triangle(Vector3, Vector3, Vector3)"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A convex polygon as a fan from its first corner: n corners give n − 2 triangles.</summary>
    public void Polygon(ReadOnlySpan<Vector3> corners)
    {
        for (var i = 1; i + 1 < corners.Length; i++) Triangle(corners[0], corners[i], corners[i + 1]);
    }

    /// <summary>
    /// A surface of revolution about +Y through the profile points (radius, height), listed bottom to top.
    /// Normals are smooth along the profile unless a point is repeated, which makes a hard edge there.
    /// With <paramref name="roundPoles"/> an end on the axis faces straight along it, as on a sphere, and
    /// is one shared corner; otherwise it keeps its side's slope, as at the tip of a cone.
    /// </summary>
    public void Lathe(ReadOnlySpan<Vector2> profile, int segments, bool roundPoles = false)
    {
        var ringNormals = ProfileNormals(profile);
        if (roundPoles && ringNormals.Length > 0)
        {
            if (profile[0].X == 0f) ringNormals[0] = AlongAxis(ringNormals[0]);
            if (profile[^1].X == 0f) ringNormals[^1] = AlongAxis(ringNormals[^1]);
        }
        for (var i = 0; i + 1 < profile.Length; i++)
        {
            var p0 = profile[i];
            var p1 = profile[i + 1];
            if (p0 == p1) continue;
            var n0 = ringNormals[2 * i];
            var n1 = ringNormals[2 * i + 1];
            for (var s = 0; s < segments; s++)
            {
                var a0 = Angle(s, segments);
                var a1 = Angle(s + 1, segments);
                var v00 = Ring(p0, a0); var v01 = Ring(p0, a1);
                var v10 = Ring(p1, a0); var v11 = Ring(p1, a1);
                var m00 = RingNormal(n0, a0); var m01 = RingNormal(n0, a1);
                var m10 = RingNormal(n1, a0); var m11 = RingNormal(n1, a1);
                // skip the degenerate half at a pole
                if (p0.X > 1e-6f) Triangle(v00, v11, v01, m00, m11, m01);
                if (p1.X > 1e-6f) Triangle(v00, v10, v11, m00, m10, m11);
            }
        }
    }

    /// <summary>
    /// A flat disc at height y facing up (or down) with the given radius: a fan from one rim corner, so
    /// n corners make n − 2 triangles and no middle vertex (a flat face shades the same without one).
    /// </summary>
    public void Cap(float radius, float y, bool up, int segments)
    {
        var rim = new Vector2(radius, y);
        var first = Ring(rim, 0f);
        for (var s = 1; s + 1 < segments; s++)
        {
            var a = Ring(rim, Angle(s, segments));
            var b = Ring(rim, Angle(s + 1, segments));
            if (up) Triangle(first, b, a);
            else Triangle(first, a, b);
        }
    }

    /// <summary>Appends another shape's triangles placed by a matrix (row-vector convention).</summary>
    public void Append(MeshData part, Matrix4x4 placement)
    {
        var normalMatrix = Matrix4x4.Invert(placement, out var inv) ? Matrix4x4.Transpose(inv) : placement;
        for (var i = 0; i < part.VertexCount; i++)
        {
            positions.Add(Vector3.Transform(part.Positions[i], placement));
            normals.Add(Vector3.Normalize(Vector3.TransformNormal(part.Normals[i], normalMatrix)));
            colors.Add(part.Colors[i] * Color);
        }
    }

    /// <summary>Recolours every vertex so far for which <paramref name="select"/> holds.</summary>
    public void Paint(Func<Vector3, bool> select, Vector3 color)
    {
        for (var i = 0; i < positions.Count; i += 3)
        {
            var centre = (positions[i] + positions[i + 1] + positions[i + 2]) / 3f;
            if (!select(centre)) continue;
            colors[i] = colors[i + 1] = colors[i + 2] = color;
        }
    }

    public MeshData Build() => new(positions.ToArray(), normals.ToArray(), colors.ToArray());

    // the last step lands exactly on the first, so the seam's corners are the same vertices
    static float Angle(int s, int segments) => MathF.Tau * (s % segments) / segments;

    // angle 0 is +X, turning toward +Z; a point on the axis is one point whatever the angle
    static Vector3 Ring(Vector2 p, float angle) => p.X == 0f ? new(0f, p.Y, 0f) : new(p.X * MathF.Cos(angle), p.Y, p.X * MathF.Sin(angle));

    static Vector2 AlongAxis(Vector2 n) => n.Y == 0f ? n : new Vector2(0f, MathF.Sign(n.Y));

    static Vector3 RingNormal(Vector2 n, float angle) => Vector3.Normalize(new Vector3(n.X * MathF.Cos(angle), n.Y, n.X * MathF.Sin(angle)));

    /// <summary>Two profile normals per segment (at its lower and upper point), averaged across smooth joints.</summary>
    static Vector2[] ProfileNormals(ReadOnlySpan<Vector2> profile)
    {
        var count = profile.Length - 1;
        var seg = new Vector2[Math.Max(count, 0)];
        for (var i = 0; i < count; i++)
        {
            var d = profile[i + 1] - profile[i];
            seg[i] = d.LengthSquared() < 1e-12f ? Vector2.Zero : Vector2.Normalize(new Vector2(d.Y, -d.X));
        }
        var result = new Vector2[2 * Math.Max(count, 0)];
        for (var i = 0; i < count; i++)
        {
            result[2 * i] = Join(seg, i - 1, i);
            result[2 * i + 1] = Join(seg, i, i + 1);
        }
        return result;
    }

    static Vector2 Join(Vector2[] seg, int a, int b)
    {
        var na = a >= 0 && a < seg.Length ? seg[a] : Vector2.Zero;
        var nb = b >= 0 && b < seg.Length ? seg[b] : Vector2.Zero;
        // a repeated point (zero segment) or an end keeps the segment's own normal
        if (na == Vector2.Zero) return nb == Vector2.Zero ? Vector2.UnitY : nb;
        if (nb == Vector2.Zero) return na;
        var sum = na + nb;
        return sum.LengthSquared() < 1e-8f ? na : Vector2.Normalize(sum);
    }
}
