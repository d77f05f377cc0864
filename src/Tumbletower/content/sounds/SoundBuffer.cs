using System.Runtime.CompilerServices;
using Tumbletower.Platform;

namespace Tumbletower.Content.Sounds;

/// <summary>
/// Samples being mixed (interleaved when stereo). A circular buffer is a loop: what rings past its
/// end sounds again from its start, so the loop point is as smooth as any other moment.
/// </summary>
public sealed class SoundBuffer
{
    public SoundBuffer(int frames, int channels = 1, bool circular = false, int sampleRate = AudioClip.DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels));
        Frames = frames;
        Channels = channels;
        Circular = circular;
        SampleRate = sampleRate;
        Samples = new float[frames * channels];
    }

    /// <summary>A buffer of <paramref name="seconds"/>.</summary>
    public static SoundBuffer Of(float seconds, int channels = 1, bool circular = false) =>
        new((int)MathF.Round(seconds * AudioClip.DefaultSampleRate), channels, circular);

    public float[] Samples { get; }
    public int Frames { get; }
    public int Channels { get; }
    public bool Circular { get; }
    public int SampleRate { get; }
    public float Seconds => Frames / (float)SampleRate;

    public int FrameAt(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>Adds one sample at a frame; a mono buffer takes the average of the two gains.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(int frame, float value, Pan pan)
    {
        if ((uint)frame >= (uint)Frames)
        {
            if (!Circular) return;
            frame = Wrap(frame);
        }
        if (Channels == 1)
        {
            Samples[frame] += value * (pan.Left + pan.Right) * 0.5f;
            return;
        }
        var i = frame * 2;
        Samples[i] += value * pan.Left;
        Samples[i + 1] += value * pan.Right;
    }

    /// <summary>Adds a run of mono samples from <paramref name="start"/>, placed by <paramref name="pan"/>.</summary>
    public void AddMono(int start, float[] source, Pan pan)
    {
        var s = Samples;
        var monoGain = (pan.Left + pan.Right) * 0.5f;
        ForEachRun(start, source.Length, (from, to, count) =>
        {
            var src = source.AsSpan(from, count);
            if (Channels == 1)
            {
                var dst = s.AsSpan(to, count);
                for (var i = 0; i < count; i++) dst[i] += src[i] * monoGain;
                return;
            }
            var st = s.AsSpan(to * 2, count * 2);
            for (var i = 0; i < count; i++)
            {
                st[2 * i] += src[i] * pan.Left;
                st[2 * i + 1] += src[i] * pan.Right;
            }
        });
    }

    /// <summary>Adds another buffer of the same shape, delayed by <paramref name="delayFrames"/> and scaled.</summary>
    public void Mix(SoundBuffer other, float gain, int delayFrames = 0)
    {
        if (other.Channels != Channels) throw new ArgumentException("channel counts differ", nameof(other));
        var s = Samples;
        var c = Channels;
        ForEachRun(delayFrames, other.Frames, (from, to, count) =>
        {
            var src = other.Samples.AsSpan(from * c, count * c);
            var dst = s.AsSpan(to * c, count * c);
            for (var i = 0; i < src.Length; i++) dst[i] += src[i] * gain;
        });
    }

    delegate void Run(int from, int to, int count);

    /// <summary>
    /// Splits frames start..start+length into runs that fit in the buffer: wrapped when circular,
    /// cut off at the edges otherwise. The callback gets the source offset, the frame and the count.
    /// </summary>
    void ForEachRun(int start, int length, Run run)
    {
        if (!Circular)
        {
            var from = Math.Max(0, -start);
            var end = Math.Min(length, Frames - start);
            if (end > from) run(from, start + from, end - from);
            return;
        }
        var done = 0;
        while (done < length)
        {
            var frame = Wrap(start + done);
            var count = Math.Min(length - done, Frames - frame);
            run(done, frame, count);
            done += count;
        }
    }

    int Wrap(int frame)
    {
        frame %= Frames;
        return frame < 0 ? frame + Frames : frame;
    }

    public float Peak()
    {
        var peak = 0f;
        foreach (var s in Samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>
    /// Final level: a gentle saturation above <paramref name="knee"/> (sample by sample, so a loop stays
    /// seamless), then a scale that puts the loudest sample at <paramref name="peak"/>. A one-shot also
    /// fades over its last 5 ms, so a tail cut by the clip's length ends in silence, not a click.
    /// </summary>
    public SoundBuffer Master(float peak, float knee = 1f)
    {
        var s = Samples;
        if (!Circular) FadeEnd(Math.Min(Frames, SampleRate / 200));
        var raw = Peak();
        if (raw <= 0f) return this;
        // saturate relative to the raw peak so the curve does not depend on how loud the mix came out
        var scale = 1f / raw;
        for (var i = 0; i < s.Length; i++) s[i] = Saturate(s[i] * scale, knee);
        var after = Peak();
        var gain = peak / after;
        for (var i = 0; i < s.Length; i++) s[i] *= gain;
        return this;
    }

    void FadeEnd(int frames)
    {
        for (var f = 0; f < frames; f++)
        {
            var gain = f / (float)frames;
            var at = (Frames - 1 - f) * Channels;
            for (var c = 0; c < Channels; c++) Samples[at + c] *= gain;
        }
    }

    static float Saturate(float x, float knee)
    {
        var a = MathF.Abs(x);
        if (a <= knee) return x;
        var over = a - knee;
        var room = 1.0001f - knee;
        var soft = knee + room * MathF.Tanh(over / room);
        return x < 0f ? -soft : soft;
    }
}
