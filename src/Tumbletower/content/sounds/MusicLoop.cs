/*
 * Render walks the score bar by bar and lets Harmony, BassLine, DrumBar and Arpeggio add their
 * notes to one shared mix, then lays the melody over it and masters the sum. Each part hands the
 * NoteBank a key and a callback that draws the note from frame 0 at full level; gain and pan are
 * applied only as the copy is stamped. The bank runs the callback only for a key it has not met,
 * so whatever the callback's sound depends on must be in the key, or an earlier note is replayed
 * instead.
 */
namespace Tumbletower.Content.Sounds;

/// <summary>
/// Renders the music loop in stereo from its score: drums, a bouncing bass, a pad with off-beat
/// chord stabs, a sparkling arpeggio in the second half and the tune with a soft echo. Everything
/// is mixed into a circular buffer, so tails that ring past the end sound again at the start and
/// the loop has no seam.
/// </summary>
public static class MusicLoop
{
    const float Peak = 0.8f;
    const int DrumVariants = 4;
    /// <summary>
    /// Semitones above the chord root, one per eighth: over D (38) the bar runs 38, 50, 38, 50, 38,
    /// 50, 45, 50.
    /// </summary>
    static readonly int[] bassPattern = [0, 12, 0, 12, 0, 12, 7, 12];
    static readonly int[] arpPattern = [0, 1, 2, 1];
    /// <summary>
    /// Entry 0 is the tune itself, the rest its echoes; echoPans is read with the same index, so it
    /// needs at least as many entries.
    /// </summary>
    static readonly float[] echoGains = [0.26f, 0.07f, 0.026f];
    static readonly float[] echoPans = [0.05f, -0.4f, 0.4f];

    public static SoundBuffer Render()
    {
        var mix = new SoundBuffer(MusicScore.LoopFrames, channels: 2, circular: true);
        var bank = new NoteBank(mix.SampleRate);
        for (var bar = 0; bar < MusicScore.Bars; bar++)
        {
            var chord = MusicScore.Chords[bar];
            Harmony(bank, mix, bar, chord);
            BassLine(bank, mix, bar, chord);
            DrumBar(bank, mix, bar);
            if (bar >= 8) Arpeggio(bank, mix, bar, chord);
        }
        var step = MusicScore.StepSeconds;
        foreach (var note in MusicScore.Melody())
        {
            // A four-step note spans 0.476 s and is held for about 0.405 s, which separates
            // repeated pitches.
            var held = note.Steps * step * 0.85f;
            var hz = Pitch.Hz(note.Pitch);
            var at = MusicScore.FrameOf(note.Bar, note.Step);
            // the tune and two softer echoes three sixteenths apart, a little to either side
            for (var echo = 0; echo < echoGains.Length; echo++)
                bank.Play(mix, at + echo * 3 * MusicScore.StepFrames, new("lead", note.Pitch, held), echoGains[echo], Pan.At(echoPans[echo]),
                    b => Instruments.Lead(b, 0, held, hz, 1f, Pan.Unity));
        }
        // Mastering comes last because it scales by the loudest sample of the whole mix.
        return mix.Master(Peak, knee: 0.7f);
    }

    static void Harmony(NoteBank bank, SoundBuffer mix, int bar, MusicScore.Chord chord)
    {
        // the pad lets go a little before the bar ends so its release meets the next chord
        var padHeld = MusicScore.StepSeconds * MusicScore.StepsPerBar - 0.3f;
        const float stabHeld = 0.08f;
        for (var i = 0; i < 3; i++)
        {
            var tone = chord.Tone(i);
            var hz = Pitch.Hz(tone);
            bank.Play(mix, MusicScore.FrameOf(bar, 0), new("pad", tone, padHeld), 0.05f, Pan.At(-0.4f + 0.4f * i),
                b => Instruments.Pad(b, 0, padHeld, hz, 1f, Pan.Unity));
            // stabs on the off-beat eighths
            for (var s = 2; s < MusicScore.StepsPerBar; s += 4)
                bank.Play(mix, MusicScore.FrameOf(bar, s), new("stab", tone, stabHeld), 0.075f, Pan.At(0.3f - 0.3f * i),
                    b => Instruments.Pluck(b, 0, stabHeld, hz, 1f, Pan.Unity));
        }
    }

    static void BassLine(NoteBank bank, SoundBuffer mix, int bar, MusicScore.Chord chord)
    {
        // Notes start two steps apart, so holding 1.45 steps leaves a gap before the next.
        var held = MusicScore.StepSeconds * 1.45f;
        for (var e = 0; e < bassPattern.Length; e++)
        {
            var note = chord.Root + bassPattern[e];
            var hz = Pitch.Hz(note);
            bank.Play(mix, MusicScore.FrameOf(bar, e * 2), new("bass", note, held), 0.32f, Pan.Centre,
                b => Instruments.Bass(b, 0, held, hz, 1f));
        }
    }

    static void DrumBar(NoteBank bank, SoundBuffer mix, int bar)
    {
        var last = bar == MusicScore.Bars - 1;
        var busy = bar >= 4;
        var lifted = bar >= 8;
        if (bar is 0 or 8) Hat(bank, mix, MusicScore.FrameOf(bar, 0), 0.18f, 0.2f, 99, Drums.Cymbal);
        for (var s = 0; s < MusicScore.StepsPerBar; s++)
        {
            var at = MusicScore.FrameOf(bar, s);
            // Sixteen steps divide evenly by four, so the seed is s % 4 + 1 in every bar and few
            // distinct drum hits need rendering.
            var seed = (uint)((bar * MusicScore.StepsPerBar + s) % DrumVariants + 1);
            if (s % 4 == 0 && !(last && s == 12))
                bank.Play(mix, at, new("kick", 0, 0), 0.85f, Pan.Centre, b => Drums.Kick(b, 0, 1f));
            var backbeat = s == 4 || s == 12 && !last;
            // The closing fill hits steps 8, 10, 12, 13, 14 and 15, rising from 0.18 to 0.39; kick
            // and hats drop out from step 12.
            var fill = last && (s >= 8 && s % 2 == 0 || s >= 12);
            if (backbeat || fill)
                bank.Play(mix, at, new("snare", 0, 0, seed), backbeat ? 0.4f : 0.18f + 0.03f * (s - 8), Pan.At(-0.05f),
                    b => Drums.Snare(b, 0, 1f, Pan.Unity, seed));
            if (last && s >= 12) continue;
            // Off-beats are tested first; odd steps stay silent until bar 4.
            if (s % 4 == 2) Hat(bank, mix, at, 0.17f, 0.35f, seed, lifted ? Drums.OpenHat : Drums.ClosedHat);
            else if (busy && s % 2 == 1) Hat(bank, mix, at, 0.08f, 0.45f, seed, Drums.ClosedHat);
            else if (s % 4 == 0) Hat(bank, mix, at, 0.11f, 0.35f, seed, Drums.ClosedHat);
        }
    }

    /// <summary>
    /// The decay fills the key's pitch slot, keeping closed hat, open hat and cymbal apart in the
    /// bank.
    /// </summary>
    static void Hat(NoteBank bank, SoundBuffer mix, int at, float gain, float pan, uint seed, float decay) =>
        bank.Play(mix, at, new("hat", decay, 0, seed), gain, Pan.At(pan), b => Drums.Hat(b, 0, 1f, Pan.Unity, seed, decay));

    static void Arpeggio(NoteBank bank, SoundBuffer mix, int bar, MusicScore.Chord chord)
    {
        for (var s = 0; s < MusicScore.StepsPerBar; s++)
        {
            // Two octaves up: a D chord gives 86, 90, 93, 90.
            var pitch = chord.Tone(arpPattern[s % arpPattern.Length]) + 24;
            var hz = Pitch.Hz(pitch);
            bank.Play(mix, MusicScore.FrameOf(bar, s), new("bell", pitch, 0), 0.035f, Pan.At(s % 2 == 0 ? -0.5f : 0.5f),
                b => Instruments.Bell(b, 0, hz, 1f, Pan.Unity, 0.12f));
        }
    }
}
