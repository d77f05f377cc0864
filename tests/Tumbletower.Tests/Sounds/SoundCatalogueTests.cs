/*
 * Checks the synthesized sounds themselves: that each address yields a usable clip, that loops and
 * one-shots begin and end properly, and that the music and tile pop have the character the game
 * needs. Some tests go through the asset registry as the game does, others call
 * SoundCatalogue.Clip directly or Make for a fresh synthesis. The catalogue keeps sample data
 * between calls, so tests in this class can meet sounds that others have already made.
 */
using Tumbletower.Content.Sounds;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Sounds;

public sealed class SoundCatalogueTests
{
    /// <summary>
    /// Feeds the theories from the catalogue itself, so a newly added sound is covered without
    /// touching the tests.
    /// </summary>
    public static TheoryData<string> Addresses()
    {
        var data = new TheoryData<string>();
        foreach (var e in SoundCatalogue.Entries) data.Add(e.Address);
        return data;
    }

    /// <summary>
    /// Turns a missing address into an exception that names it, rather than a null further on.
    /// </summary>
    static SoundCatalogue.Entry Entry(string address) => SoundCatalogue.Find(address) ?? throw new ArgumentException(address);

    [Fact]
    public void The_catalogue_is_the_match_sounds_in_their_load_order_then_the_hoverboard()
    {
        // Compares the full sequence, so a missing, extra or reordered entry fails.
        Assert.Equal(AssetAddresses.MatchSounds.Append(AssetAddresses.HoverBoard), SoundCatalogue.Entries.Select(e => e.Address));
        Assert.Null(SoundCatalogue.Find("Assets/Sounds/Nothing.wav"));
    }

    [Theory]
    [MemberData(nameof(Addresses))]
    public void Every_address_loads_a_clip_of_real_samples_within_range(string address)
    {
        var world = Engine.NewWorld();
        var assets = world.Services.Get<AssetRegistry>();
        SoundCatalogue.Register(assets);
        AssetLoad<AudioClip>? load = null;
        assets.LoadAsync<AudioClip>(address, l => load = l);
        // The callback runs when the world steps, so load is still null until this frame.
        world.Run(1);

        Assert.NotNull(load);
        Assert.True(load.Succeeded, load.Error);
        var clip = load.Result!;
        Assert.Equal(Path.GetFileNameWithoutExtension(address), clip.Name);
        Assert.True(clip.HasSamples);
        Assert.Equal(AudioClip.DefaultSampleRate, clip.SampleRate);
        var samples = clip.Samples!;
        // NaN is checked first because range comparisons are unreliable with it.
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        var peak = samples.Max(MathF.Abs);
        // The lower bound catches a clip that is almost silent, the upper one a clip that would go
        // beyond full scale.
        Assert.InRange(peak, 0.2f, 1f);
        Assert.InRange(clip.Length, 0.05f, 40f);
    }

    [Theory]
    [MemberData(nameof(Addresses))]
    public void One_shots_start_and_end_in_silence_and_loops_join_without_a_jump(string address)
    {
        var clip = SoundCatalogue.Clip(Entry(address));
        var s = clip.Samples!;
        var c = clip.Channels;
        var looped = address is AssetAddresses.Music or AssetAddresses.HoverBoard;
        for (var ch = 0; ch < c; ch++)
        {
            var first = s[ch];
            // Samples are interleaved, so the last frame starts at Length - c. With 2 channels and
            // 8 samples, channel 1 starts at index 1 and ends at index 7.
            var last = s[s.Length - c + ch];
            if (looped)
            {
                Assert.True(MathF.Abs(last - first) <= 0.02f, $"{clip.Name} channel {ch}: the loop jumps from {last} to {first}");
                // every note starts from silence, so only what rings on from the end can sound at frame 0:
                // a loop that begins silent cut its tails off at the loop point
                Assert.True(MathF.Abs(first) > 1e-3f, $"{clip.Name} channel {ch} starts from silence: its tails were cut at the loop point");
            }
            else
            {
                Assert.True(MathF.Abs(first) < 1e-3f, $"{clip.Name} starts at {first}");
                Assert.True(MathF.Abs(last) < 1e-3f, $"{clip.Name} ends at {last}");
            }
        }
    }

    [Fact]
    public void The_music_is_a_stereo_loop_of_at_least_30_seconds_with_sound_in_every_bar()
    {
        var clip = SoundCatalogue.Clip(Entry(AssetAddresses.Music));
        Assert.Equal(2, clip.Channels);
        Assert.True(clip.Length >= 30f, $"{clip.Length} s");
        var s = clip.Samples!;
        // Counts the samples of both channels together. Integer division leaves out a remainder
        // shorter than one sample per bar.
        var barSamples = s.Length / MusicScore.Bars;
        for (var bar = 0; bar < MusicScore.Bars; bar++)
        {
            var sum = 0.0;
            for (var i = bar * barSamples; i < (bar + 1) * barSamples; i++) sum += s[i] * s[i];
            var rms = Math.Sqrt(sum / barSamples);
            // The level is averaged over the bar, so one loud click in an otherwise empty bar is
            // unlikely to pass.
            Assert.True(rms > 0.05, $"bar {bar + 1} is nearly silent (rms {rms:F3})");
        }
        // the two channels differ: the parts are placed across the stereo field
        var differ = 0;
        // Walks over frames, with left at 2f and right at 2f + 1. Tiny differences up to 0.001 do
        // not count.
        for (var f = 0; f < s.Length / 2; f++)
            if (MathF.Abs(s[2 * f] - s[2 * f + 1]) > 1e-3f) differ++;
        // There are Length / 2 frames, so Length / 4 asks for a difference in more than half of
        // them.
        Assert.True(differ > s.Length / 4, "left and right are nearly the same");
    }

    [Fact]
    public void The_tile_pop_is_short_soft_at_its_start_and_modest_so_many_can_ring_together()
    {
        var clip = SoundCatalogue.Clip(Entry(AssetAddresses.TilePop));
        var s = clip.Samples!;
        Assert.True(clip.Length <= 0.2f, $"{clip.Length} s");
        Assert.True(s.Max(MathF.Abs) <= 0.35f);
        // The number of samples in 3 ms; at a rate of 48000 it would be 144. Multiplying before
        // dividing keeps the integer result from losing precision.
        var attack = clip.SampleRate * 3 / 1000;
        Assert.True(s.Take(attack).Max(MathF.Abs) < 0.5f * s.Max(MathF.Abs), "the first 3 ms already ring at full level");
        // Finds the largest jump between neighbouring samples, since a sudden step is heard as a
        // click even in a quiet sound.
        var steepest = 0f;
        for (var i = 1; i < s.Length; i++) steepest = MathF.Max(steepest, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(steepest < 0.05f, $"a step of {steepest} between samples is a hard transient");
    }

    [Theory]
    [InlineData(AssetAddresses.TilePop)]
    [InlineData(AssetAddresses.Confetti)]
    [InlineData(AssetAddresses.HoverBoard)]
    public void A_clip_is_the_same_every_time_it_is_made(string address)
    {
        var entry = Entry(address);
        // Calls Make twice rather than Clip, which could hand back the same samples and make the
        // comparison empty. Any unseeded randomness in the synthesis would fail here.
        Assert.Equal(entry.Make().Samples, entry.Make().Samples);
    }

    [Fact]
    public void The_hoverboards_hum_is_made_with_the_first_other_sound_and_kept()
    {
        // a board loads its hum when it appears mid-match: by then it must cost no synthesis
        SoundCatalogue.Clip(Entry(AssetAddresses.TilePop));
        // Forces a collection so that samples held only by weak references would be gone. The hum
        // must still count as made afterwards, which shows that something keeps it.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.True(SoundCatalogue.IsMade(AssetAddresses.HoverBoard));
    }

    [Fact]
    public void A_second_clip_of_a_sound_still_in_memory_shares_its_samples()
    {
        var entry = Entry(AssetAddresses.Btn);
        var a = SoundCatalogue.Clip(entry);
        var b = SoundCatalogue.Clip(entry);
        Assert.NotSame(a, b);
        // The clip objects differ but share one sample array. Clip a is still in use at this
        // point, so its samples cannot have been collected before b was made.
        Assert.Same(a.Samples, b.Samples);
    }
}
