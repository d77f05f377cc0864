using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Rewards;

/// <summary>Turns the needle's picture to the angle of its animator's swing; it stays put while the animator is off.</summary>
public sealed class NeedleLook : Component
{
    public Animator? Animator { get; set; }
    public Transform? Pivot { get; set; }

    protected override void OnTick()
    {
        if (Animator == null || Pivot == null) return;
        // the picture points up; the swing's negative angles are to the left
        Pivot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -NeedleGraph.AngleAt(Animator.CycleTime) * MathX.Deg2Rad);
    }
}
