namespace Tumbletower.Content.Sounds;

/// <summary>The small interface and match sounds: button, tile pop, pickup, gem and the countdown.</summary>
public static class EffectSounds
{
    /// <summary>A soft wooden tock: a falling sine and a tiny filtered tick, over in 90 ms.</summary>
    public static SoundBuffer Button()
    {
        var b = SoundBuffer.Of(0.09f);
        var noise = new Noise(11);
        var tick = Filter.Create(3200f, 1.2f, b.SampleRate);
        var phase = 0f;
        for (var i = 0; i < b.Frames; i++)
        {
            var t = i / (float)b.SampleRate;
            var hz = 700f + 700f * MathF.Exp(-t / 0.012f);
            tick.Process(noise.Next());
            var v = Oscillator.Sine(phase) * Envelope.Percussive(t, 0.0015f, 0.018f)
                + 0.4f * tick.Band * Envelope.Percussive(t, 0.0005f, 0.004f);
            phase = Oscillator.Advance(phase, hz / b.SampleRate);
            b.Add(i, v * Envelope.FadeOut(t, b.Seconds, 0.02f), Pan.Centre);
        }
        return b.Master(0.5f);
    }

    /// <summary>
    /// A round little bloop that rises a fifth. Many of them ring at once while characters run, so it
    /// fades in over 6 ms (no hard edge), stays short and sits at a modest level.
    /// </summary>
    public static SoundBuffer TilePop()
    {
        var b = SoundBuffer.Of(0.14f);
        var phase = 0f;
        for (var i = 0; i < b.Frames; i++)
        {
            var t = i / (float)b.SampleRate;
            var hz = 620f - 200f * MathF.Exp(-t / 0.02f);
            var v = (Oscillator.Sine(phase) + 0.15f * Oscillator.Sine(phase * 2f % 1f)) * Envelope.Percussive(t, 0.006f, 0.035f);
            phase = Oscillator.Advance(phase, hz / b.SampleRate);
            b.Add(i, v * Envelope.FadeOut(t, b.Seconds, 0.03f), Pan.Centre);
        }
        return b.Master(0.3f);
    }

    /// <summary>A quick rising arpeggio (A, C sharp, E, A) of hollow square notes with bells on top.</summary>
    public static SoundBuffer PowerupPickup()
    {
        var b = SoundBuffer.Of(0.55f);
        int[] notes = [81, 85, 88, 93];
        for (var n = 0; n < notes.Length; n++)
        {
            var start = b.FrameAt(n * 0.05f);
            var hz = Pitch.Hz(notes[n]);
            Blip(b, start, hz, 0.05f + (n == notes.Length - 1 ? 0.08f : 0f), 0.6f);
            Instruments.Bell(b, start, hz * 2f, 0.25f, Pan.Centre, 0.06f);
        }
        return b.Master(0.6f);
    }

    /// <summary>Two bright bell notes a fourth apart, with a faint shimmer above.</summary>
    public static SoundBuffer GemCollect()
    {
        var b = SoundBuffer.Of(0.9f);
        Instruments.Bell(b, 0, Pitch.Hz(95), 0.8f, Pan.Centre, 0.09f);
        Instruments.Bell(b, b.FrameAt(0.065f), Pitch.Hz(100), 1f, Pan.Centre, 0.16f);
        Instruments.Bell(b, b.FrameAt(0.1f), Pitch.Hz(107), 0.2f, Pan.Centre, 0.05f);
        return b.Master(0.55f);
    }

    /// <summary>Three beeps 0.9 s apart for three, two, one, then a brighter chord for go at 2.7 s.</summary>
    public static SoundBuffer CountDown()
    {
        var b = SoundBuffer.Of(3.35f);
        for (var n = 0; n < 3; n++) Blip(b, b.FrameAt(n * 0.9f), Pitch.Hz(81), 0.16f, 0.55f, width: 0.5f);
        var go = b.FrameAt(2.7f);
        foreach (var note in (int[])[81, 88, 93])
            Blip(b, go, Pitch.Hz(note), 0.42f, 0.4f, width: 0.5f);
        Instruments.Bell(b, go, Pitch.Hz(105), 0.25f, Pan.Centre, 0.12f);
        return b.Master(0.6f);
    }

    /// <summary>A square-and-triangle note with a short decay, the shared voice of the chimes above.</summary>
    internal static void Blip(SoundBuffer b, int start, float hz, float held, float gain, float width = 0.25f)
    {
        const float release = 0.06f;
        var frames = (int)((held + release) * b.SampleRate);
        var step = hz / b.SampleRate;
        var filter = Filter.Create(MathF.Min(7000f, hz * 5f), 0.7f, b.SampleRate);
        var phase = 0f;
        var g = Pan.Centre.Scaled(gain);
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)b.SampleRate;
            var v = 0.5f * Oscillator.Pulse(phase, step, width) + 0.5f * Oscillator.Triangle(phase);
            phase = Oscillator.Advance(phase, step);
            b.Add(start + i, filter.Process(v) * Envelope.Adsr(t, 0.004f, 0.08f, 0.5f, held, release), g);
        }
    }
}
