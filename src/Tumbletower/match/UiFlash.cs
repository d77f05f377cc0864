using Tumbletower.Platform;

namespace Tumbletower.Match;

/// <summary>
/// Blinks an image toward a warning colour a few times and back to the colour it had when the
/// blinking began (the depth bar's last band when the player reaches the last floor). Real time;
/// switched off mid-way, it holds and goes on when switched on again.
/// </summary>
public sealed class UiFlash : Component
{
    public UiImage? image;
    public Rgba flashColour = Rgba.White;
    public int blinks = 4;
    public float blinkSeconds = 0.32f;

    Rgba rest;
    float age = -1f;

    public bool IsFlashing => age >= 0f;

    public void Flash()
    {
        if (image == null) return;
        if (age < 0f) rest = image.Color;
        age = 0f;
    }

    protected override void OnTick()
    {
        if (age < 0f || image == null) return;
        age += Time.UnscaledDeltaTime;
        var total = blinks * blinkSeconds;
        if (age >= total)
        {
            age = -1f;
            image.Color = rest;
            return;
        }
        // each blink: in to the warning colour and out again
        var phase = age / blinkSeconds % 1f;
        var w = MathF.Sin(phase * MathF.PI);
        image.Color = Rgba.Lerp(rest, flashColour, w);
    }
}
