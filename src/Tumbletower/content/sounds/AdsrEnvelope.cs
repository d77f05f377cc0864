namespace Tumbletower.Content.Sounds;

/// <summary>
/// The attack-decay-sustain-release shape of <see cref="Envelope.Adsr"/> worked out sample by sample
/// with a running product instead of an exponential per sample, for the long notes of the music.
/// </summary>
public struct AdsrEnvelope
{
    int frame;
    readonly int attackFrames, heldFrames, releaseFrames;
    readonly float sustain, fall;
    float excess, releaseFrom;

    public AdsrEnvelope(float attack, float decay, float sustain, float held, float release, int sampleRate)
    {
        attackFrames = Math.Max(1, (int)(attack * sampleRate));
        heldFrames = (int)(held * sampleRate);
        releaseFrames = Math.Max(1, (int)(release * sampleRate));
        this.sustain = sustain;
        fall = MathF.Exp(-1f / (decay * sampleRate));
        excess = 1f - sustain;
    }

    /// <summary>Frames from the start to the end of the release.</summary>
    public readonly int Length => heldFrames + releaseFrames;

    public float Next()
    {
        float v;
        if (frame < heldFrames)
        {
            if (frame < attackFrames) v = frame / (float)attackFrames;
            else
            {
                v = sustain + excess;
                excess *= fall;
            }
            releaseFrom = v;
        }
        else
        {
            var r = frame - heldFrames;
            v = r >= releaseFrames ? 0f : releaseFrom * (1f - r / (float)releaseFrames);
        }
        frame++;
        return v;
    }
}
