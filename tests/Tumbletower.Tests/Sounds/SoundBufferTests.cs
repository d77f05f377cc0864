/*
 * Pins the arithmetic of the sample buffer that sounds are mixed in: adding notes, mixing one
 * buffer into another, and mastering to a set peak. Small buffers with hand-worked values check
 * the wrapping, and sine waves check the level and shape.
 */
using Tumbletower.Content.Sounds;

namespace Tumbletower.Tests.Sounds;

public sealed class SoundBufferTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void What_rings_past_the_end_wraps_to_the_start_of_a_loop_and_is_cut_from_a_one_shot(bool circular)
    {
        var b = new SoundBuffer(10, channels: 1, circular);
        var note = new float[] { 1f, 2f, 3f, 4f };
        b.AddMono(8, note, Pan.Unity);
        b.Add(11, 10f, Pan.Unity);
        b.Add(-1, 20f, Pan.Unity);

        // The note at frame 8 of 10 puts 1 and 2 at frames 8 and 9, and 3 and 4 wrap to 0 and 1.
        // Frame 11 wraps to 1 and frame -1 to 9; a one-shot drops all of these.
        if (circular) Assert.Equal(new float[] { 3f, 4f + 10f, 0, 0, 0, 0, 0, 0, 1f, 2f + 20f }, b.Samples);
        else Assert.Equal(new float[] { 0, 0, 0, 0, 0, 0, 0, 0, 1f, 2f }, b.Samples);
    }

    [Fact]
    public void A_delayed_mix_of_a_loop_wraps_and_keeps_the_channels_apart()
    {
        var loop = new SoundBuffer(4, channels: 2, circular: true);
        var part = new SoundBuffer(4, channels: 2, circular: true);
        part.Add(3, 1f, new Pan(1f, 0f));
        part.Add(0, 1f, new Pan(0f, 2f));
        loop.Mix(part, 0.5f, delayFrames: 2);
        // Samples are interleaved left, right. Left 1 at frame 3 moves by 2 to frame 1 (index 2)
        // at half gain, 0.5; right 2 at frame 0 lands at frame 2 (index 5) as 1.
        Assert.Equal(new float[] { 0, 0, 0.5f, 0, 0, 1f, 0, 0 }, loop.Samples);
    }

    [Fact]
    public void Mastering_sets_the_peak_keeps_the_shape_and_fades_a_cut_tail()
    {
        var b = SoundBuffer.Of(0.1f);
        for (var i = 0; i < b.Frames; i++) b.Add(i, 3f * MathF.Sin(i * 0.05f), Pan.Unity);
        // A ratio of two samples is unchanged by an even gain, so comparing it before and after
        // shows that the shape was kept.
        var quarter = b.Samples[b.Frames / 4] / b.Samples[31];

        b.Master(0.6f);
        Assert.Equal(0.6f, b.Peak(), 4);
        Assert.Equal(quarter, b.Samples[b.Frames / 4] / b.Samples[31], 3);
        Assert.Equal(0f, b.Samples[^1]);
    }

    [Fact]
    public void Saturation_above_the_knee_never_exceeds_the_peak_and_keeps_a_loop_seamless()
    {
        var b = new SoundBuffer(1000, circular: true);
        // One full sine period fills the loop, so its end meets its start. The extra 0.8 at frame
        // 250 sits on the crest and makes a peak of 1.8, well above the knee.
        for (var i = 0; i < b.Frames; i++) b.Add(i, MathF.Sin(i * MathF.PI * 2f / b.Frames) + (i == 250 ? 0.8f : 0f), Pan.Unity);
        b.Master(0.8f, knee: 0.5f);
        Assert.True(b.Peak() <= 0.8f + 1e-5f);
        Assert.True(MathF.Abs(b.Samples[0] - b.Samples[^1]) < 0.01f);
    }
}
