using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// Places the active children of its element in a column, a row or a grid (in child order, each
/// keeping its own size along the stacking direction). With <see cref="FitContent"/> the element
/// grows or shrinks along that direction to hold them, as a scroll view's content should. Children
/// that are being destroyed this frame are left out. Applied once per frame before input and
/// before drawing, and at once by <see cref="UiRect.ForceLayout"/>.
/// </summary>
public sealed class UiLayoutGroup : Component
{
    public UiLayoutKind Kind { get; set; }
    public float Spacing { get; set; }
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }
    /// <summary>Column and row: children span the element's width (column) or height (row) inside the padding.</summary>
    public bool StretchChildren { get; set; } = true;
    public bool FitContent { get; set; }
    /// <summary>Grid cell size.</summary>
    public Vector2 CellSize { get; set; } = new(200f, 200f);
    /// <summary>Grid columns; 0 fits as many as the width allows.</summary>
    public int Columns { get; set; }

    /// <summary>Places the children now.</summary>
    public void Apply()
    {
        var rect = Owner.GetComponent<UiRect>();
        if (rect == null) return;
        var count = 0;
        var along = 0f;
        var children = Transform.Children;
        for (var c = 0; c < children.Count; c++)
        {
            var r = LaidOut(children[c]);
            if (r == null) continue;
            along += Kind == UiLayoutKind.Horizontal ? r.Rect.Width : r.Rect.Height;
            count++;
        }
        if (Kind == UiLayoutKind.Grid) ApplyGrid(rect, count);
        else ApplyLine(rect, count, along);
    }

    void ApplyLine(UiRect rect, int count, float along)
    {
        var vertical = Kind == UiLayoutKind.Vertical;
        if (FitContent)
        {
            var wanted = along + Spacing * Math.Max(0, count - 1) + (vertical ? PaddingTop + PaddingBottom : PaddingLeft + PaddingRight);
            var size = rect.Rect.Size;
            rect.SizeDelta += vertical ? new Vector2(0f, wanted - size.Y) : new Vector2(wanted - size.X, 0f);
        }
        var own = rect.Rect.Size;
        var cursor = vertical ? PaddingTop : PaddingLeft;
        var children = Transform.Children;
        for (var c = 0; c < children.Count; c++)
        {
            var r = LaidOut(children[c]);
            if (r == null) continue;
            var size = r.Rect.Size;
            if (vertical)
            {
                if (StretchChildren) size.X = own.X - PaddingLeft - PaddingRight;
                var x = StretchChildren ? PaddingLeft : (own.X - size.X) * 0.5f;
                PlaceTopLeft(r, new Vector2(x, cursor), size);
                cursor += size.Y + Spacing;
            }
            else
            {
                if (StretchChildren) size.Y = own.Y - PaddingTop - PaddingBottom;
                var y = StretchChildren ? PaddingTop : (own.Y - size.Y) * 0.5f;
                PlaceTopLeft(r, new Vector2(cursor, y), size);
                cursor += size.X + Spacing;
            }
        }
    }

    void ApplyGrid(UiRect rect, int count)
    {
        var inner = rect.Rect.Width - PaddingLeft - PaddingRight;
        var columns = Columns > 0 ? Columns : Math.Max(1, (int)((inner + Spacing) / (CellSize.X + Spacing)));
        var rows = (count + columns - 1) / columns;
        if (FitContent)
        {
            var wanted = PaddingTop + PaddingBottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing;
            rect.SizeDelta += new Vector2(0f, wanted - rect.Rect.Height);
        }
        var used = columns * CellSize.X + (columns - 1) * Spacing;
        var left = PaddingLeft + MathF.Max(0f, (inner - used) * 0.5f);
        var i = 0;
        var children = Transform.Children;
        for (var c = 0; c < children.Count; c++)
        {
            var r = LaidOut(children[c]);
            if (r == null) continue;
            var at = new Vector2(left + i % columns * (CellSize.X + Spacing), PaddingTop + i / columns * (CellSize.Y + Spacing));
            PlaceTopLeft(r, at, CellSize);
            i++;
        }
    }

    /// <summary>Puts a child's top-left corner at an offset (right and down) from the element's top-left corner.</summary>
    static void PlaceTopLeft(UiRect r, Vector2 offset, Vector2 size)
    {
        r.AnchorMin = new Vector2(0f, 1f);
        r.AnchorMax = new Vector2(0f, 1f);
        r.SizeDelta = size;
        r.AnchoredPosition = new Vector2(offset.X + r.Pivot.X * size.X, -offset.Y - (1f - r.Pivot.Y) * size.Y);
    }

    static UiRect? LaidOut(Transform child)
    {
        var o = child.Owner;
        if (!o.ActiveSelf || o.IsDestroyed || o.destroyScheduled) return null;
        return o.GetComponent<UiRect>();
    }

    protected internal override void OnEnable() => World.Services.Get<UiEventSystem>().Registry.Add(this);

    protected internal override void OnDisable() => World.Services.Get<UiEventSystem>().Registry.Remove(this);
}
