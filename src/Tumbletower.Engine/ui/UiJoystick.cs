using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// An on-screen stick. The joystick's own rectangle is where a press takes it: for the fixed kind
/// usually the base itself, for the dynamic kind a large area whose base appears under the thumb.
/// While held, the handle follows the thumb inside the base and <see cref="Horizontal"/> and
/// <see cref="Vertical"/> report the offset in −1..1 (a full radius reads 1); released, both are 0.
/// </summary>
public sealed class UiJoystick : UiControl
{
    public UiJoystickKind Kind { get; set; }
    /// <summary>The round base; its half size is the radius of full deflection.</summary>
    public UiRect? Background { get; set; }
    /// <summary>The knob, a child of the base centred on it.</summary>
    public UiRect? Handle { get; set; }
    /// <summary>How far the knob travels, as a fraction of the radius.</summary>
    public float HandleRange { get; set; } = 1f;
    /// <summary>Deflections shorter than this (fraction of the radius) read as 0.</summary>
    public float DeadZone { get; set; }
    /// <summary>Snaps the output to the eight directions, each axis −1, 0 or 1.</summary>
    public bool SnapToAxes { get; set; }

    public Vector2 Direction { get; private set; }
    /// <summary>Something that catches the pointer lies over the stick's base: it is not drawn and takes no press.</summary>
    public bool IsCovered { get; internal set; }
    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;
    public bool IsHeld { get; private set; }

    internal override bool CapturesDrag => true;

    internal override void PointerDown(UiEventSystem events, Vector2 point)
    {
        IsHeld = true;
        if (Kind == UiJoystickKind.Dynamic && Background != null && Background.Owner != Owner)
        {
            Background.Owner.SetActive(true);
            Background.Position = new Vector3(point, 0f);
        }
        Follow(point);
    }

    internal override void PointerDrag(UiEventSystem events, Vector2 point, Vector2 delta) => Follow(point);

    internal override void PointerUp(UiEventSystem events, Vector2 point, bool over) => Release();

    internal override void PointerCancel(UiEventSystem events) => Release();

    /// <summary>The output for a deflection in radii: clamped to the unit circle, dead zone, optional snapping.</summary>
    public Vector2 Shape(Vector2 deflection)
    {
        var length = deflection.Length();
        if (length > 1f)
        {
            deflection /= length;
            length = 1f;
        }
        if (length <= DeadZone || length < 1e-6f) return Vector2.Zero;
        if (!SnapToAxes) return deflection;
        var sector = MathF.Round(MathF.Atan2(deflection.Y, deflection.X) / (MathF.PI / 4f));
        var angle = sector * (MathF.PI / 4f);
        return new Vector2(MathF.Round(MathF.Cos(angle)), MathF.Round(MathF.Sin(angle)));
    }

    /// <summary>Whether the base is on screen (the fixed stick always, the floating one while held), and its centre.</summary>
    internal bool ShowsBase(out Vector2 centre)
    {
        centre = default;
        var bg = Background ?? Owner.GetComponent<UiRect>();
        if (bg == null || !bg.Owner.ActiveInHierarchy) return false;
        if (Kind == UiJoystickKind.Dynamic && !IsHeld) return false;
        centre = bg.WorldCenter;
        return true;
    }

    void Follow(Vector2 point)
    {
        var bg = Background ?? Owner.GetComponent<UiRect>();
        if (bg == null) return;
        var radius = bg.Rect.Size * 0.5f;
        if (radius.X <= 0f || radius.Y <= 0f) return;
        var local = bg.InverseTransformPoint(new Vector3(point, 0f));
        var center = bg.Rect.Center;
        var deflection = new Vector2((local.X - center.X) / radius.X, (local.Y - center.Y) / radius.Y);
        Direction = Shape(deflection);
        if (Handle != null)
        {
            var shown = deflection.Length() > 1f ? Vector2.Normalize(deflection) : deflection;
            Handle.AnchoredPosition = shown * radius * HandleRange;
        }
    }

    void Release()
    {
        IsHeld = false;
        Direction = Vector2.Zero;
        if (Handle != null) Handle.AnchoredPosition = Vector2.Zero;
        if (Kind == UiJoystickKind.Dynamic && Background != null && Background.Owner != Owner) Background.Owner.SetActive(false);
    }

    protected internal override void OnEnable()
    {
        World.Services.Get<UiEventSystem>().Registry.Add(this);
        if (Kind == UiJoystickKind.Dynamic && Background != null && Background.Owner != Owner && !IsHeld) Background.Owner.SetActive(false);
    }

    protected internal override void OnDisable()
    {
        World.Services.Get<UiEventSystem>().Registry.Remove(this);
        IsCovered = false;
        IsHeld = false;
        Direction = Vector2.Zero;
        if (Handle != null) Handle.AnchoredPosition = Vector2.Zero;
    }
}
