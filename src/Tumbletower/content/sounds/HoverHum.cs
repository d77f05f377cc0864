namespace Tumbletower.Content.Sounds;

/// <summary>
/// The hoverboard's hum: a two-second loop of a low buzz that beats slowly, a soft whine above it
/// and a breath of air. Every frequency makes a whole number of cycles in the loop, and the filters
/// run one lap before the lap that is kept, so the end meets the start.
/// </summary>
public static class HoverHum
{
    public const float Seconds = 2f;

    public static SoundBuffer Render()
    {
        var b = SoundBuffer.Of(Seconds, circular: true);
        var rate = b.SampleRate;
        var frames = b.Frames;
        // the noise repeats each lap so the warmed-up filter gives the same output both laps
        var air = new float[frames];
        var noise = new Noise(71);
        for (var i = 0; i < frames; i++) air[i] = noise.Next();
        var low = Filter.Create(520f, 1.3f, rate);
        var breath = Filter.Create(900f, 0.8f, rate);
        for (var lap = 0; lap < 2; lap++)
        {
            for (var i = 0; i < frames; i++)
            {
                var buzz = 0.5f * Oscillator.Saw(Phase(i, 110f, rate), 110f / rate) + 0.5f * Oscillator.Saw(Phase(i, 110.5f, rate), 110.5f / rate);
                var hum = low.Process(buzz);
                breath.Process(air[i]);
                // whine wobbles once a second; the hum swells four times a second
                var whine = 0.06f * Oscillator.Sine(Phase(i, 880f, rate)) * (0.6f + 0.4f * Oscillator.Sine(Phase(i, 1f, rate)));
                var swell = 0.85f + 0.15f * Oscillator.Sine(Phase(i, 4f, rate));
                if (lap == 1) b.Add(i, hum * swell + whine + 0.25f * breath.Band, Pan.Centre);
            }
        }
        return b.Master(0.35f);
    }

    /// <summary>The phase at a frame, from the frame number itself so it cannot drift over the lap.</summary>
    static float Phase(int frame, float hz, int rate)
    {
        var cycles = frame * (double)hz / rate;
        return (float)(cycles - Math.Floor(cycles));
    }
}
