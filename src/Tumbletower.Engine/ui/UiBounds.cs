/*
 * Immutable rectangle arithmetic for the UI: size and centre are computed from the four edges on
 * each read, and the constructor doesn't check that the edges are in order.
 */
using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>An axis-aligned rectangle by its edges (y up).</summary>
public readonly record struct UiBounds(float XMin, float YMin, float XMax, float YMax)
{
    public static readonly UiBounds Empty = new(0f, 0f, 0f, 0f);

    public float Width => XMax - XMin;
    public float Height => YMax - YMin;
    public Vector2 Min => new(XMin, YMin);
    public Vector2 Max => new(XMax, YMax);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new((XMin + XMax) * 0.5f, (YMin + YMax) * 0.5f);
    /// <summary>
    /// Zero or negative extent on either axis counts, so a line is empty too.
    /// </summary>
    public bool IsEmpty => XMax <= XMin || YMax <= YMin;

    /// <summary>
    /// Edges are inclusive, unlike Overlaps: a point on a border shared by two rectangles is in
    /// both.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= XMin && p.X <= XMax && p.Y >= YMin && p.Y <= YMax;

    /// <summary>True when the two share some area (touching edges do not count).</summary>
    public bool Overlaps(UiBounds o) => o.XMin < XMax && o.XMax > XMin && o.YMin < YMax && o.YMax > YMin;

    /// <summary>
    /// The upper edges never drop below the lower ones, so disjoint inputs give zero size, not
    /// negative: X 0..2 with 5..8 yields 5..5, which IsEmpty reports.
    /// </summary>
    public UiBounds Intersect(UiBounds o) =>
        new(MathF.Max(XMin, o.XMin), MathF.Max(YMin, o.YMin), MathF.Max(MathF.Max(XMin, o.XMin), MathF.Min(XMax, o.XMax)), MathF.Max(MathF.Max(YMin, o.YMin), MathF.Min(YMax, o.YMax)));

    /// <summary>The bounds of four points.</summary>
    public static UiBounds Around(Vector2 a, Vector2 b, Vector2 c, Vector2 d) => new(
        MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)),
        MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
        MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)),
        MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
}
