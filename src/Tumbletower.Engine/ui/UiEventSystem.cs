using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// Routes the pointer and the keyboard to the UI, once per frame in the input phase: hover, press,
/// drag (a press that moves past <see cref="DragThreshold"/> inside a scroll view becomes a scroll,
/// and the button under it is let go), release and click, the wheel, and typing into the focused
/// text field. Before drawing it lays out the layout groups, keeps scroll views in bounds and
/// updates the culled state of clipped graphics.
/// </summary>
public sealed class UiEventSystem
{
    /// <summary>Pointer travel, in reference units, before a press inside a scroll view becomes a drag.</summary>
    public const float DragThreshold = 14f;

    readonly World world;
    readonly InputState input;
    readonly UiRaycaster raycaster = new();
    UiControl? pressed;
    UiScrollView? dragCandidate;
    UiScrollView? dragging;
    UiButton? hovered;
    Vector2 pressPoint;

    UiEventSystem(World world, InputState input)
    {
        this.world = world;
        this.input = input;
        Layout = new UiLayoutPass(world, Registry);
    }

    public UiRegistry Registry { get; } = new();
    public InputState Input => input;
    public UiLayoutPass Layout { get; }
    public UiInputField? Focused { get; private set; }
    /// <summary>The control holding the current press, if any.</summary>
    public UiControl? Pressed => pressed;
    /// <summary>The last button clicked, and the frame of that click.</summary>
    public UiButton? LastClicked { get; private set; }
    public int LastClickFrame { get; private set; } = -1;
    /// <summary>Clicks so far, for tests that count them.</summary>
    public int ClickCount { get; private set; }

    /// <summary>Installs input, the screen size and the event system of a world; a second install is an error.</summary>
    public static UiEventSystem Install(World world)
    {
        var input = InputState.Install(world);
        world.Services.Add(new UiScreen());
        var events = new UiEventSystem(world, input);
        world.Services.Add(events);
        world.AddSystem(FramePhase.Input, events.Update);
        world.AddSystem(FramePhase.AfterLateTick, events.Layout.Run);
        return events;
    }

    /// <summary>What the pointer would meet at a screen point (pixels, y up).</summary>
    public UiRaycastResult Raycast(Vector2 screenPoint) => raycaster.Cast(world, screenPoint);

    /// <summary>Gives the keyboard to a text field (ending the edit of the one that had it), or takes it away with null.</summary>
    public void Select(UiInputField? field)
    {
        if (Focused == field) return;
        var old = Focused;
        Focused = null;
        old?.EndEdit(world.Log, cancel: false);
        if (field == null || !field.IsEffectivelyInteractable) return;
        Focused = field;
        field.BeginEdit(world.Log);
    }

    internal void Clicked(UiButton button)
    {
        LastClicked = button;
        LastClickFrame = world.Time.FrameCount;
        ClickCount++;
        button.OnClick.Invoke(world.Log);
    }

    void Update()
    {
        Layout.Rebuild();
        UpdateCovers();
        var p = input.PointerPosition;
        var under = Raycast(p);
        if (input.PointerDown) Down(p, under);
        else if (input.PointerHeld) Held(p, under);
        if (input.PointerUp) Up(p, under);
        UpdateHover(under);
        if (input.Wheel != 0f) Wheel(under);
        if (Focused != null) Type();
        var dt = world.Time.UnscaledDeltaTime;
        var views = Registry.ScrollViews;
        for (var i = 0; i < views.Count; i++) views[i].Step(dt);
    }

    void Down(Vector2 p, UiRaycastResult under)
    {
        CancelPress();
        pressPoint = p;
        if (Focused != null && under.Control != Focused) Select(null);
        if (under.Control == null || !under.Interactable) return;
        pressed = under.Control;
        dragCandidate = pressed.CapturesDrag ? null : under.ScrollView;
        if (pressed is UiScrollView s) dragging = s;
        pressed.PointerDown(this, p);
    }

    void Held(Vector2 p, UiRaycastResult under)
    {
        if (pressed == null)
        {
            TakeUpHeldPress(p, under);
            return;
        }
        if (pressed.IsAbsent() || !pressed.IsActiveAndEnabled)
        {
            CancelPress();
            return;
        }
        if (dragCandidate != null && dragging == null && Vector2.Distance(p, pressPoint) > DragThreshold * ScaleAt(pressed))
        {
            // the press turns into a scroll: the control under it lets go
            pressed.PointerCancel(this);
            pressed = dragCandidate;
            dragging = dragCandidate;
            dragCandidate = null;
            dragging.PointerDown(this, p);
        }
        if (pressed.CapturesDrag) pressed.PointerDrag(this, p, input.PointerDelta);
        if (pressed is UiButton b) b.IsPressed = under.Control == b;
    }

    /// <summary>
    /// A stick reads the pointer as it is, not only its presses: a press held from before the stick came up
    /// (or from under a panel that has gone) is taken up by the stick it now lies on, as a press there and
    /// then. A button never takes up a held press, so nothing is clicked that was not pressed.
    /// </summary>
    void TakeUpHeldPress(Vector2 p, UiRaycastResult under)
    {
        if (under.Control is not UiJoystick stick || !under.Interactable) return;
        pressPoint = p;
        pressed = stick;
        stick.PointerDown(this, p);
    }

    void Up(Vector2 p, UiRaycastResult under)
    {
        var control = pressed;
        pressed = null;
        dragging = null;
        dragCandidate = null;
        if (control.IsAbsent() || !control.IsActiveAndEnabled) return;
        control.PointerUp(this, p, under.Control == control);
    }

    void CancelPress()
    {
        var control = pressed;
        pressed = null;
        dragging = null;
        dragCandidate = null;
        if (!control.IsAbsent()) control.PointerCancel(this);
    }

    /// <summary>
    /// A joystick that something drawn over it would catch the pointer at (a panel's backdrop, the video
    /// overlay) is covered: it lets go of its press and is not drawn until it is uncovered.
    /// </summary>
    void UpdateCovers()
    {
        var sticks = Registry.Joysticks;
        for (var i = 0; i < sticks.Count; i++)
        {
            var stick = sticks[i];
            if (!stick.ShowsBase(out var centre))
            {
                stick.IsCovered = false;
                continue;
            }
            var hit = Raycast(centre).Hit;
            stick.IsCovered = hit != null && !hit.Transform.IsChildOf(stick.Transform);
            if (!stick.IsCovered) continue;
            if (pressed == stick) CancelPress();
            else if (stick.IsHeld) stick.PointerCancel(this);
        }
    }

    void UpdateHover(UiRaycastResult under)
    {
        var now = under.Interactable && (pressed == null || pressed == under.Control) ? under.Control as UiButton : null;
        if (now == hovered) return;
        if (!hovered.IsAbsent()) hovered.IsHovered = false;
        hovered = now;
        if (now != null) now.IsHovered = true;
    }

    void Wheel(UiRaycastResult under)
    {
        var view = under.Control as UiScrollView ?? under.ScrollView;
        if (view != null && view.IsEffectivelyInteractable) view.ScrollBy(input.Wheel);
    }

    void Type()
    {
        var field = Focused!;
        if (field.IsAbsent() || !field.IsEffectivelyInteractable)
        {
            Select(null);
            return;
        }
        if (field.ApplyKeys(input, world.Log, out var cancelled))
        {
            Focused = null;
            field.EndEdit(world.Log, cancelled);
        }
    }

    static float ScaleAt(UiControl control) => control.Owner.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
}
