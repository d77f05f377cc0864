using Tumbletower.Platform;

namespace Tumbletower.Desktop.Audio;

/// <summary>
/// Placeholder sound for clips registered without samples: a plain test tone of the clip's length,
/// its pitch picked from the clip's name, so each stand-in is audible and tells itself apart.
/// Long clips (the music) get a quiet two-note pattern. Goes away once every clip is synthesised.
/// </summary>
internal static class PlaceholderTones
{
    const float Amplitude = 0.3f;
    const float LoopAmplitude = 0.12f;
    const float LongClip = 2f;
    const float NoteSeconds = 0.5f;
    static readonly float[] pitches = [440f, 523.25f, 659.25f, 783.99f];

    public static float[] Make(AudioClip clip)
    {
        var rate = clip.SampleRate;
        var frames = (int)MathF.Round(clip.Length * rate);
        var samples = new float[frames];
        var first = pitches[StableIndex(clip.Name)];
        var isLong = clip.Length >= LongClip;
        var noteFrames = isLong ? (int)(NoteSeconds * rate) : frames;
        for (var i = 0; i < frames; i++)
        {
            var note = i / Math.Max(1, noteFrames);
            var inNote = i - note * noteFrames;
            var pitch = isLong && note % 2 == 1 ? first * 1.5f : first;
            var t = i / (float)rate;
            samples[i] = MathF.Sin(2f * MathF.PI * pitch * t) * Envelope(inNote, Math.Min(noteFrames, frames - note * noteFrames), rate)
                * (isLong ? LoopAmplitude : Amplitude);
        }
        return samples;
    }

    /// <summary>5 ms in, a linear fade over the last 40 %, so the tones do not click.</summary>
    static float Envelope(int i, int length, int rate)
    {
        var attack = Math.Max(1, rate / 200);
        var rise = Math.Min(1f, i / (float)attack);
        var fadeStart = length * 0.6f;
        var fall = i < fadeStart ? 1f : MathF.Max(0f, (length - i) / (length - fadeStart));
        return rise * fall;
    }

    // the name's own sum, not string hashing, which changes from run to run
    static int StableIndex(string name)
    {
        var sum = 0;
        foreach (var c in name) sum += c;
        return sum % pitches.Length;
    }
}
