using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>Scales a UI element with the cycle of its animator while that animator is switched on (the current level's dot).</summary>
public sealed class PulseOnAnimator : Component
{
    public float Amount { get; set; } = 0.28f;
    Animator? animator;

    protected override void OnStart() => animator = GetComponent<Animator>();

    protected override void OnTick()
    {
        if (animator == null || !animator.Enabled) return;
        var k = 1f + Amount * MathF.Sin(animator.CycleTime * MathF.PI);
        Transform.LocalScale = new Vector3(k, k, 1f);
    }
}
