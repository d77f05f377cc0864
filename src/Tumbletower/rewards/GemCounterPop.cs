using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Rewards;

/// <summary>
/// A gem counter's bounce: each <see cref="Pop"/> swells the counter about its middle and settles it
/// back within <see cref="Seconds"/>, on real time (bursts run while the game is paused).
/// </summary>
public sealed class GemCounterPop : Component
{
    public float Amount { get; set; } = 0.16f;
    public float Seconds { get; set; } = 0.18f;
    float elapsed = float.PositiveInfinity;

    /// <summary>Pops ran so far (for the tests and tools).</summary>
    public int Pops { get; private set; }

    /// <summary>The scale the bounce gives now (1 at rest).</summary>
    public float CurrentScale => elapsed >= Seconds ? 1f : 1f + Amount * MathF.Sin(MathF.PI * elapsed / Seconds);

    /// <summary>Starts a bounce (a running one starts over).</summary>
    public void Pop()
    {
        elapsed = 0f;
        Pops++;
        Apply();
    }

    protected override void OnTick()
    {
        if (elapsed >= Seconds) return;
        elapsed += Time.UnscaledDeltaTime;
        Apply();
    }

    protected override void OnDisable()
    {
        elapsed = float.PositiveInfinity;
        Apply();
    }

    void Apply()
    {
        var k = CurrentScale;
        Transform.LocalScale = new Vector3(k, k, 1f);
    }
}
