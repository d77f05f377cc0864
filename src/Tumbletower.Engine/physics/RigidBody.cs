using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// A body moved by the physics world once per fixed step: gravity, forces, impulses, bounce and friction
/// against solid colliders that are not themselves moved by bodies or characters. Its shape is the first
/// collider on its own object; the centre of mass is the object's position. Bodies that stay slow for
/// half a second fall asleep, and wake when pushed or when what held them is gone.
/// </summary>
public sealed class RigidBody : Component
{
    public float Mass { get; set; } = 1f;
    public Vector3 Velocity { get; set; }
    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity { get; set; }
    public bool UseGravity { get; set; } = true;
    /// <summary>Moved only by the game; the solver leaves it alone.</summary>
    public bool IsKinematic { get; set; }
    public float Drag { get; set; } = 0.05f;
    public float AngularDrag { get; set; } = 0.3f;
    /// <summary>Share of the approach speed given back at an impact.</summary>
    public float Bounciness { get; set; } = 0.2f;
    public float Friction { get; set; } = 0.6f;

    internal PhysicsWorld? physics;
    internal Collider? attachedShape;
    internal bool sleeping;
    internal float restTime;
    internal int slot = -1;
    internal int contactCount;
    // room for a ragdoll body's four limbs, so re-enabling one adds no storage
    internal readonly List<DistanceJoint> links = new(4);
    internal List<Collider> triggers = new(2);
    internal List<Collider> previousTriggers = new(2);

    public bool IsSleeping => sleeping;
    public Collider? Shape => attachedShape;
    float InverseMass => IsKinematic || Mass <= 0f ? 0f : 1f / Mass;

    protected internal override void OnEnable()
    {
        physics = World.Services.Get<PhysicsWorld>();
        AttachShape();
        physics.Bodies.Add(this);
    }

    protected internal override void OnDisable()
    {
        physics?.Bodies.Remove(this);
        physics = null;
        if (attachedShape != null && attachedShape.AttachedBody == this) attachedShape.AttachedBody = null;
        attachedShape = null;
    }

    /// <summary>Changes the velocity by impulse ÷ mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        Velocity += impulse * InverseMass;
        WakeUp();
    }

    public void WakeUp()
    {
        if (!sleeping) { restTime = 0f; return; }
        sleeping = false;
        restTime = 0f;
        foreach (var j in links) j.WakeBoth();
    }

    public void Sleep()
    {
        sleeping = true;
        Velocity = Vector3.Zero;
        AngularVelocity = Vector3.Zero;
    }

    internal void AttachShape()
    {
        if (attachedShape != null) return;
        // by index: a foreach through the list interface would box its enumerator at every enable
        var comps = Owner.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider col and not CharacterMover && !col.destroyed)
            {
                attachedShape = col;
                col.AttachedBody = this;
                return;
            }
        }
    }

    /// <summary>World inverse inertia applied to a vector, from the shape's dimensions.</summary>
    internal Vector3 ApplyInverseInertia(Vector3 v)
    {
        if (InverseMass == 0f) return Vector3.Zero;
        var rot = Transform.Rotation;
        var local = Vector3.Transform(v, Quaternion.Conjugate(rot));
        var inv = InverseInertiaLocal();
        return Vector3.Transform(local * inv, rot);
    }

    Vector3 InverseInertiaLocal()
    {
        float ix, iy, iz;
        var m = Mass;
        switch (attachedShape)
        {
            case SphereCollider s:
                s.UpdatePose();
                ix = iy = iz = 0.4f * m * s.scaledRadius * s.scaledRadius;
                break;
            case CapsuleCollider c:
                c.UpdatePose();
                var h = 2f * (c.halfSegment + c.scaledRadius);
                iy = 0.5f * m * c.scaledRadius * c.scaledRadius;
                ix = iz = m * (3f * c.scaledRadius * c.scaledRadius + h * h) / 12f;
                break;
            case BoxCollider b:
                b.UpdatePose();
                var sz = b.half * 2f;
                ix = m * (sz.Y * sz.Y + sz.Z * sz.Z) / 12f;
                iy = m * (sz.X * sz.X + sz.Z * sz.Z) / 12f;
                iz = m * (sz.X * sz.X + sz.Y * sz.Y) / 12f;
                break;
            default:
                ix = iy = iz = 0.1f * m;
                break;
        }
        return new Vector3(1f / MathF.Max(ix, 1e-6f), 1f / MathF.Max(iy, 1e-6f), 1f / MathF.Max(iz, 1e-6f));
    }

    internal float InvMass => InverseMass;
}
