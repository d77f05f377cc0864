using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Rewards;

/// <summary>Turns the needle's picture to the angle of its animator's swing; it stays put while the animator is off.</summary>
public sealed class NeedleLook : Component
{
    public Animator? animator;
    public Transform? pivot;

    protected override void OnTick()
    {
        if (animator == null || pivot == null) return;
        // the picture points up; the swing's negative angles are to the left
        pivot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -NeedleGraph.AngleAt(animator.CycleTime) * MathX.Deg2Rad);
    }
}
