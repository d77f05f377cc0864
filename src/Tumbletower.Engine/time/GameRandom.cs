using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>Seeded uniform random numbers: integer ranges exclude the maximum, float ranges include both ends.</summary>
public sealed class GameRandom
{
    const int FloatSteps = 1 << 24;
    readonly Random source;

    // the one random source; everything else draws from a GameRandom
#pragma warning disable RS0030
    public GameRandom(int seed) => source = new Random(seed);

    /// <summary>A seed of its own for a run nobody asked to repeat.</summary>
    public static int FreshSeed() => Random.Shared.Next();
#pragma warning restore RS0030

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : source.Next(min, max);

    /// <summary>A float in [min, max], both ends reachable.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1].</summary>
    public float Value => source.Next(0, FloatSteps + 1) / (float)FloatSteps;

    public Vector2 InsideUnitCircle
    {
        get
        {
            var angle = Range(0f, MathF.Tau);
            var r = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
    }

    public Vector3 OnUnitSphere
    {
        get
        {
            var z = Range(-1f, 1f);
            var angle = Range(0f, MathF.Tau);
            var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
        }
    }

    public Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);
}
