using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Match;

/// <summary>
/// A short scale bounce of a UI element about its pivot: up fast, a small dip below, settled in
/// <see cref="Seconds"/>. On real time, so a slowed or frozen world does not stretch it. Switched off
/// mid-way (its panel hidden), it holds where it was and goes on when switched on again.
/// </summary>
public sealed class UiPop : Component
{
    /// <summary>The largest growth, as a share of the size.</summary>
    public float Amount { get; set; } = 0.35f;
    public float Seconds { get; set; } = 0.4f;

    float age = -1f;

    public bool IsPopping => age >= 0f;
    /// <summary>How many pops were started (for tests and tools).</summary>
    public int Pops { get; private set; }

    public void Pop()
    {
        age = 0f;
        Pops++;
    }

    /// <summary>The growth at share <paramref name="p"/> of the pop: 0 at both ends, about <paramref name="amount"/> at its peak.</summary>
    public static float Curve(float p, float amount) =>
        p <= 0f || p >= 1f ? 0f : amount * MathF.Exp(-5f * p) * MathF.Sin(2.6f * MathF.PI * p) / 0.42f;

    protected override void OnTick()
    {
        if (age < 0f) return;
        age += Time.UnscaledDeltaTime;
        var p = age / Seconds;
        if (p >= 1f)
        {
            age = -1f;
            Transform.LocalScale = Vector3.One;
            return;
        }
        var k = 1f + Curve(p, Amount);
        Transform.LocalScale = new Vector3(k, k, 1f);
    }
}
