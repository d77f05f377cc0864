namespace Tumbletower.Content.Sounds;

/// <summary>
/// The notes of the music loop: sixteen bars in D major at 126 beats a minute, four bars of verse
/// twice, a lifted middle, and a last phrase whose final bar turns back to the first.
/// </summary>
public static class MusicScore
{
    public const int Bars = 16;
    public const int StepsPerBar = 16;
    /// <summary>A sixteenth note at 126 beats a minute is exactly 5250 samples at 44.1 kHz.</summary>
    public const int StepFrames = 5250;
    public const int BarFrames = StepFrames * StepsPerBar;
    public const int LoopFrames = BarFrames * Bars;

    /// <summary>A chord: the bass root and three close tones for the stabs and the pad.</summary>
    public readonly record struct Chord(int Root, int Low, int Mid, int High)
    {
        public int Tone(int i) => i switch { 0 => Low, 1 => Mid, _ => High };
    }

    /// <summary>A melody note: bar, start and length in sixteenths, note number.</summary>
    public readonly record struct Note(int Bar, int Step, int Steps, int Pitch);

    static readonly Chord D = new(38, 62, 66, 69);
    static readonly Chord A = new(45, 61, 64, 69);
    static readonly Chord Bm = new(47, 62, 66, 71);
    static readonly Chord G = new(43, 62, 67, 71);
    static readonly Chord FSharpM = new(42, 61, 66, 69);

    public static readonly Chord[] Chords =
    [
        D, A, Bm, G,
        D, A, Bm, G,
        G, A, FSharpM, Bm,
        G, A, D, A,
    ];

    static readonly (int step, int steps, int pitch)[][] bars =
    [
        [(0, 2, 81), (2, 2, 78), (4, 2, 81), (6, 2, 83), (8, 4, 81), (12, 2, 78), (14, 2, 76)],
        [(0, 2, 76), (2, 2, 73), (4, 2, 76), (6, 2, 78), (8, 6, 76)],
        [(0, 2, 74), (2, 2, 78), (4, 2, 83), (6, 2, 81), (8, 4, 78), (12, 2, 74), (14, 2, 76)],
        [(0, 3, 79), (3, 1, 78), (4, 2, 76), (6, 2, 74), (8, 8, 76)],
        [(0, 2, 81), (2, 2, 78), (4, 2, 81), (6, 2, 83), (8, 4, 81), (12, 2, 78), (14, 2, 76)],
        [(0, 2, 76), (2, 2, 73), (4, 2, 76), (6, 2, 78), (8, 6, 76)],
        [(0, 2, 74), (2, 2, 78), (4, 2, 83), (6, 2, 85), (8, 4, 86), (12, 2, 83), (14, 2, 81)],
        [(0, 3, 83), (3, 1, 81), (4, 2, 79), (6, 2, 78), (8, 4, 76), (12, 2, 78), (14, 2, 79)],
        [(0, 6, 83), (6, 2, 81), (8, 4, 79), (12, 4, 83)],
        [(0, 6, 85), (6, 2, 83), (8, 4, 81), (12, 4, 76)],
        [(0, 6, 81), (6, 2, 85), (8, 4, 81), (12, 4, 78)],
        [(0, 6, 86), (6, 2, 85), (8, 4, 83), (12, 2, 78), (14, 2, 81)],
        [(0, 2, 83), (2, 2, 86), (4, 2, 83), (6, 2, 79), (8, 2, 81), (10, 2, 83), (12, 4, 86)],
        [(0, 2, 85), (2, 2, 88), (4, 2, 85), (6, 2, 81), (8, 2, 83), (10, 2, 85), (12, 4, 88)],
        [(0, 4, 86), (4, 2, 81), (6, 2, 78), (8, 2, 81), (10, 2, 86), (12, 4, 88)],
        [(0, 2, 88), (2, 2, 85), (4, 4, 81), (12, 2, 76), (14, 2, 79)],
    ];

    public static IEnumerable<Note> Melody()
    {
        for (var bar = 0; bar < bars.Length; bar++)
            foreach (var (step, steps, pitch) in bars[bar])
                yield return new Note(bar, step, steps, pitch);
    }

    public static float StepSeconds => StepFrames / (float)Platform.AudioClip.DefaultSampleRate;

    public static int FrameOf(int bar, int step) => bar * BarFrames + step * StepFrames;
}
