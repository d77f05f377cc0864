using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// An anchored rectangle of a UI element, laid out inside its UI parent (the nearest ancestor with
/// a rectangle, or the canvas). The anchors are fractions of the parent's rectangle; the anchored
/// position moves the pivot from the point between the anchors that the pivot picks; the size delta
/// is added to the distance between the anchors (so with both anchors together it is the size).
/// Units are reference units of the canvas; the element's transform adds its local scale and its
/// turn about z. World space is screen pixels with the origin at the bottom-left corner, y up.
/// Layout is computed when asked, so positions and corners are always current.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The rectangle in its own units, relative to the pivot.</summary>
    public UiBounds Rect => Space.Local;

    public Vector2 Size => Rect.Size;

    /// <summary>Current placement: own rectangle and the matrix to world space.</summary>
    public UiSpace Space => ParentSpace.Child(this);

    /// <summary>The space this rectangle is laid out in: its UI parent's, the canvas's, or the plain screen.</summary>
    public UiSpace ParentSpace => UiTree.SpaceOf(Transform.Parent, Owner.World);

    /// <summary>The nearest ancestor rectangle, or null under a canvas or outside any.</summary>
    public UiRect? ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t.Owner.GetComponent<Canvas>() != null) return null;
                var r = t.Owner.GetComponent<UiRect>();
                if (r != null) return r;
            }
            return null;
        }
    }

    /// <summary>The canvas this rectangle belongs to, if any.</summary>
    public Canvas? Canvas => Owner.GetComponentInParent<Canvas>();

    /// <summary>World position of the pivot (pixels, y up; z is 0). Setting it moves the anchored position.</summary>
    public Vector3 Position
    {
        get
        {
            var p = Space.ToWorld(Vector2.Zero);
            return new Vector3(p, 0f);
        }
        set
        {
            var parent = ParentSpace;
            if (!parent.TryToLocal(new Vector2(value.X, value.Y), out var wanted)) return;
            AnchoredPosition += wanted - LocalPosition;
        }
    }

    /// <summary>The pivot in the parent's own units, relative to the parent's pivot.</summary>
    public Vector2 LocalPosition
    {
        get
        {
            var p = ParentSpace.Local;
            var aMin = new Vector2(p.XMin + AnchorMin.X * p.Width, p.YMin + AnchorMin.Y * p.Height);
            var aMax = new Vector2(p.XMin + AnchorMax.X * p.Width, p.YMin + AnchorMax.Y * p.Height);
            return aMin + (aMax - aMin) * Pivot + AnchoredPosition;
        }
        set => AnchoredPosition += value - LocalPosition;
    }

    /// <summary>The centre of the rectangle in world space.</summary>
    public Vector2 WorldCenter => Space.ToWorld(Rect.Center);

    /// <summary>World-space bounding box (pixels, y up).</summary>
    public UiBounds WorldBounds => Space.WorldBounds;

    /// <summary>Writes the four world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners", nameof(corners));
        Space.Corners(out var bl, out var tl, out var tr, out var br);
        corners[0] = new Vector3(bl, 0f);
        corners[1] = new Vector3(tl, 0f);
        corners[2] = new Vector3(tr, 0f);
        corners[3] = new Vector3(br, 0f);
    }

    /// <summary>A world point in this rectangle's own units (relative to its pivot).</summary>
    public Vector3 InverseTransformPoint(Vector3 world) =>
        Space.TryToLocal(new Vector2(world.X, world.Y), out var local) ? new Vector3(local, world.Z) : Vector3.Zero;

    public Vector3 TransformPoint(Vector3 local) => new(Space.ToWorld(new Vector2(local.X, local.Y)), local.Z);

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + SizeDelta * Pivot;
        }
    }

    /// <summary>Anchors at one point of the parent, with a size and an offset from that point.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, inset by a margin on every side.</summary>
    public UiRect Stretch(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * margin, -2f * margin);
        return this;
    }

    /// <summary>Lays out the layout groups of the whole UI now, so positions read right after a change of children.</summary>
    public void ForceLayout() => World.Services.Get<UiEventSystem>().Layout.Rebuild();
}
