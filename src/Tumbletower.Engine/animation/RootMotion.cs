using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// Motion a clip gives its character: <see cref="Offset"/> (in the character's own axes: x right, y up,
/// z forward) is covered with an ease in-out between the normalized times <see cref="From"/> and <see cref="To"/>.
/// </summary>
public sealed record RootMotion(Vector3 Offset, float From = 0f, float To = 1f)
{
    /// <summary>Share of the offset covered at a normalized time.</summary>
    public float Progress(float normalizedTime)
    {
        if (To <= From) return normalizedTime >= To ? 1f : 0f;
        return MathX.SmoothStep01((normalizedTime - From) / (To - From));
    }
}
