using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Match;

/// <summary>
/// The call-out when the player reaches a new floor ("FLOOR 3"): it pops in above the middle of the
/// screen, holds a moment and fades. The last floor's call-out is a warning: red, larger, shaking and
/// held longer. Real time. Its object stays on (a first switching on in play would allocate): between
/// call-outs its fade group is clear.
/// </summary>
public sealed class FloorCallout : Component
{
    public const float Hold = 1.1f;
    public const float WarningHold = 1.7f;
    const float PopTime = 0.25f;
    const float FadeOut = 0.35f;

    public UiText? Label { get; set; }
    public UiFadeGroup? Group { get; set; }
    public Rgba Colour { get; set; } = Rgba.White;
    public static readonly Rgba DefaultWarning = Rgba.Hex("#FF3B4E");

    public Rgba WarningColour { get; set; } = DefaultWarning;

    float age = -1f;
    bool warning;

    public bool IsShowing => age >= 0f;
    public bool IsWarning => IsShowing && warning;
    public string? Text => IsShowing ? Label?.Text : null;

    public void Show(string text, bool isWarning)
    {
        if (Label == null) return;
        Label.Text = text;
        Label.Color = isWarning ? WarningColour : Colour;
        warning = isWarning;
        age = 0f;
        Apply();
    }

    protected override void OnTick()
    {
        if (age < 0f) return;
        age += Time.UnscaledDeltaTime;
        if (age >= (warning ? WarningHold : Hold) + FadeOut)
        {
            age = -1f;
            if (Group != null) Group.Alpha = 0f;
            return;
        }
        Apply();
    }

    void Apply()
    {
        var hold = warning ? WarningHold : Hold;
        if (Group != null) Group.Alpha = MathX.Clamp01((hold + FadeOut - age) / FadeOut);
        var p = MathX.Clamp01(age / PopTime);
        // from large down to its size with a small overshoot
        var k = 1f + (warning ? 0.7f : 0.5f) * (1f - p) * (1f - p) - 0.08f * MathF.Sin(p * MathF.PI);
        var shake = warning && age < 0.8f ? 10f * MathF.Sin(age * 55f) * (1f - age / 0.8f) : 0f;
        if (Label == null) return;
        Label.Transform.LocalScale = new Vector3(k, k, 1f);
        var rect = Label.Owner.GetComponent<UiRect>();
        if (rect != null) rect.AnchoredPosition = new Vector2(shake, 0f);
    }
}
