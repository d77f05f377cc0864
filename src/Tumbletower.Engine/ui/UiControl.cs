using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// A UI element that reacts to the pointer: buttons, text fields, scroll views, joysticks. The event
/// system hands it the press that lands on it (or on a graphic below it) and the drag and release
/// that follow. A control that is not interactable still catches the pointer, and ignores it.
/// </summary>
public abstract class UiControl : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>Interactable, enabled, and no fade group above it switches input off.</summary>
    public bool IsEffectivelyInteractable => Interactable && IsActiveAndEnabled && UiTree.GroupsAllowInput(Owner);

    /// <summary>A capturing control keeps the drag of its press; a scroll view around it does not take it over.</summary>
    internal virtual bool CapturesDrag => false;

    internal virtual void PointerDown(UiEventSystem events, Vector2 point) { }

    internal virtual void PointerDrag(UiEventSystem events, Vector2 point, Vector2 delta) { }

    /// <summary><paramref name="over"/>: the release happened over this same control.</summary>
    internal virtual void PointerUp(UiEventSystem events, Vector2 point, bool over) { }

    /// <summary>The press was handed to a scroll view dragging around this control, or the control went away.</summary>
    internal virtual void PointerCancel(UiEventSystem events) { }
}
