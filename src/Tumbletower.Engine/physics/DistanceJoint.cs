using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// Keeps an anchor of this object's rigid body at a fixed distance from an anchor of another body.
/// A short distance makes a loose ball joint, which is what holds a ragdoll together.
/// </summary>
public sealed class DistanceJoint : Component
{
    public RigidBody? ConnectedBody { get; set; }
    /// <summary>Anchor in this object's local space.</summary>
    public Vector3 Anchor { get; set; }
    /// <summary>Anchor in the connected object's local space.</summary>
    public Vector3 ConnectedAnchor { get; set; }
    /// <summary>Rest distance; a negative value takes the distance found when the joint is first enabled.</summary>
    public float Distance { get; set; } = -1f;

    internal PhysicsWorld? physics;
    internal RigidBody? body;
    internal int slot = -1;

    protected internal override void OnEnable()
    {
        physics = World.Services.Get<PhysicsWorld>();
        body = GetComponent<RigidBody>();
        if (Distance < 0f && ConnectedBody != null)
            Distance = Vector3.Distance(Transform.TransformPoint(Anchor), ConnectedBody.Transform.TransformPoint(ConnectedAnchor));
        physics.Bodies.Add(this);
    }

    protected internal override void OnDisable()
    {
        physics?.Bodies.Remove(this);
        physics = null;
    }

    internal void WakeBoth()
    {
        if (body is { sleeping: true }) body.WakeUp();
        if (ConnectedBody is { sleeping: true }) ConnectedBody.WakeUp();
    }
}
