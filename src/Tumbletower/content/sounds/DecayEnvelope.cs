namespace Tumbletower.Content.Sounds;

/// <summary>A linear rise then an exponential fall (as <see cref="Envelope.Percussive"/>), by running product.</summary>
public struct DecayEnvelope
{
    int frame;
    readonly int attackFrames;
    readonly float fall;
    float level;

    public DecayEnvelope(float attack, float decay, int sampleRate)
    {
        attackFrames = Math.Max(1, (int)(attack * sampleRate));
        fall = MathF.Exp(-1f / (decay * sampleRate));
        level = 1f;
    }

    public float Next()
    {
        if (frame < attackFrames) return frame++ / (float)attackFrames;
        var v = level;
        level *= fall;
        return v;
    }
}
