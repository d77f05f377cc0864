/*
 * Synthesises five sounds from oscillators, filtered noise and envelopes. Each method is
 * independent: it makes its own buffer, adds its layers to it and passes the mix through Master
 * last, once everything is in. Most layers are computed frame by frame, while bells, leads, pads
 * and drums are laid in by Instruments and Drums at a start frame. Noise seeds are fixed
 * constants, and a filter's outputs are read only after Process has run for that frame.
 */
namespace Tumbletower.Content.Sounds;

/// <summary>The sounds of match events: a bot teleporting in, a knife kill, confetti, the fail buzzer and the win.</summary>
public static class EventSounds
{
    /// <summary>A whoosh of noise whose band sweeps up and back, a rising shimmering chirp, and a sparkle on arrival.</summary>
    public static SoundBuffer Teleport()
    {
        var b = SoundBuffer.Of(0.8f);
        var noise = new Noise(23);
        var band = Filter.Create(400f, 1.6f, b.SampleRate);
        var phase = 0f;
        for (var i = 0; i < b.Frames; i++)
        {
            var t = i / (float)b.SampleRate;
            // Climbs from 0 to 1 at 0.35 s and is back at 0 by 0.75 s. The cutoff uses its square,
            // so halfway up (0.5) it is only 1550 Hz, against 5000 Hz at the peak.
            var sweep = t < 0.35f ? t / 0.35f : MathF.Max(0f, 1f - (t - 0.35f) / 0.4f);
            // Set computes a tangent, so the cutoff moves only every 32nd frame. It leaves the
            // filter's running state alone, so the noise carries on unbroken.
            if ((i & 31) == 0) band.Set(400f + 4600f * sweep * sweep, 1.6f, b.SampleRate);
            band.Process(noise.Next());
            // Glides from 300 to 1600 Hz in 0.4 s, with an 18 Hz wobble of 40 Hz either way.
            var hz = 300f + 1300f * MathF.Min(1f, t / 0.4f) + 40f * MathF.Sin(2f * MathF.PI * 18f * t);
            phase = Oscillator.Advance(phase, hz / b.SampleRate);
            // Held plus release ends at 0.75 s, inside the 0.8 s buffer, so this needs no FadeOut.
            var whoosh = band.Band * Envelope.Adsr(t, 0.15f, 0.2f, 0.5f, 0.35f, 0.4f);
            var chirp = 0.25f * Oscillator.Sine(phase) * Envelope.Adsr(t, 0.1f, 0.15f, 0.6f, 0.3f, 0.25f);
            b.Add(i, whoosh + chirp, Pan.Centre);
        }
        Instruments.Bell(b, b.FrameAt(0.33f), Pitch.Hz(93), 0.25f, Pan.Centre, 0.08f);
        Instruments.Bell(b, b.FrameAt(0.38f), Pitch.Hz(100), 0.2f, Pan.Centre, 0.08f);
        return b.Master(0.55f);
    }

    /// <summary>A cartoon slash: a quick hiss, a ringing metal "shing" and a soft thud under it.</summary>
    public static SoundBuffer KnifeKill()
    {
        var b = SoundBuffer.Of(0.55f);
        var noise = new Noise(31);
        var hiss = Filter.Create(3500f, 0.8f, b.SampleRate);
        // The ratios to the lowest partial (about 1.5, 2.1 and 2.75) are not whole numbers, which
        // makes the ring metallic.
        float[] partials = [2120f, 3190f, 4470f, 5830f];
        var thud = 0f;
        for (var i = 0; i < b.Frames; i++)
        {
            var t = i / (float)b.SampleRate;
            if ((i & 31) == 0) hiss.Set(6000f - 4000f * MathF.Min(1f, t / 0.08f), 0.8f, b.SampleRate);
            hiss.Process(noise.Next());
            var metal = 0f;
            // Higher partials are quieter and die sooner: the fourth has a quarter of the first's
            // level and a 0.048 s decay against 0.12 s. The ring starts 10 ms late, as Percussive
            // gives 0 for negative time.
            for (var p = 0; p < partials.Length; p++)
                metal += MathF.Sin(2f * MathF.PI * partials[p] * t) * Envelope.Percussive(t - 0.01f, 0.002f, 0.12f / (1f + p * 0.5f)) / (1f + p);
            var hz = 60f + 90f * MathF.Exp(-t / 0.03f);
            thud = Oscillator.Advance(thud, hz / b.SampleRate);
            var v = 0.7f * hiss.High * Envelope.Percussive(t, 0.002f, 0.03f)
                + 0.5f * metal
                + 0.6f * Oscillator.Sine(thud) * Envelope.Percussive(t, 0.003f, 0.07f);
            b.Add(i, v * Envelope.FadeOut(t, b.Seconds, 0.08f), Pan.Centre);
        }
        return b.Master(0.65f);
    }

    /// <summary>A party popper: a soft pop, a spray of tiny high pings and a fading rustle.</summary>
    public static SoundBuffer Confetti()
    {
        var b = SoundBuffer.Of(1.5f);
        var noise = new Noise(47);
        var body = Filter.Create(1800f, 0.7f, b.SampleRate);
        var rustle = Filter.Create(6000f, 0.7f, b.SampleRate);
        var thump = 0f;
        for (var i = 0; i < b.Frames; i++)
        {
            var t = i / (float)b.SampleRate;
            var n = noise.Next();
            body.Process(n);
            rustle.Process(n);
            thump = Oscillator.Advance(thump, (90f + 120f * MathF.Exp(-t / 0.015f)) / b.SampleRate);
            var v = 0.9f * body.Low * Envelope.Percussive(t, 0.001f, 0.025f)
                + 0.6f * Oscillator.Sine(thump) * Envelope.Percussive(t, 0.001f, 0.04f)
                + 0.12f * rustle.High * Envelope.Percussive(t - 0.02f, 0.05f, 0.35f);
            b.Add(i, v * Envelope.FadeOut(t, b.Seconds, 0.15f), Pan.Centre);
        }
        // A second generator keeps the ping pattern independent of how many noise samples the loop
        // above drew.
        var scatter = new Noise(53);
        for (var k = 0; k < 28; k++)
        {
            // The power crowds the pings towards the start: a draw of 0.5 lands at 0.34 s, not
            // 0.49 s. Later pings are also quieter.
            var at = 0.04f + 0.9f * MathF.Pow(scatter.Unit(), 1.6f);
            var pitch = 96f + 14f * scatter.Unit();
            Instruments.Bell(b, b.FrameAt(at), Pitch.Hz(pitch), 0.16f * (1f - at), Pan.Centre, 0.035f);
        }
        return b.Master(0.6f);
    }

    /// <summary>A short buzzy low honk that sags at the end: two detuned saws through a low pass.</summary>
    public static SoundBuffer FailBuzzer()
    {
        var b = SoundBuffer.Of(0.95f);
        var filter = Filter.Create(1300f, 0.9f, b.SampleRate);
        float p1 = 0f, p2 = 0.3f, p3 = 0f;
        const float held = 0.7f;
        for (var i = 0; i < b.Frames; i++)
        {
            var t = i / (float)b.SampleRate;
            // Pitch holds until 0.45 s, then drops 15% by 0.8 s, taking 98 Hz down to about 83 Hz.
            var sag = t < 0.45f ? 1f : 1f - 0.15f * MathF.Min(1f, (t - 0.45f) / 0.35f);
            // The saws at 98 and 104 Hz beat six times a second, over a pulse an octave below the
            // first. One shared sag keeps their ratios fixed.
            var s1 = 98f * sag / b.SampleRate;
            var s2 = 104f * sag / b.SampleRate;
            var s3 = 49f * sag / b.SampleRate;
            var raw = 0.4f * Oscillator.Saw(p1, s1) + 0.4f * Oscillator.Saw(p2, s2) + 0.3f * Oscillator.Pulse(p3, s3, 0.5f);
            p1 = Oscillator.Advance(p1, s1);
            p2 = Oscillator.Advance(p2, s2);
            p3 = Oscillator.Advance(p3, s3);
            b.Add(i, filter.Process(raw) * Envelope.Adsr(t, 0.012f, 0.2f, 0.8f, held, 0.22f), Pan.Centre);
        }
        return b.Master(0.5f);
    }

    /// <summary>A little fanfare: a rising triad into a held high D over a chord, a thump, and falling sparkles.</summary>
    public static SoundBuffer Win()
    {
        var b = SoundBuffer.Of(2f);
        int[] run = [74, 78, 81];
        for (var n = 0; n < run.Length; n++)
            Instruments.Lead(b, b.FrameAt(n * 0.11f), 0.09f, Pitch.Hz(run[n]), 0.5f, Pan.Centre);
        // One more 0.11 s step after the three run notes, so the long note lands in rhythm.
        var top = b.FrameAt(0.33f);
        Instruments.Lead(b, top, 0.75f, Pitch.Hz(86), 0.55f, Pan.Centre);
        foreach (var note in (int[])[62, 66, 69, 74])
            Instruments.Pad(b, top, 0.6f, Pitch.Hz(note), 0.12f, Pan.Centre);
        Instruments.Pluck(b, top, 0.15f, Pitch.Hz(50), 0.3f, Pan.Centre);
        Drums.Kick(b, top, 0.6f);
        int[] sparkle = [98, 93, 90, 86, 81];
        // Offsets count from the long note. The last bell starts at 0.73 s and lasts five decays
        // (0.7 s), ending well within the 2 s buffer.
        for (var n = 0; n < sparkle.Length; n++)
            Instruments.Bell(b, top + b.FrameAt(0.12f + n * 0.07f), Pitch.Hz(sparkle[n]), 0.22f, Pan.Centre, 0.14f);
        return b.Master(0.7f);
    }
}
