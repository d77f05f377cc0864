using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>One probe of a body touching a static solid, with the solver's accumulated impulses.</summary>
internal struct BodyContact
{
    public RigidBody Body;
    /// <summary>From the body's centre of mass to the contact point.</summary>
    public Vector3 R;
    public Vector3 N, T1, T2;
    public float Depth, Target, KN, KT1, KT2, Pn, Pt1, Pt2;
}
