using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Tests.Audio;

public sealed class AudioMixTests
{
    // roll-off, distance, min, max -> volume factor
    [Theory]
    [InlineData(AudioRollOff.Linear, 0.5f, 1f, 8f, 1f)]
    [InlineData(AudioRollOff.Linear, 1f, 1f, 8f, 1f)]
    [InlineData(AudioRollOff.Linear, 4.5f, 1f, 8f, 0.5f)]
    [InlineData(AudioRollOff.Linear, 7.3f, 1f, 8f, 0.1f)]
    [InlineData(AudioRollOff.Linear, 8f, 1f, 8f, 0f)]
    [InlineData(AudioRollOff.Linear, 30f, 1f, 8f, 0f)]
    [InlineData(AudioRollOff.Linear, 2f, 3f, 3f, 1f)] // min = max: a step, no division by zero
    [InlineData(AudioRollOff.Linear, 4f, 3f, 3f, 0f)]
    [InlineData(AudioRollOff.Logarithmic, 1f, 1f, 500f, 1f)]
    [InlineData(AudioRollOff.Logarithmic, 4f, 1f, 500f, 0.25f)]
    [InlineData(AudioRollOff.Logarithmic, 40f, 2f, 10f, 0.2f)] // held from the maximum distance on
    public void Attenuation_follows_the_roll_off(AudioRollOff rollOff, float distance, float min, float max, float expected)
    {
        Assert.Equal(expected, AudioMix.Attenuation(rollOff, distance, min, max), 4);
    }

    // direction in the listener's frame (x, z), spread, blend -> pan (-1 left .. 1 right)
    [Theory]
    [InlineData(5f, 0f, 0f, 1f, 1f)] // hard right
    [InlineData(-5f, 0f, 0f, 1f, -1f)] // hard left
    [InlineData(0f, 5f, 0f, 1f, 0f)] // straight ahead
    [InlineData(3f, 4f, 0f, 1f, 0.6f)]
    [InlineData(5f, 0f, 0f, 0.5f, 0.5f)] // half positional, half flat
    [InlineData(5f, 0f, 0f, 0f, 0f)] // flat source
    [InlineData(5f, 0f, 180f, 1f, 0.63662f)] // spread over a half circle: 2/pi of the side
    [InlineData(5f, 0f, 360f, 1f, 0f)] // all around the listener: no side
    [InlineData(0f, 0f, 0f, 1f, 0f)] // at the ear
    public void Pan_follows_direction_spread_and_blend(float x, float z, float spread, float blend, float expected)
    {
        Assert.Equal(expected, AudioMix.Pan(new Vector3(x, 0f, z), spread, blend), 4);
    }

    [Fact]
    public void Bot_source_fades_with_its_distance_from_the_listener_and_pans_with_the_listeners_turn()
    {
        var f = new AudioFixture();
        var bot = f.Source(new Vector3(4.5f, 0f, 0f), s =>
        {
            s.SpatialBlend = 1f;
            s.MaxDistance = 8f;
            s.Spread = 0f;
            s.RollOff = AudioRollOff.Linear;
            s.Volume = 0.8f;
        });
        bot.PlayOneShot(AudioFixture.Clip("ping", 5f), 0.5f);
        f.Step();
        var voice = Assert.Single(f.Audio.Voices);
        Assert.Equal(0.8f * 0.5f * 0.5f, voice.Gain, 4);
        Assert.Equal(1f, voice.Pan, 4);

        // the listener walks up to it and turns its back: full volume, now on the left
        f.Listener!.Transform.LocalPosition = new Vector3(4f, 0f, 0f);
        f.Listener.Transform.LocalRotation = MathX.Yaw(180f);
        f.Step();
        Assert.Equal(0.4f, voice.Gain, 4);
        Assert.Equal(-1f, voice.Pan, 4);

        // the source moves out of range
        bot.Transform.LocalPosition = new Vector3(20f, 0f, 0f);
        f.Step();
        Assert.Equal(0f, voice.Gain);
    }

    [Fact]
    public void Flat_and_muted_sources_ignore_distance_and_no_listener_hears_everything_at_the_ear()
    {
        var f = new AudioFixture(withListener: false);
        var flat = f.Source(new Vector3(100f, 0f, 0f));
        var positional = f.Source(new Vector3(100f, 0f, 0f), s => { s.SpatialBlend = 1f; s.MaxDistance = 8f; s.RollOff = AudioRollOff.Linear; });
        var muted = f.Source(setup: s => s.Mute = true);
        var clip = AudioFixture.Clip("c", 5f);
        flat.PlayOneShot(clip);
        positional.PlayOneShot(clip);
        muted.PlayOneShot(clip);
        f.Step();

        Assert.Equal([1f, 1f, 0f], f.Audio.Voices.Select(v => v.Gain));
        Assert.All(f.Audio.Voices, v => Assert.Equal(0f, v.Pan));
        f.Run(1f);
        Assert.InRange(f.Audio.Voices[2].Position, 0.95f, 1.05f); // muted still runs its clock
    }

    [Fact]
    public void The_listener_enabled_last_is_the_one_heard_from()
    {
        var f = new AudioFixture();
        var second = new SceneObject("second ear").At(new Vector3(0f, 0f, 100f));
        var other = second.AddComponent<AudioListener>();
        f.World.Spawn(second);
        Assert.Same(other, f.Audio.Listener);
        second.SetActive(false);
        Assert.Same(f.Listener, f.Audio.Listener);
    }
}
