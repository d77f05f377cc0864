using System.Numerics;

namespace Tumbletower.Content;

/// <summary>
/// One pose of the character rig, in degrees and units from the rest pose. Arms and legs: x swings
/// forward, y lifts outward (away from the body's middle).
/// </summary>
public struct RigPose
{
    /// <summary>Turn of the whole rig about its vertical axis (spins).</summary>
    public float Spin;
    /// <summary>Height of the whole rig above the feet (hops; negative crouches).</summary>
    public float Lift;
    /// <summary>Up and down of the body on its hips.</summary>
    public float Bob;
    /// <summary>Lean forward, twist, tilt to the left.</summary>
    public Vector3 Body;
    /// <summary>Stretch (positive) or squash of the body's height.</summary>
    public float Stretch;
    public Vector2 ArmL, ArmR, LegL, LegR;

    public static RigPose Lerp(in RigPose a, in RigPose b, float t) => new()
    {
        Spin = a.Spin + (b.Spin - a.Spin) * t,
        Lift = a.Lift + (b.Lift - a.Lift) * t,
        Bob = a.Bob + (b.Bob - a.Bob) * t,
        Body = Vector3.Lerp(a.Body, b.Body, t),
        Stretch = a.Stretch + (b.Stretch - a.Stretch) * t,
        ArmL = Vector2.Lerp(a.ArmL, b.ArmL, t),
        ArmR = Vector2.Lerp(a.ArmR, b.ArmR, t),
        LegL = Vector2.Lerp(a.LegL, b.LegL, t),
        LegR = Vector2.Lerp(a.LegR, b.LegR, t),
    };

    public void Legs(float forward, float outward) => LegL = LegR = new Vector2(forward, outward);
}
