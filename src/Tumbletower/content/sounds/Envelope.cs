namespace Tumbletower.Content.Sounds;

/// <summary>Amplitude shapes over a note's time in seconds. Each starts and ends at 0, so no note clicks.</summary>
public static class Envelope
{
    /// <summary>A linear rise over <paramref name="attack"/>, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    public static float Percussive(float t, float attack, float decay)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>
    /// Attack, decay to a sustain level while held for <paramref name="held"/> seconds, then a linear
    /// release from wherever the level was.
    /// </summary>
    public static float Adsr(float t, float attack, float decay, float sustain, float held, float release)
    {
        if (t < 0f) return 0f;
        if (t < held) return Held(t, attack, decay, sustain);
        var r = t - held;
        if (r >= release) return 0f;
        return Held(held, attack, decay, sustain) * (1f - r / release);
    }

    /// <summary>The last <paramref name="fade"/> seconds of a sound of <paramref name="length"/> fall linearly to 0.</summary>
    public static float FadeOut(float t, float length, float fade)
    {
        if (t >= length) return 0f;
        var left = length - t;
        return left >= fade ? 1f : left / fade;
    }

    static float Held(float t, float attack, float decay, float sustain)
    {
        if (t < attack) return t / attack;
        return sustain + (1f - sustain) * MathF.Exp(-(t - attack) / decay);
    }
}
