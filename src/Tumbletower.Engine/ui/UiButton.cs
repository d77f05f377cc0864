using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// A button: a press and a release over it call every handler of <see cref="OnClick"/>. Its look
/// follows its state (normal, hover, pressed, disabled) by tinting its target graphic, and it can
/// pulse gently when it is the thing to press next.
/// </summary>
public sealed class UiButton : UiControl
{
    UiGraphic? target;

    public UiEvent OnClick { get; } = new();

    /// <summary>The graphic tinted by the state; by default the image on the button's own object.</summary>
    public UiGraphic? TargetGraphic
    {
        get => target ?? Owner.GetComponent<UiImage>();
        set => target = value;
    }

    public Rgba NormalTint { get; set; } = Rgba.White;
    public Rgba HoverTint { get; set; } = new(1.06f, 1.06f, 1.06f);
    public Rgba PressedTint { get; set; } = new(0.82f, 0.82f, 0.82f);
    public Rgba DisabledTint { get; set; } = new(0.62f, 0.64f, 0.7f, 0.8f);
    public bool Pulse { get; set; }
    /// <summary>Growth at the top of a pulse, as a fraction of the size.</summary>
    public float PulseAmount { get; set; } = 0.06f;
    /// <summary>Seconds per pulse.</summary>
    public float PulsePeriod { get; set; } = 1.1f;
    /// <summary>Scale of the face while held down.</summary>
    public float PressedScale { get; set; } = 0.95f;

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }

    public UiButtonState State =>
        !IsEffectivelyInteractable ? UiButtonState.Disabled
        : IsPressed ? UiButtonState.Pressed
        : IsHovered ? UiButtonState.Hover
        : UiButtonState.Normal;

    public Rgba CurrentTint => State switch
    {
        UiButtonState.Disabled => DisabledTint,
        UiButtonState.Pressed => PressedTint,
        UiButtonState.Hover => HoverTint,
        _ => NormalTint,
    };

    /// <summary>Scale of the button's look at a real-time clock value: pressed in, or pulsing.</summary>
    public float VisualScale(double realTime)
    {
        if (State == UiButtonState.Pressed) return PressedScale;
        if (!Pulse || State == UiButtonState.Disabled || PulsePeriod <= 0f) return 1f;
        var phase = (float)(realTime % PulsePeriod / PulsePeriod);
        return 1f + PulseAmount * 0.5f * (1f - MathF.Cos(phase * MathF.Tau));
    }

    internal override void PointerDown(UiEventSystem events, Vector2 point) => IsPressed = true;

    internal override void PointerUp(UiEventSystem events, Vector2 point, bool over)
    {
        IsPressed = false;
        if (over && IsEffectivelyInteractable) events.Clicked(this);
    }

    internal override void PointerCancel(UiEventSystem events) => IsPressed = false;

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
    }
}
