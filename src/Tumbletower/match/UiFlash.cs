using Tumbletower.Platform;

namespace Tumbletower.Match;

/// <summary>
/// Blinks an image toward a warning colour a few times and back to the colour it had when the
/// blinking began (the depth bar's last band when the player reaches the last floor). Real time;
/// switched off mid-way, it holds and goes on when switched on again.
/// </summary>
public sealed class UiFlash : Component
{
    public UiImage? Image { get; set; }
    public Rgba FlashColour { get; set; } = Rgba.White;
    public int Blinks { get; set; } = 4;
    public float BlinkSeconds { get; set; } = 0.32f;

    Rgba rest;
    float age = -1f;

    public bool IsFlashing => age >= 0f;

    public void Flash()
    {
        if (Image == null) return;
        if (age < 0f) rest = Image.Color;
        age = 0f;
    }

    protected override void OnTick()
    {
        if (age < 0f || Image == null) return;
        age += Time.UnscaledDeltaTime;
        var total = Blinks * BlinkSeconds;
        if (age >= total)
        {
            age = -1f;
            Image.Color = rest;
            return;
        }
        // each blink: in to the warning colour and out again
        var phase = age / BlinkSeconds % 1f;
        var w = MathF.Sin(phase * MathF.PI);
        Image.Color = Rgba.Lerp(rest, FlashColour, w);
    }
}
