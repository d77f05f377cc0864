/*
 * Advances the rigid bodies by one time step, correcting velocities first and moving positions
 * only afterwards. In Step, BodyContacts fills the shared contacts array, Prepare fixes each
 * contact's target speed and effective masses, and SolveContact and SolveJoint then adjust
 * velocities in turn for a set number of rounds. Integrate and UpdateSleep follow. The body and
 * joint lists belong to PhysicsWorld; Add and Remove keep each item's slot equal to its index
 * there.
 */
using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// Steps the rigid bodies: integrate velocities, find contacts of each body's probe spheres with the
/// static solids, solve contacts (bounce, friction) and distance joints with sequential impulses, then
/// integrate positions and put slow bodies to sleep.
/// </summary>
internal sealed class BodySolver
{
    const int Iterations = 10;
    const float Baumgarte = 0.2f;
    const float Slop = 0.005f;
    const float BounceThreshold = 1f;
    const float SleepLinear = 0.08f;
    const float SleepAngular = 0.15f;
    const float SleepAfter = 0.5f;
    const float ContactSpinDamping = 3f;

    readonly PhysicsWorld physics;
    readonly BodyContacts finder;
    BodyContact[] contacts = new BodyContact[64];
    int contactCount;

    public BodySolver(PhysicsWorld physics)
    {
        this.physics = physics;
        finder = new BodyContacts(physics);
    }

    public void Add(RigidBody b)
    {
        if (b.slot >= 0) return;
        b.slot = physics.rigidBodies.Count;
        physics.rigidBodies.Add(b);
    }

    public void Remove(RigidBody b)
    {
        if (b.slot < 0) return;
        // The last body fills the gap, so removal moves one item and changes the list order. The
        // slot is cleared only at the end, because the removed body may itself be the last.
        var last = physics.rigidBodies[^1];
        physics.rigidBodies[b.slot] = last;
        last.slot = b.slot;
        physics.rigidBodies.RemoveAt(physics.rigidBodies.Count - 1);
        b.slot = -1;
    }

    public void Add(DistanceJoint j)
    {
        if (j.slot >= 0) return;
        j.slot = physics.joints.Count;
        physics.joints.Add(j);
        j.body?.links.Add(j);
        j.ConnectedBody?.links.Add(j);
    }

    public void Remove(DistanceJoint j)
    {
        if (j.slot < 0) return;
        var last = physics.joints[^1];
        physics.joints[j.slot] = last;
        last.slot = j.slot;
        physics.joints.RemoveAt(physics.joints.Count - 1);
        j.slot = -1;
        j.body?.links.Remove(j);
        j.ConnectedBody?.links.Remove(j);
    }

    public void Step(float dt)
    {
        var bodies = physics.rigidBodies;
        if (bodies.Count == 0) return;
        var g = physics.Gravity;
        contactCount = 0;
        foreach (var b in bodies)
        {
            b.AttachShape();
            if (b.IsKinematic || b.sleeping) continue;
            if (b.UseGravity) b.Velocity += g * dt;
            b.Velocity /= 1f + b.Drag * dt;
            b.AngularVelocity /= 1f + b.AngularDrag * dt;
        }
        foreach (var b in bodies)
        {
            if (b.IsKinematic || b.attachedShape == null) continue;
            var before = contactCount;
            finder.Find(b, dt, ref contacts, ref contactCount);
            b.contactCount = contactCount - before;
            // Contacts are sought for sleepers too, so one whose support has gone is noticed here.
            if (b.sleeping && b.contactCount == 0) b.WakeUp();
        }
        for (var i = 0; i < contactCount; i++) Prepare(ref contacts[i], dt);
        // Each correction disturbs the others, so contacts and joints are solved repeatedly, each
        // starting from the velocities the one before left behind.
        for (var it = 0; it < Iterations; it++)
        {
            for (var i = 0; i < contactCount; i++)
                if (!contacts[i].Body.sleeping) SolveContact(ref contacts[i]);
            foreach (var j in physics.joints) SolveJoint(j, dt);
        }
        foreach (var b in bodies)
        {
            if (b.IsKinematic || b.sleeping) continue;
            // point contacts have no rolling or twisting friction: touching bodies lose spin instead
            if (b.contactCount > 0) b.AngularVelocity /= 1f + ContactSpinDamping * dt;
            Integrate(b, dt);
        }
        UpdateSleep(dt);
        foreach (var b in bodies) finder.UpdateTriggers(b);
    }

    static void Prepare(ref BodyContact c, float dt)
    {
        var b = c.Body;
        // Crossing with an axis almost parallel to the normal gives a vector too short to
        // normalise well, so a normal mostly along X uses Y instead.
        c.T1 = MathF.Abs(c.N.X) < 0.9f ? Vector3.Normalize(Vector3.Cross(c.N, Vector3.UnitX)) : Vector3.Normalize(Vector3.Cross(c.N, Vector3.UnitY));
        c.T2 = Vector3.Cross(c.N, c.T1);
        c.KN = Effective(b, c.R, c.N);
        c.KT1 = Effective(b, c.R, c.T1);
        c.KT2 = Effective(b, c.R, c.T2);
        var vn = Vector3.Dot(b.Velocity + Vector3.Cross(b.AngularVelocity, c.R), c.N);
        // Only an approach faster than the threshold bounces: -3 with bounciness 0.5 gives a
        // target of 1.5, while the small speed gravity adds to a resting body gives none.
        var bounce = vn < -BounceThreshold ? -b.Bounciness * vn : 0f;
        // Removes a fifth of the depth beyond the slop per step: depth 0.025 at dt 0.02 gives 10 *
        // 0.02 = 0.2 units per second.
        var push = Baumgarte / dt * MathF.Max(0f, c.Depth - Slop);
        // a probe still a little apart is only held back from closing the gap this step
        c.Target = c.Depth < 0f ? c.Depth / dt : MathF.Max(bounce, push);
    }

    static float Effective(RigidBody b, Vector3 r, Vector3 n)
    {
        // k is the change in speed along n that a unit impulse causes at r. With r parallel to n
        // the spin term vanishes and the result is 1 / InvMass; a result of 0 makes the contact
        // apply nothing.
        var k = b.InvMass + Vector3.Dot(n, Vector3.Cross(b.ApplyInverseInertia(Vector3.Cross(r, n)), r));
        return k > 1e-9f ? 1f / k : 0f;
    }

    static void SolveContact(ref BodyContact c)
    {
        var b = c.Body;
        var v = b.Velocity + Vector3.Cross(b.AngularVelocity, c.R);
        var vn = Vector3.Dot(v, c.N);
        var dPn = (c.Target - vn) * c.KN;
        // The running total is clamped, not the change, so a later round may take impulse back
        // without the contact ever pulling: total 3 with change -5 applies -3.
        var pn = MathF.Max(c.Pn + dPn, 0f);
        dPn = pn - c.Pn;
        c.Pn = pn;
        Apply(b, c.R, c.N * dPn);

        v = b.Velocity + Vector3.Cross(b.AngularVelocity, c.R);
        var pt1 = c.Pt1 - Vector3.Dot(v, c.T1) * c.KT1;
        var pt2 = c.Pt2 - Vector3.Dot(v, c.T2) * c.KT2;
        // Friction is limited by the normal impulse so far. Both axes shrink by one factor to keep
        // the direction: (3, 4) against a limit of 2.5 becomes (1.5, 2).
        var max = b.Friction * c.Pn;
        var len = MathF.Sqrt(pt1 * pt1 + pt2 * pt2);
        if (len > max && len > 1e-9f)
        {
            pt1 *= max / len;
            pt2 *= max / len;
        }
        Apply(b, c.R, c.T1 * (pt1 - c.Pt1) + c.T2 * (pt2 - c.Pt2));
        c.Pt1 = pt1;
        c.Pt2 = pt2;
    }

    static void Apply(RigidBody b, Vector3 r, Vector3 impulse)
    {
        b.Velocity += impulse * b.InvMass;
        b.AngularVelocity += b.ApplyInverseInertia(Vector3.Cross(r, impulse));
    }

    static void SolveJoint(DistanceJoint j, float dt)
    {
        var a = j.body;
        var b = j.ConnectedBody;
        if (a == null || b == null || a.slot < 0 || b.slot < 0) return;
        if (a.sleeping && b.sleeping) return;
        var pa = a.Transform.TransformPoint(j.Anchor);
        var pb = b.Transform.TransformPoint(j.ConnectedAnchor);
        var ra = pa - a.Transform.Position;
        var rb = pb - b.Transform.Position;
        var d = pb - pa;
        var len = d.Length();
        if (len < 1e-6f) return;
        var n = d / len;
        // a sleeping end holds still like a fixed anchor
        var k = Share(a, ra, n) + Share(b, rb, n);
        if (k < 1e-9f) return;
        var vrel = Vector3.Dot(b.Velocity + Vector3.Cross(b.AngularVelocity, rb) - a.Velocity - Vector3.Cross(a.AngularVelocity, ra), n);
        // Stretch asks for a closing speed: length 1.1 for distance 1 at dt 0.02 gives a bias of
        // 1. Lambda is not clamped, so the joint pushes as well as pulls.
        var bias = Baumgarte / dt * (len - j.Distance);
        var lambda = -(vrel + bias) / k;
        var p = n * lambda;
        if (!a.sleeping) Apply(a, ra, -p);
        if (!b.sleeping) Apply(b, rb, p);
    }

    static float Share(RigidBody b, Vector3 r, Vector3 n) =>
        b.sleeping ? 0f : b.InvMass + Vector3.Dot(n, Vector3.Cross(b.ApplyInverseInertia(Vector3.Cross(r, n)), r));

    static void Integrate(RigidBody b, float dt)
    {
        var t = b.Transform;
        t.Position += b.Velocity * dt;
        var w = b.AngularVelocity;
        if (w.LengthSquared() > 1e-12f)
        {
            var q = t.Rotation;
            // With the spin on the left of the product, angular velocity is taken in world axes.
            // The sum below is no longer of unit length, hence the normalising.
            var spin = new Quaternion(w.X, w.Y, w.Z, 0f) * q;
            t.Rotation = Quaternion.Normalize(new Quaternion(
                q.X + 0.5f * dt * spin.X, q.Y + 0.5f * dt * spin.Y, q.Z + 0.5f * dt * spin.Z, q.W + 0.5f * dt * spin.W));
        }
    }

    void UpdateSleep(float dt)
    {
        foreach (var b in physics.rigidBodies)
        {
            if (b.IsKinematic || b.sleeping) continue;
            // Contact is required, or a thrown body could count as slow at the top of its arc.
            var slow = b.contactCount > 0 && b.Velocity.LengthSquared() < SleepLinear * SleepLinear
                && b.AngularVelocity.LengthSquared() < SleepAngular * SleepAngular;
            b.restTime = slow ? b.restTime + dt : 0f;
        }
        // A second pass, so that partners are judged by rest times already updated this step. A
        // body stays awake while a directly joined partner has not rested long enough, since that
        // partner could still drag it along.
        foreach (var b in physics.rigidBodies)
        {
            if (b.IsKinematic || b.sleeping || b.restTime < SleepAfter) continue;
            var partnersResting = true;
            foreach (var j in b.links)
            {
                var other = j.body == b ? j.ConnectedBody : j.body;
                if (other != null && !other.sleeping && other.restTime < SleepAfter) { partnersResting = false; break; }
            }
            if (partnersResting) b.Sleep();
        }
    }
}
