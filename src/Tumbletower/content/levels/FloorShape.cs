using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>Which cells of the hex grid a floor keeps: a test on axial coordinates.</summary>
public delegate bool FloorShape(int q, int r);

/// <summary>The floor shapes the layouts are made of. Every shape fits in a hexagon of <see cref="Radius"/> cells.</summary>
public static class FloorShapes
{
    public const int Radius = 6;

    static int Ring(int q, int r) => HexGrid.Distance(q, r, 0, 0);

    static int Distance(int q, int r, int cq, int cr) => HexGrid.Distance(q, r, cq, cr);

    public static bool Full(int q, int r) => Ring(q, r) <= Radius;

    /// <summary>A wide ring around a hole in the middle.</summary>
    public static bool RingShape(int q, int r) => Ring(q, r) is >= 3 and <= Radius;

    /// <summary>A centre with six round petals.</summary>
    public static bool Flower(int q, int r)
    {
        if (Ring(q, r) <= 2) return true;
        foreach (var (dq, dr) in Petals)
            if (Distance(q, r, dq, dr) <= 2) return true;
        return false;
    }

    static readonly (int, int)[] Petals = { (4, 0), (0, 4), (-4, 4), (-4, 0), (0, -4), (4, -4) };

    /// <summary>Three round islands joined by bridges one tile wide.</summary>
    public static bool Islands(int q, int r)
    {
        (int q, int r)[] centres = { (4, -2), (-2, 4), (-2, -2) };
        foreach (var (cq, cr) in centres)
            if (Distance(q, r, cq, cr) <= 2) return true;
        // bridges: straight lines of cells between the island centres
        return OnLine(q, r, centres[0], centres[1]) || OnLine(q, r, centres[1], centres[2]) || OnLine(q, r, centres[2], centres[0]);
    }

    static bool OnLine(int q, int r, (int q, int r) a, (int q, int r) b)
    {
        var n = Distance(a.q, a.r, b.q, b.r);
        for (var i = 0; i <= n; i++)
        {
            var t = i / (float)n;
            var (lq, lr) = HexGrid.Round(a.q + (b.q - a.q) * t, a.r + (b.r - a.r) * t);
            if (lq == q && lr == r) return true;
        }
        return false;
    }

    /// <summary>Two arms winding out from the centre.</summary>
    public static bool Spiral(int q, int r)
    {
        var ring = Ring(q, r);
        if (ring > Radius) return false;
        if (ring <= 1) return true;
        var x = q + r * 0.5f;
        var z = r * 0.8660254f;
        var angle = MathF.Atan2(z, x);
        // the arm's angle grows with the ring; two arms opposite each other, each about two cells wide
        var phase = angle - ring * 0.75f;
        var wrapped = phase - MathF.Floor(phase / MathF.PI) * MathF.PI;
        return wrapped < MathF.PI * 0.55f;
    }

    /// <summary>A full floor with every third cell missing.</summary>
    public static bool Checker(int q, int r) => Full(q, r) && ((q - r) % 3 + 3) % 3 != 0 || Ring(q, r) == 0;

    /// <summary>Three strips three tiles wide crossing in the middle, with a rim around them.</summary>
    public static bool Crossing(int q, int r)
    {
        var ring = Ring(q, r);
        if (ring > Radius) return false;
        if (ring == Radius) return true;
        return Math.Abs(q) <= 1 || Math.Abs(r) <= 1 || Math.Abs(q + r) <= 1;
    }

    /// <summary>Rings of tiles with gaps between them, joined by three spokes.</summary>
    public static bool Rings(int q, int r)
    {
        var ring = Ring(q, r);
        if (ring > Radius) return false;
        if (ring is 0 or 1 or 3 or 5 or 6) return true;
        return q == 0 || r == 0 || q + r == 0;
    }

    /// <summary>A six-pointed star.</summary>
    public static bool Star(int q, int r)
    {
        var s = -q - r;
        if (Ring(q, r) <= 3) return true;
        // the points: cells far along one axial direction and close to it
        return Ring(q, r) <= Radius && (Math.Min(Math.Abs(q), Math.Min(Math.Abs(r), Math.Abs(s))) <= 1);
    }

    /// <summary>A full floor with a few holes cut where characters often run.</summary>
    public static bool Holes(int q, int r)
    {
        if (!Full(q, r)) return false;
        (int q, int r)[] holes = { (3, 0), (-3, 3), (0, -3) };
        foreach (var (hq, hr) in holes)
            if (Distance(q, r, hq, hr) <= 1) return false;
        return true;
    }
}
