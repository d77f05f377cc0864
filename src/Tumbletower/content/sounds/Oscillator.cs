namespace Tumbletower.Content.Sounds;

/// <summary>
/// Waveforms read at a phase 0..1. Saw and square are smoothed at their jumps (a polynomial step)
/// so bright notes do not alias into a hiss.
/// </summary>
public static class Oscillator
{
    const float TwoPi = MathF.PI * 2f;

    public static float Sine(float phase) => MathF.Sin(TwoPi * phase);

    public static float Triangle(float phase) => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase;

    /// <param name="step">phase advance per sample (frequency / sample rate)</param>
    public static float Saw(float phase, float step) => 2f * phase - 1f - Blep(phase, step);

    /// <param name="width">share of the cycle spent high, 0..1; the level is centred on 0 whatever the width</param>
    public static float Pulse(float phase, float step, float width = 0.5f)
    {
        var v = (phase < width ? 1f : -1f) + 1f - 2f * width;
        v += Blep(phase, step);
        var shifted = phase - width;
        if (shifted < 0f) shifted += 1f;
        return v - Blep(shifted, step);
    }

    /// <summary>Advances a phase by one sample, wrapping at 1.</summary>
    public static float Advance(float phase, float step)
    {
        phase += step;
        return phase >= 1f ? phase - MathF.Floor(phase) : phase;
    }

    static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
