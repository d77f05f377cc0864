namespace Tumbletower.Content.Sounds;

/// <summary>The drum kit of the music: a punchy kick, a clap-like snare, hats and a cymbal.</summary>
public static class Drums
{
    public const float ClosedHat = 0.022f;
    public const float OpenHat = 0.12f;
    public const float Cymbal = 0.45f;

    /// <summary>A sine that drops from a knock to a low thump.</summary>
    public static void Kick(SoundBuffer b, int start, float gain)
    {
        var rate = b.SampleRate;
        var frames = (int)(0.32f * rate);
        var env = new DecayEnvelope(0.0015f, 0.11f, rate);
        var drop = new DecayEnvelope(0.00001f, 0.03f, rate);
        var fade = 1f / (0.04f * rate);
        var phase = 0f;
        var g = Pan.Centre.Scaled(gain);
        for (var i = 0; i < frames; i++)
        {
            var hz = 48f + 120f * drop.Next();
            var v = Oscillator.Sine(phase) * env.Next() * MathF.Min(1f, (frames - i) * fade);
            phase = Oscillator.Advance(phase, hz / rate);
            b.Add(start + i, v, g);
        }
    }

    /// <summary>Band-passed noise over a short low tone.</summary>
    public static void Snare(SoundBuffer b, int start, float gain, Pan pan, uint seed)
    {
        var rate = b.SampleRate;
        var frames = (int)(0.28f * rate);
        var noise = new Noise(seed);
        var filter = Filter.Create(1900f, 0.9f, rate);
        var tone = new SineOscillator(190f, rate);
        var body = new DecayEnvelope(0.001f, 0.04f, rate);
        var rattle = new DecayEnvelope(0.001f, 0.07f, rate);
        var fade = 1f / (0.05f * rate);
        var g = pan.Scaled(gain);
        for (var i = 0; i < frames; i++)
        {
            filter.Process(noise.Next());
            var v = 1.6f * filter.Band * rattle.Next() + 0.5f * tone.Next() * body.Next();
            b.Add(start + i, v * MathF.Min(1f, (frames - i) * fade), g);
        }
    }

    /// <summary>High-passed noise: a tick when closed, a wash when open, a splash as a cymbal.</summary>
    public static void Hat(SoundBuffer b, int start, float gain, Pan pan, uint seed, float decay = ClosedHat)
    {
        var rate = b.SampleRate;
        var frames = (int)(decay * 5f * rate);
        var noise = new Noise(seed);
        var filter = Filter.Create(7500f, 0.8f, rate);
        var env = new DecayEnvelope(0.0008f, decay, rate);
        var fade = 1f / (0.01f * rate);
        var g = pan.Scaled(gain);
        for (var i = 0; i < frames; i++)
        {
            filter.Process(noise.Next());
            b.Add(start + i, filter.High * env.Next() * MathF.Min(1f, (frames - i) * fade), g);
        }
    }
}
