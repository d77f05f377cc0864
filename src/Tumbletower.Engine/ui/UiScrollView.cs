using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// A scrolling area: <see cref="Content"/> moves inside <see cref="Viewport"/> (which clips it) by
/// dragging, by the wheel and by code, and is kept inside the viewport's edges. After a drag it
/// glides on and slows down. Normalised positions run 0..1: vertically 1 is the top, horizontally
/// 0 is the left edge. Runs on real time, so it scrolls while the game is paused.
/// </summary>
public sealed class UiScrollView : UiControl
{
    UiRect? viewport;
    Vector2 velocity;

    public UiRect? Content { get; set; }

    /// <summary>The clipping window; by default the scroll view's own rectangle.</summary>
    public UiRect? Viewport
    {
        get => viewport ?? Owner.GetComponent<UiRect>();
        set => viewport = value;
    }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Reference units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 120f;
    public bool IsDragging { get; private set; }
    /// <summary>Glide speed in viewport units per second.</summary>
    public Vector2 Velocity => velocity;
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    internal override bool CapturesDrag => true;

    public float VerticalNormalizedPosition
    {
        get => NormalizedAxis(1);
        set => SetNormalizedAxis(1, value);
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedAxis(0);
        set => SetNormalizedAxis(0, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    /// <summary>The content's bounds in the viewport's own units.</summary>
    public UiBounds ContentBoundsInViewport
    {
        get
        {
            var vp = Viewport;
            if (vp == null || Content == null) return UiBounds.Empty;
            var view = vp.Space;
            if (!Matrix3x2.Invert(view.World, out var toView)) return UiBounds.Empty;
            Content.Space.Corners(out var bl, out var tl, out var tr, out var br);
            return UiBounds.Around(Vector2.Transform(bl, toView), Vector2.Transform(tl, toView), Vector2.Transform(tr, toView), Vector2.Transform(br, toView));
        }
    }

    /// <summary>Scrolls by wheel notches (positive shows what is above).</summary>
    public void ScrollBy(float notches)
    {
        var d = -notches * ScrollSensitivity;
        MoveContent(new Vector2(Horizontal && !Vertical ? d : 0f, Vertical ? d : 0f));
        velocity = Vector2.Zero;
        Clamp();
    }

    /// <summary>Keeps the content inside the viewport; true when it had to move.</summary>
    public bool Clamp()
    {
        var vp = Viewport;
        if (vp == null || Content == null) return false;
        var view = vp.Rect;
        var content = ContentBoundsInViewport;
        var fix = new Vector2(
            Horizontal ? AxisFix(content.XMin, content.XMax, view.XMin, view.XMax, alignMin: true) : 0f,
            Vertical ? AxisFix(content.YMin, content.YMax, view.YMin, view.YMax, alignMin: false) : 0f);
        if (fix == Vector2.Zero) return false;
        MoveContent(fix);
        if (fix.X != 0f) velocity.X = 0f;
        if (fix.Y != 0f) velocity.Y = 0f;
        return true;
    }

    internal override void PointerDown(UiEventSystem events, Vector2 point)
    {
        velocity = Vector2.Zero;
        IsDragging = true;
    }

    internal override void PointerDrag(UiEventSystem events, Vector2 point, Vector2 delta)
    {
        var vp = Viewport;
        if (vp == null || !Matrix3x2.Invert(vp.Space.World, out var toView)) return;
        var local = Vector2.TransformNormal(delta, toView);
        if (!Horizontal) local.X = 0f;
        if (!Vertical) local.Y = 0f;
        MoveContent(local);
        Clamp();
        var dt = MathF.Max(World.Time.UnscaledDeltaTime, 1e-4f);
        velocity = Vector2.Lerp(velocity, local / dt, MathF.Min(1f, dt * 10f));
    }

    internal override void PointerUp(UiEventSystem events, Vector2 point, bool over)
    {
        IsDragging = false;
        if (!Inertia) velocity = Vector2.Zero;
    }

    internal override void PointerCancel(UiEventSystem events)
    {
        IsDragging = false;
        velocity = Vector2.Zero;
    }

    /// <summary>Glide and clamp, once per frame.</summary>
    internal void Step(float dt)
    {
        if (!IsDragging && velocity != Vector2.Zero)
        {
            velocity *= MathF.Pow(DecelerationRate, dt);
            if (velocity.LengthSquared() < 1f) velocity = Vector2.Zero;
            else MoveContent(velocity * dt);
        }
        Clamp();
    }

    /// <summary>Moves the content by a distance in viewport units.</summary>
    void MoveContent(Vector2 viewDelta)
    {
        var vp = Viewport;
        if (vp == null || Content == null || viewDelta == Vector2.Zero) return;
        var worldDelta = Vector2.TransformNormal(viewDelta, vp.Space.World);
        if (!Matrix3x2.Invert(Content.ParentSpace.World, out var toParent)) return;
        Content.AnchoredPosition += Vector2.TransformNormal(worldDelta, toParent);
        OnValueChanged.Invoke(NormalizedPosition, Log);
    }

    float NormalizedAxis(int axis)
    {
        var vp = Viewport;
        if (vp == null || Content == null) return 0f;
        var view = vp.Rect;
        var c = ContentBoundsInViewport;
        var (cMin, cSize, vMin, vSize) = axis == 0 ? (c.XMin, c.Width, view.XMin, view.Width) : (c.YMin, c.Height, view.YMin, view.Height);
        if (vSize >= cSize) return vMin > cMin ? 1f : 0f;
        return (vMin - cMin) / (cSize - vSize);
    }

    void SetNormalizedAxis(int axis, float value)
    {
        var vp = Viewport;
        if (vp == null || Content == null) return;
        var view = vp.Rect;
        var c = ContentBoundsInViewport;
        var (cMin, cSize, vMin, vSize) = axis == 0 ? (c.XMin, c.Width, view.XMin, view.Width) : (c.YMin, c.Height, view.YMin, view.Height);
        if (cSize <= vSize) return;
        var wantedMin = vMin - Math.Clamp(value, 0f, 1f) * (cSize - vSize);
        var d = wantedMin - cMin;
        MoveContent(axis == 0 ? new Vector2(d, 0f) : new Vector2(0f, d));
        velocity = Vector2.Zero;
    }

    /// <summary>The shift that brings [cMin, cMax] inside [vMin, vMax]; short content aligns to the start (left, or top).</summary>
    static float AxisFix(float cMin, float cMax, float vMin, float vMax, bool alignMin)
    {
        const float eps = 1e-3f;
        if (cMax - cMin <= vMax - vMin)
        {
            var d = alignMin ? vMin - cMin : vMax - cMax;
            return MathF.Abs(d) < eps ? 0f : d;
        }
        if (cMin > vMin + eps) return vMin - cMin;
        if (cMax < vMax - eps) return vMax - cMax;
        return 0f;
    }

    protected internal override void OnEnable()
    {
        var vp = Viewport;
        if (vp != null && vp.Owner.GetComponent<UiMask>() == null) vp.Owner.AddComponent<UiMask>();
        World.Services.Get<UiEventSystem>().Registry.Add(this);
    }

    protected internal override void OnDisable()
    {
        IsDragging = false;
        velocity = Vector2.Zero;
        World.Services.Get<UiEventSystem>().Registry.Remove(this);
    }
}
