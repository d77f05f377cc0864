/*
 * Checks the parts that sounds are built from: envelope, oscillators, note bank and noise. The
 * envelope and the sine keep a running state from frame to frame, so they are compared with the
 * direct formula at the same frame. The other tests add up or compare the samples produced.
 */
using Tumbletower.Content.Sounds;

namespace Tumbletower.Tests.Sounds;

public sealed class SynthTests
{
    /// <summary>
    /// The second row holds for less time than its attack (0.1 against 0.2), the third for less
    /// than attack plus decay (0.08 against 0.093).
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0.1f, 0.5f, 0.3f, 0.2f)]
    [InlineData(0.2f, 0.05f, 0f, 0.1f, 0.05f)]
    [InlineData(0.003f, 0.09f, 0.25f, 0.08f, 0.08f)]
    public void The_running_envelope_follows_the_formula_and_ends_at_zero(float attack, float decay, float sustain, float held, float release)
    {
        const int rate = 44100;
        var env = new AdsrEnvelope(attack, decay, sustain, held, release, rate);
        for (var i = 0; i < env.Length; i++)
        {
            var expected = Envelope.Adsr(i / (float)rate, attack, decay, sustain, held, release);
            Assert.True(MathF.Abs(env.Next() - expected) < 0.01f, $"frame {i}");
        }
        // One call past Length must give exactly zero, with no tolerance.
        Assert.Equal(0f, env.Next());
    }

    [Fact]
    public void The_rotating_sine_matches_the_sine_over_a_long_note()
    {
        const int rate = 44100;
        var osc = new SineOscillator(440f, rate);
        for (var i = 0; i < rate * 4; i++)
        {
            var v = osc.Next();
            // Frames 997 apart fall at a different point of the wave each time, so 177 checks
            // spread over four seconds would show a slow drift.
            if (i % 997 == 0) Assert.Equal(Math.Sin(2.0 * Math.PI * 440.0 * i / rate), v, 3);
        }
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    [InlineData(0.4f)]
    public void A_pulse_of_any_width_is_centred_on_zero(float width)
    {
        const float step = 110f / 44100f;
        var sum = 0.0;
        var phase = 0f;
        // About 100 whole cycles (40090 frames), so a cut-off last cycle hardly moves the mean. A
        // plain pulse between 1 and -1 at width 0.25 would average -0.5.
        var n = (int)(100 / step);
        for (var i = 0; i < n; i++)
        {
            sum += Oscillator.Pulse(phase, step, width);
            phase = Oscillator.Advance(phase, step);
        }
        Assert.True(Math.Abs(sum / n) < 0.01, $"mean {sum / n}");
    }

    [Fact]
    public void The_note_bank_renders_a_repeated_note_once_and_places_each_copy()
    {
        var bank = new NoteBank();
        var into = new SoundBuffer(100, channels: 2);
        var renders = 0;
        void One(SoundBuffer b)
        {
            renders++;
            b.Add(0, 1f, Pan.Unity);
            b.Add(1, 0.5f, Pan.Unity);
        }
        bank.Play(into, 10, new("blip", 60, 0.1f), 1f, new Pan(1f, 0f), One);
        bank.Play(into, 50, new("blip", 60, 0.1f), 2f, new Pan(0f, 1f), One);
        bank.Play(into, 80, new("blip", 62, 0.1f), 1f, new Pan(1f, 1f), One);

        // Three plays need two renders: the repeated note differs only in gain and pan, which are
        // applied to each copy and are no part of the key.
        Assert.Equal(2, renders);
        Assert.Equal(2, bank.Count);
        // Left and right alternate, so frame 10 lies at samples 20 and 21. Samples 102 and 103 are
        // frame 51, the second frame of the copy at 50: 0.5 times gain 2 on the right side.
        Assert.Equal((1f, 0f), (into.Samples[20], into.Samples[21]));
        Assert.Equal((0f, 1f), (into.Samples[102], into.Samples[103]));
        Assert.Equal((1f, 1f), (into.Samples[160], into.Samples[161]));
        Assert.Equal(1f + 0.5f + 2f + 1f + 3f, into.Samples.Sum());
    }

    [Fact]
    public void Noise_is_the_same_from_the_same_seed_and_stays_within_range()
    {
        var a = new Noise(5);
        var b = new Noise(5);
        var c = new Noise(6);
        var differs = false;
        for (var i = 0; i < 10000; i++)
        {
            var x = a.Next();
            Assert.Equal(x, b.Next());
            Assert.InRange(x, -1f, 1f);
            differs |= x != c.Next();
        }
        Assert.True(differs);
    }
}
