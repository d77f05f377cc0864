namespace Tumbletower.Content.Sounds;

/// <summary>
/// A sine of fixed frequency by rotating a unit vector one step per sample: no sine call per sample.
/// Kept in double precision so its level does not drift over a long note.
/// </summary>
public struct SineOscillator
{
    double re, im;
    readonly double cos, sin;

    public SineOscillator(float hz, int sampleRate, float phase = 0f)
    {
        var step = 2.0 * Math.PI * hz / sampleRate;
        cos = Math.Cos(step);
        sin = Math.Sin(step);
        re = Math.Cos(2.0 * Math.PI * phase);
        im = Math.Sin(2.0 * Math.PI * phase);
    }

    public float Next()
    {
        var v = (float)im;
        var r = re * cos - im * sin;
        im = re * sin + im * cos;
        re = r;
        return v;
    }
}
