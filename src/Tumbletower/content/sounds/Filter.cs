namespace Tumbletower.Content.Sounds;

/// <summary>
/// A two-pole state-variable filter (trapezoidal form, stable under fast cutoff changes) that gives
/// low, band and high pass at once. Set the cutoff before the first sample and whenever it moves.
/// </summary>
public struct Filter
{
    float a1, a2, a3, k, ic1, ic2;

    public float Low { get; private set; }
    public float Band { get; private set; }
    public float High { get; private set; }

    public static Filter Create(float cutoffHz, float resonance, int sampleRate)
    {
        var f = new Filter();
        f.Set(cutoffHz, resonance, sampleRate);
        return f;
    }

    /// <param name="resonance">quality factor: 0.707 flat, higher rings</param>
    public void Set(float cutoffHz, float resonance, int sampleRate)
    {
        var fc = Math.Clamp(cutoffHz, 10f, sampleRate * 0.45f);
        var g = MathF.Tan(MathF.PI * fc / sampleRate);
        k = 1f / MathF.Max(0.1f, resonance);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    /// <summary>Filters one sample; returns the low pass (the other outputs are kept).</summary>
    public float Process(float x)
    {
        var v3 = x - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        Low = v2;
        Band = v1;
        High = x - k * v1 - v2;
        return v2;
    }
}
