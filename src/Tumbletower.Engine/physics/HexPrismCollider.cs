using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// An upright hexagonal prism, the floor tile. Pointy along local Z: one corner points to +Z and one to -Z,
/// two flat sides face +X and -X (corner i sits at 60·i degrees from +Z towards +X, see <see cref="HexGrid.Corner"/>).
/// The prism is centred on the object's position plus <see cref="Collider.Center"/>; its top face is
/// Thickness / 2 above that. Prisms are indexed on a hex grid by the physics world, so queries never
/// look at tiles far from them.
/// </summary>
public sealed class HexPrismCollider : Collider
{
    const float Sqrt3Half = 0.8660254f;

    static readonly Vector3[] SideNormals =
    {
        new(0.5f, 0f, Sqrt3Half), new(1f, 0f, 0f), new(0.5f, 0f, -Sqrt3Half),
        new(-0.5f, 0f, -Sqrt3Half), new(-1f, 0f, 0f), new(-0.5f, 0f, Sqrt3Half),
    };

    /// <summary>Distance from the centre to a corner, in the object's units.</summary>
    public float Circumradius { get; set; } = 2f;
    /// <summary>Height of the prism.</summary>
    public float Thickness { get; set; } = 1.5f;

    float radius, inradius, halfHeight;
    internal readonly List<long> cellKeys = new(8);
    internal bool indexed;
    internal bool reindexPending;

    /// <summary>World height of the top face.</summary>
    public float TopY => Bounds.Max.Y;

    private protected override void OnScaleChanged()
    {
        radius = Circumradius * MathF.Max(worldScale.X, worldScale.Z);
        inradius = radius * Sqrt3Half;
        halfHeight = Thickness * 0.5f * worldScale.Y;
    }

    private protected override Vector3 LocalHalfExtents => new(inradius, halfHeight, radius);

    internal override Vector3 ClosestLocal(Vector3 lp, out bool inside)
    {
        var in2D = Inside2D(lp.X, lp.Z);
        var inY = lp.Y >= -halfHeight && lp.Y <= halfHeight;
        inside = in2D && inY;
        if (inside) return lp;
        float cx = lp.X, cz = lp.Z;
        if (!in2D) ClosestOnRim(lp.X, lp.Z, out cx, out cz);
        return new Vector3(cx, Math.Clamp(lp.Y, -halfHeight, halfHeight), cz);
    }

    internal override void ExitLocal(Vector3 lp, out Vector3 normal, out float depth)
    {
        // nearest of the six sides, the top and the bottom
        depth = halfHeight - lp.Y;
        normal = Vector3.UnitY;
        if (halfHeight + lp.Y < depth) { depth = halfHeight + lp.Y; normal = -Vector3.UnitY; }
        foreach (var n in SideNormals)
        {
            var d = inradius - (n.X * lp.X + n.Z * lp.Z);
            if (d < depth) { depth = d; normal = n; }
        }
        if (depth < 0f) depth = 0f;
    }

    internal override bool RayLocal(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.UnitY;
        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        var originInside = true;
        if (!ClipPlane(o, d, Vector3.UnitY, halfHeight, ref tEnter, ref tExit, ref normal, ref originInside)) return false;
        if (!ClipPlane(o, d, -Vector3.UnitY, halfHeight, ref tEnter, ref tExit, ref normal, ref originInside)) return false;
        foreach (var n in SideNormals)
            if (!ClipPlane(o, d, n, inradius, ref tEnter, ref tExit, ref normal, ref originInside)) return false;
        if (originInside || tEnter > tExit || tEnter < 0f || tEnter > maxT) return false;
        t = tEnter;
        return true;
    }

    static bool ClipPlane(Vector3 o, Vector3 d, Vector3 n, float dist, ref float tEnter, ref float tExit, ref Vector3 normal, ref bool originInside)
    {
        var gap = dist - Vector3.Dot(n, o);
        if (gap <= 0f) originInside = false;
        var denom = Vector3.Dot(n, d);
        if (MathF.Abs(denom) < 1e-12f) return gap >= 0f;
        var t = gap / denom;
        if (denom < 0f)
        {
            if (t > tEnter) { tEnter = t; normal = n; }
        }
        else if (t < tExit) tExit = t;
        return true;
    }

    bool Inside2D(float x, float z)
    {
        var ax = MathF.Abs(x);
        var az = MathF.Abs(z);
        return ax <= inradius && 0.5f * ax + Sqrt3Half * az <= inradius;
    }

    /// <summary>Closest point on the hexagon's rim, worked out in the first quadrant and mirrored back.</summary>
    void ClosestOnRim(float x, float z, out float cx, out float cz)
    {
        var ax = MathF.Abs(x);
        var az = MathF.Abs(z);
        var p = new Vector2(ax, az);
        var corner = new Vector2(inradius, radius * 0.5f);
        var c1 = ClosestOn2D(new Vector2(inradius, 0f), corner, p);
        var c2 = ClosestOn2D(corner, new Vector2(0f, radius), p);
        var c = Vector2.DistanceSquared(c1, p) <= Vector2.DistanceSquared(c2, p) ? c1 : c2;
        cx = x < 0f ? -c.X : c.X;
        cz = z < 0f ? -c.Y : c.Y;
    }

    static Vector2 ClosestOn2D(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return a + ab * t;
    }
}
