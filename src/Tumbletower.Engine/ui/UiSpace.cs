using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// Where one UI element sits: its rectangle in its own units (relative to its pivot) and the
/// matrix from those units to UI world space (screen pixels, origin bottom-left, y up).
/// </summary>
public readonly struct UiSpace
{
    public UiSpace(Matrix3x2 world, UiBounds local)
    {
        World = world;
        Local = local;
    }

    public Matrix3x2 World { get; }
    public UiBounds Local { get; }

    public Vector2 ToWorld(Vector2 local) => Vector2.Transform(local, World);

    /// <summary>Bottom-left, top-left, top-right, bottom-right in world space.</summary>
    public void Corners(out Vector2 bl, out Vector2 tl, out Vector2 tr, out Vector2 br)
    {
        bl = ToWorld(new Vector2(Local.XMin, Local.YMin));
        tl = ToWorld(new Vector2(Local.XMin, Local.YMax));
        tr = ToWorld(new Vector2(Local.XMax, Local.YMax));
        br = ToWorld(new Vector2(Local.XMax, Local.YMin));
    }

    /// <summary>The world-space bounding box of the rectangle.</summary>
    public UiBounds WorldBounds
    {
        get
        {
            Corners(out var bl, out var tl, out var tr, out var br);
            return UiBounds.Around(bl, tl, tr, br);
        }
    }

    /// <summary>Whether a world point lies on the rectangle; false when the element is scaled to nothing.</summary>
    public bool Contains(Vector2 worldPoint)
    {
        if (!Matrix3x2.Invert(World, out var inverse)) return false;
        return Local.Contains(Vector2.Transform(worldPoint, inverse));
    }

    /// <summary>The world point in this element's own units; false when the element is scaled to nothing.</summary>
    public bool TryToLocal(Vector2 worldPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(World, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(worldPoint, inverse);
        return true;
    }

    /// <summary>The space of a child rectangle laid out inside this one.</summary>
    public UiSpace Child(UiRect r)
    {
        var p = Local;
        var aMin = new Vector2(p.XMin + r.AnchorMin.X * p.Width, p.YMin + r.AnchorMin.Y * p.Height);
        var aMax = new Vector2(p.XMin + r.AnchorMax.X * p.Width, p.YMin + r.AnchorMax.Y * p.Height);
        var size = aMax - aMin + r.SizeDelta;
        var pivotAt = aMin + (aMax - aMin) * r.Pivot + r.AnchoredPosition;
        var local = new UiBounds(-r.Pivot.X * size.X, -r.Pivot.Y * size.Y, (1f - r.Pivot.X) * size.X, (1f - r.Pivot.Y) * size.Y);
        return new UiSpace(LocalMatrix(r.Transform, pivotAt) * World, local);
    }

    /// <summary>The same rectangle scaled about its pivot (looks only: pulses and presses).</summary>
    public UiSpace ScaledAboutPivot(float k) => k == 1f ? this : new UiSpace(Matrix3x2.CreateScale(k) * World, Local);

    /// <summary>Scale and turn of the element's transform (z turn only), then the move to its pivot.</summary>
    internal static Matrix3x2 LocalMatrix(Transform t, Vector2 pivotAt)
    {
        var s = t.LocalScale;
        var m = Matrix3x2.CreateScale(s.X, s.Y);
        var q = t.LocalRotation;
        if (!q.IsIdentity)
        {
            var x = Vector3.Transform(Vector3.UnitX, q);
            m *= Matrix3x2.CreateRotation(MathF.Atan2(x.Y, x.X));
        }
        m.M31 += pivotAt.X;
        m.M32 += pivotAt.Y;
        return m;
    }
}
