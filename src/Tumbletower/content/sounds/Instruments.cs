namespace Tumbletower.Content.Sounds;

/// <summary>
/// The pitched voices of the music and the jingles. Each renders one note into a buffer from a start
/// frame: held for <c>held</c> seconds, then its own release, always starting and ending at 0.
/// </summary>
public static class Instruments
{
    // a cent is a frequency ratio of 2^(1/1200); close to 1 it is this much per cent
    const float RatioPerCent = 0.000578f;

    /// <summary>Chord stab: two slightly detuned saws through a low pass that closes quickly.</summary>
    public static void Pluck(SoundBuffer b, int start, float held, float hz, float gain, Pan pan)
    {
        var rate = b.SampleRate;
        var env = new AdsrEnvelope(0.003f, 0.09f, 0.25f, held, 0.08f, rate);
        var sweep = new DecayEnvelope(0.0001f, 0.06f, rate);
        var s1 = Pitch.Detune(hz, -7f) / rate;
        var s2 = Pitch.Detune(hz, 7f) / rate;
        float p1 = 0f, p2 = 0.37f;
        var filter = Filter.Create(hz * 8f, 0.9f, rate);
        var g = pan.Scaled(gain);
        for (var i = 0; i < env.Length; i++)
        {
            var open = sweep.Next();
            if ((i & 31) == 0) filter.Set(hz * (1.5f + 7f * open), 0.9f, rate);
            var raw = 0.5f * (Oscillator.Saw(p1, s1) + Oscillator.Saw(p2, s2));
            p1 = Oscillator.Advance(p1, s1);
            p2 = Oscillator.Advance(p2, s2);
            b.Add(start + i, filter.Process(raw) * env.Next(), g);
        }
    }

    /// <summary>Soft sustained chord tone under everything: slow in, slow out, dark.</summary>
    public static void Pad(SoundBuffer b, int start, float held, float hz, float gain, Pan pan)
    {
        var rate = b.SampleRate;
        var env = new AdsrEnvelope(0.18f, 0.4f, 0.75f, held, 0.45f, rate);
        var s1 = Pitch.Detune(hz, -11f) / rate;
        var s2 = Pitch.Detune(hz, 11f) / rate;
        var s3 = hz * 0.5f / rate;
        float p1 = 0.1f, p2 = 0.6f, p3 = 0f;
        var filter = Filter.Create(MathF.Min(2200f, hz * 5f), 0.7f, rate);
        var g = pan.Scaled(gain);
        for (var i = 0; i < env.Length; i++)
        {
            var raw = 0.4f * (Oscillator.Saw(p1, s1) + Oscillator.Saw(p2, s2)) + 0.3f * Oscillator.Triangle(p3);
            p1 = Oscillator.Advance(p1, s1);
            p2 = Oscillator.Advance(p2, s2);
            p3 = Oscillator.Advance(p3, s3);
            b.Add(start + i, filter.Process(raw) * env.Next(), g);
        }
    }

    /// <summary>Round, bouncy bass: a hollow pulse and a sine, the filter plucked open on each note.</summary>
    public static void Bass(SoundBuffer b, int start, float held, float hz, float gain)
    {
        var rate = b.SampleRate;
        var env = new AdsrEnvelope(0.002f, 0.1f, 0.65f, held, 0.03f, rate);
        var sweep = new DecayEnvelope(0.0001f, 0.05f, rate);
        var sine = new SineOscillator(hz, rate);
        var step = hz / rate;
        var p = 0f;
        var filter = Filter.Create(hz * 6f, 1.1f, rate);
        var g = Pan.Centre.Scaled(gain);
        for (var i = 0; i < env.Length; i++)
        {
            var open = sweep.Next();
            if ((i & 31) == 0) filter.Set(hz * (1.8f + 7f * open), 1.1f, rate);
            var raw = 0.6f * Oscillator.Pulse(p, step, 0.4f) + 0.7f * sine.Next();
            p = Oscillator.Advance(p, step);
            b.Add(start + i, filter.Process(raw) * env.Next(), g);
        }
    }

    /// <summary>The tune: a square and a triangle, bright but filtered, with a little vibrato on long notes.</summary>
    public static void Lead(SoundBuffer b, int start, float held, float hz, float gain, Pan pan)
    {
        var rate = b.SampleRate;
        var env = new AdsrEnvelope(0.006f, 0.18f, 0.6f, held, 0.09f, rate);
        var wobble = new SineOscillator(5.5f, rate);
        var onset = (int)(0.12f * rate);
        var ramp = 1f / (0.2f * rate);
        float p1 = 0f, p2 = 0.25f;
        var filter = Filter.Create(MathF.Min(5200f, hz * 6f), 0.8f, rate);
        var g = pan.Scaled(gain);
        for (var i = 0; i < env.Length; i++)
        {
            var depth = i < onset ? 0f : MathF.Min(1f, (i - onset) * ramp) * 14f;
            var step = hz * (1f + depth * RatioPerCent * wobble.Next()) / rate;
            var raw = 0.45f * Oscillator.Pulse(p1, step, 0.5f) + 0.55f * Oscillator.Triangle(p2);
            p1 = Oscillator.Advance(p1, step);
            p2 = Oscillator.Advance(p2, step);
            b.Add(start + i, filter.Process(raw) * env.Next(), g);
        }
    }

    /// <summary>A small struck bell (three inharmonic partials) for sparkles, gems and jingles.</summary>
    public static void Bell(SoundBuffer b, int start, float hz, float gain, Pan pan, float decay = 0.35f)
    {
        var rate = b.SampleRate;
        var frames = (int)(decay * 5f * rate);
        var fade = 1f / Math.Max(1, (int)(0.05f * rate));
        var o1 = new SineOscillator(hz, rate);
        var o2 = new SineOscillator(hz * 2.76f, rate);
        var o3 = new SineOscillator(hz * 5.4f, rate);
        var e1 = new DecayEnvelope(0.002f, decay, rate);
        var e2 = new DecayEnvelope(0.002f, decay * 0.4f, rate);
        var e3 = new DecayEnvelope(0.001f, decay * 0.15f, rate);
        var g = pan.Scaled(gain);
        for (var i = 0; i < frames; i++)
        {
            var v = o1.Next() * e1.Next() + 0.35f * o2.Next() * e2.Next() + 0.15f * o3.Next() * e3.Next();
            var tail = MathF.Min(1f, (frames - i) * fade);
            b.Add(start + i, v * tail, g);
        }
    }
}
