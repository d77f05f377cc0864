using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// Axial coordinates of hexagonal tiles on the ground plane, matching <see cref="HexPrismCollider"/>
/// (pointy along Z, flat sides facing ±X). Neighbouring centres are √3·R + gap apart; cell (q, r) sits at
/// x = s·(q + r/2), z = s·(√3/2)·r with s that spacing, so +q runs along +X and +r 60° from +X towards +Z.
/// </summary>
public static class HexGrid
{
    const float Sqrt3 = 1.7320508f;

    /// <summary>Axial offsets of the six neighbours.</summary>
    public static ReadOnlySpan<(int q, int r)> Neighbors => new[] { (1, 0), (0, 1), (-1, 1), (-1, 0), (0, -1), (1, -1) };

    /// <summary>Distance between the centres of two neighbouring tiles.</summary>
    public static float Spacing(float circumradius, float gap) => Sqrt3 * circumradius + gap;

    /// <summary>Distance from a tile's centre to the middle of a side.</summary>
    public static float Inradius(float circumradius) => circumradius * Sqrt3 * 0.5f;

    /// <summary>Centre of cell (q, r) on the ground plane (y = 0).</summary>
    public static Vector3 CellCenter(int q, int r, float circumradius, float gap)
    {
        var s = Spacing(circumradius, gap);
        return new Vector3(s * (q + r * 0.5f), 0f, s * Sqrt3 * 0.5f * r);
    }

    /// <summary>The cell whose hexagon contains the point's ground position (the inverse of <see cref="CellCenter"/>).</summary>
    public static (int q, int r) CellOf(Vector3 position, float circumradius, float gap)
    {
        var s = Spacing(circumradius, gap);
        var r = position.Z / (s * Sqrt3 * 0.5f);
        var q = position.X / s - r * 0.5f;
        return Round(q, r);
    }

    /// <summary>Corner i (0..5) of a tile in its local ground plane: 60·i degrees from +Z towards +X.</summary>
    public static Vector3 Corner(int i, float circumradius)
    {
        var a = i * 60f * MathX.Deg2Rad;
        return new Vector3(MathF.Sin(a) * circumradius, 0f, MathF.Cos(a) * circumradius);
    }

    /// <summary>Number of steps between two cells.</summary>
    public static int Distance(int q1, int r1, int q2, int r2)
    {
        var dq = q1 - q2;
        var dr = r1 - r2;
        return (Math.Abs(dq) + Math.Abs(dr) + Math.Abs(dq + dr)) / 2;
    }

    /// <summary>The cell nearest to fractional axial coordinates.</summary>
    public static (int q, int r) Round(float q, float r)
    {
        var s = -q - r;
        var rq = MathF.Round(q);
        var rr = MathF.Round(r);
        var rs = MathF.Round(s);
        var dq = MathF.Abs(rq - q);
        var dr = MathF.Abs(rr - r);
        var ds = MathF.Abs(rs - s);
        if (dq > dr && dq > ds) rq = -rr - rs;
        else if (dr > ds) rr = -rq - rs;
        return ((int)rq, (int)rr);
    }
}
