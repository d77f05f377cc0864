namespace Tumbletower.Content.Sounds;

/// <summary>
/// Renders each distinct note of a piece once (voice, pitch, length, noise seed) and stamps copies of
/// it wherever it is played, at the copy's own level and place between the speakers. A loop plays
/// the same few notes hundreds of times, so this is most of what keeps the music quick to make.
/// </summary>
public sealed class NoteBank
{
    /// <summary>What makes two notes sound the same.</summary>
    public readonly record struct Key(string Voice, float Pitch, float Held, uint Seed = 0);

    /// <summary>Longest note a voice may ring for, release included.</summary>
    public const float MaxSeconds = 4f;

    readonly Dictionary<Key, float[]> notes = new();
    readonly SoundBuffer scratch;

    public NoteBank(int sampleRate = Platform.AudioClip.DefaultSampleRate) =>
        scratch = new SoundBuffer((int)(MaxSeconds * sampleRate), sampleRate: sampleRate);

    /// <summary>Distinct notes rendered so far.</summary>
    public int Count => notes.Count;

    /// <summary>
    /// Adds the note at <paramref name="start"/>. <paramref name="render"/> draws it once, from frame 0 of
    /// the mono buffer it is given, at full level and with <see cref="Pan.Unity"/>.
    /// </summary>
    public void Play(SoundBuffer into, int start, Key key, float gain, Pan pan, Action<SoundBuffer> render)
    {
        if (!notes.TryGetValue(key, out var note))
        {
            render(scratch);
            note = TakeScratch();
            notes[key] = note;
        }
        into.AddMono(start, note, pan.Scaled(gain));
    }

    float[] TakeScratch()
    {
        var s = scratch.Samples;
        var end = s.Length;
        while (end > 0 && s[end - 1] == 0f) end--;
        var note = s[..end];
        Array.Clear(s, 0, end);
        return note;
    }
}
