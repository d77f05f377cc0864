namespace Tumbletower.Content.Sounds;

/// <summary>White noise from a fixed seed: the same hiss every time a clip is made.</summary>
public struct Noise(uint seed)
{
    uint state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>−1..1.</summary>
    public float Next()
    {
        var x = state == 0 ? 0x9E3779B9u : state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>0..1.</summary>
    public float Unit() => (Next() + 1f) * 0.5f;
}
