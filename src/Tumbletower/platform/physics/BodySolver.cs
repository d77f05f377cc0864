/*
 * Moves the bodies held by PhysicsWorld forward one step at a time and raises their trigger
 * events. Add and Remove keep the world's body and joint lists in line with each member's slot;
 * Step then works through those lists in a fixed order, since contacts need the new velocities,
 * the solver needs the contacts, and sleep and triggers need the solved motion. The contact array,
 * candidate list and probe list are scratch buffers shared by the methods: Probes overwrites the
 * probe list for both contact finding and trigger tests, so neither may run inside the other's
 * loop.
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
    /// <summary>
    /// Share of a position error to correct per step, turned into a speed: with a step of 0.02, an
    /// error of 0.01 gives 0.2 / 0.02 * 0.01 = 0.1.
    /// </summary>
    const float Baumgarte = 0.2f;
    const float Slop = 0.005f;
    const float ContactMargin = 0.02f;
    const float BounceThreshold = 1f;
    const float SleepLinear = 0.08f;
    const float SleepAngular = 0.15f;
    const float SleepAfter = 0.5f;
    const float ContactSpinDamping = 3f;

    struct Contact
    {
        public RigidBody Body;
        /// <summary>
        /// R runs from the body's position to the contact point, N is the direction that separates
        /// the body from the solid, and T1 and T2 span the contact plane for friction.
        /// </summary>
        public Vector3 R, N, T1, T2;
        /// <summary>
        /// Pn, Pt1 and Pt2 add up the impulses over the iterations of one step; they start at zero
        /// because FindContacts builds each contact afresh.
        /// </summary>
        public float Depth, Target, KN, KT1, KT2, Pn, Pt1, Pt2;
    }

    readonly PhysicsWorld physics;
    readonly List<Collider> candidates = new(32);
    readonly List<Vector4> probes = new(26);
    Contact[] contacts = new Contact[64];
    int contactCount;

    public BodySolver(PhysicsWorld physics) => this.physics = physics;

    public void Add(RigidBody b)
    {
        if (b.slot >= 0) return;
        b.slot = physics.bodies.Count;
        physics.bodies.Add(b);
    }

    public void Remove(RigidBody b)
    {
        // A negative slot means not registered, so a second removal does nothing. The last body
        // fills the gap, which avoids shifting the list but changes its order; slot is cleared
        // last because the removed body may itself be the last one.
        if (b.slot < 0) return;
        var last = physics.bodies[^1];
        physics.bodies[b.slot] = last;
        last.slot = b.slot;
        physics.bodies.RemoveAt(physics.bodies.Count - 1);
        b.slot = -1;
    }

    public void Add(DistanceJoint j)
    {
        if (j.slot >= 0) return;
        j.slot = physics.joints.Count;
        physics.joints.Add(j);
        // Both ends list the joint so that UpdateSleep can find a body's partners.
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
        var bodies = physics.bodies;
        if (bodies.Count == 0) return;
        var g = physics.Gravity;
        contactCount = 0;
        foreach (var b in bodies)
        {
            b.AttachShape();
            // Forces are cleared here too, so those applied to a resting or kinematic body do not
            // pile up.
            if (b.IsKinematic || b.sleeping) { b.force = Vector3.Zero; continue; }
            if (b.UseGravity) b.Velocity += g * dt;
            b.Velocity += b.force * (b.InvMass * dt);
            b.force = Vector3.Zero;
            // Dividing, rather than subtracting a share, keeps strong drag from reversing the
            // motion: drag 100 with a step of 0.02 divides by 3.
            b.Velocity /= 1f + b.Drag * dt;
            b.AngularVelocity /= 1f + b.AngularDrag * dt;
        }
        foreach (var b in bodies)
        {
            // Sleeping bodies are still tested, because losing their last contact is what wakes
            // them here. Gravity has already been handed out, so it reaches them in the next step.
            if (b.IsKinematic || b.shape == null) continue;
            var before = contactCount;
            FindContacts(b, dt);
            b.contactCount = contactCount - before;
            if (b.sleeping && b.contactCount == 0) b.WakeUp();
        }
        // Runs for all contacts before any is solved, so each bounce is taken from the approach
        // speed and not from a partly solved one.
        for (var i = 0; i < contactCount; i++) Prepare(ref contacts[i], dt);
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
        foreach (var b in bodies) UpdateTriggers(b);
    }

    void FindContacts(RigidBody b, float dt)
    {
        var shape = b.shape!;
        Probes(shape);
        // The search box grows by this step's travel: speed 5 with a step of 0.02 adds 0.1 to the
        // fixed 0.07. This only widens the candidates; the distance test below still decides.
        var box = shape.Bounds.Expanded(b.Velocity.Length() * dt + ContactMargin + 0.05f);
        candidates.Clear();
        physics.Gather(box, candidates);
        var com = b.Transform.Position;
        foreach (var c in candidates)
        {
            // Colliders that belong to a body are skipped, so bodies do not collide with one
            // another here.
            if (c.IsTrigger || c.AttachedBody != null || c is CharacterMover || c.Owner == b.Owner) continue;
            foreach (var probe in probes)
            {
                var center = new Vector3(probe.X, probe.Y, probe.Z);
                var pr = probe.W;
                var cp = c.ClosestPoint(center, out var inside);
                Vector3 n, point;
                float depth;
                if (inside)
                {
                    c.Exit(center, out n, out var exit);
                    // The centre must travel the exit distance and then its own radius to be
                    // clear: 0.03 inside with radius 0.1 gives depth 0.13.
                    depth = exit + pr;
                    point = center + n * exit;
                }
                else
                {
                    var d = center - cp;
                    var dist = d.Length();
                    if (dist > pr + ContactMargin) continue;
                    // A centre lying on the surface gives no direction, so up stands in and a
                    // division by zero is avoided.
                    n = dist > 1e-6f ? d / dist : Vector3.UnitY;
                    depth = pr - dist;
                    point = cp;
                }
                if (contactCount == contacts.Length) Array.Resize(ref contacts, contacts.Length * 2);
                contacts[contactCount++] = new Contact { Body = b, R = point - com, N = n, Depth = depth };
            }
        }
    }

    /// <summary>Probe spheres of the body's shape in world space (x, y, z, radius).</summary>
    void Probes(Collider shape)
    {
        probes.Clear();
        shape.UpdatePose();
        switch (shape)
        {
            case SphereCollider s:
                AddProbe(shape, Vector3.Zero, s.radius);
                break;
            case CapsuleCollider c:
                AddProbe(shape, new Vector3(0f, -c.halfSegment, 0f), c.radius);
                AddProbe(shape, Vector3.Zero, c.radius);
                AddProbe(shape, new Vector3(0f, c.halfSegment, 0f), c.radius);
                break;
            default:
                var half = shape.bounds.Extents;
                if (shape is BoxCollider box) half = box.half;
                // Centres are pulled in by the probe radius so that the spheres touch the faces
                // from within: a half extent of 0.5 gives radius 0.1 and centres at 0.4. The 26
                // probes sit at corners, edge middles and face centres.
                var pr = MathF.Min(0.1f, 0.5f * MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
                var inner = half - new Vector3(pr);
                for (var x = -1; x <= 1; x++)
                for (var y = -1; y <= 1; y++)
                for (var z = -1; z <= 1; z++)
                    if (x != 0 || y != 0 || z != 0) AddProbe(shape, inner * new Vector3(x, y, z), pr);
                break;
        }
    }

    void AddProbe(Collider shape, Vector3 local, float radius)
    {
        var w = shape.ToWorld(local);
        probes.Add(new Vector4(w, radius));
    }

    static void Prepare(ref Contact c, float dt)
    {
        var b = c.Body;
        // The cross product with X vanishes when the normal lies along X and could not be
        // normalised, so Y is used there.
        c.T1 = MathF.Abs(c.N.X) < 0.9f ? Vector3.Normalize(Vector3.Cross(c.N, Vector3.UnitX)) : Vector3.Normalize(Vector3.Cross(c.N, Vector3.UnitY));
        c.T2 = Vector3.Cross(c.N, c.T1);
        c.KN = Effective(b, c.R, c.N);
        c.KT1 = Effective(b, c.R, c.T1);
        c.KT2 = Effective(b, c.R, c.T2);
        var vn = Vector3.Dot(b.Velocity + Vector3.Cross(b.AngularVelocity, c.R), c.N);
        // Slow approaches get no bounce, which lets bodies settle: with bounciness 0.5, a speed of
        // -3 gives 1.5 but -0.8 gives 0.
        var bounce = vn < -BounceThreshold ? -b.Bounciness * vn : 0f;
        var push = Baumgarte / dt * MathF.Max(0f, c.Depth - Slop);
        // a probe still a little apart is only held back from closing the gap this step
        c.Target = c.Depth < 0f ? c.Depth / dt : MathF.Max(bounce, push);
    }

    static float Effective(RigidBody b, Vector3 r, Vector3 n)
    {
        var k = b.InvMass + Vector3.Dot(n, Vector3.Cross(b.ApplyInverseInertia(Vector3.Cross(r, n)), r));
        return k > 1e-9f ? 1f / k : 0f;
    }

    static void SolveContact(ref Contact c)
    {
        var b = c.Body;
        var v = b.Velocity + Vector3.Cross(b.AngularVelocity, c.R);
        var vn = Vector3.Dot(v, c.N);
        var dPn = (c.Target - vn) * c.KN;
        // The running total is clamped, not the change, so a later iteration may take back an
        // earlier push: total 2 and change -3 end at 0, applying -2.
        var pn = MathF.Max(c.Pn + dPn, 0f);
        dPn = pn - c.Pn;
        c.Pn = pn;
        Apply(b, c.R, c.N * dPn);

        v = b.Velocity + Vector3.Cross(b.AngularVelocity, c.R);
        var pt1 = c.Pt1 - Vector3.Dot(v, c.T1) * c.KT1;
        var pt2 = c.Pt2 - Vector3.Dot(v, c.T2) * c.KT2;
        // Friction is limited by the normal impulse so far. Both tangents shrink together to keep
        // the direction: (3, 4) with a limit of 2.5 becomes (1.5, 2).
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
        var bias = Baumgarte / dt * (len - j.Distance);
        // No clamp is applied, so the joint pushes as well as pulls, like a rod. Stretched by 0.1
        // with a step of 0.02, the bias is 1 and the ends are driven together at that speed.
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
            // The spin is in world axes, hence its place left of the rotation. Adding half of it
            // times the step is only approximate, so the result is normalised to stay a unit
            // rotation.
            var spin = new Quaternion(w.X, w.Y, w.Z, 0f) * q;
            t.Rotation = Quaternion.Normalize(new Quaternion(
                q.X + 0.5f * dt * spin.X, q.Y + 0.5f * dt * spin.Y, q.Z + 0.5f * dt * spin.Z, q.W + 0.5f * dt * spin.W));
        }
    }

    void UpdateSleep(float dt)
    {
        foreach (var b in physics.bodies)
        {
            if (b.IsKinematic || b.sleeping) continue;
            // Contact is required, so a body that is briefly slow at the top of a throw does not
            // count as resting.
            var slow = b.contactCount > 0 && b.Velocity.LengthSquared() < SleepLinear * SleepLinear
                && b.AngularVelocity.LengthSquared() < SleepAngular * SleepAngular;
            b.restTime = slow ? b.restTime + dt : 0f;
        }
        // A second pass, because the partner check needs this step's rest time of both ends. A
        // body stays awake while a directly joined partner is still moving.
        foreach (var b in physics.bodies)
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

    void UpdateTriggers(RigidBody b)
    {
        if (b.shape == null) return;
        b.triggers.Clear();
        candidates.Clear();
        physics.Gather(b.shape.Bounds, candidates);
        foreach (var c in candidates)
        {
            if (!c.IsTrigger || c.Owner == b.Owner) continue;
            // The centre is tested apart from the probes because a box has no probe there, and a
            // small trigger could sit between them.
            if (c.Contains(b.shape.worldCenter) || Touches(c, b.shape)) b.triggers.Add(c);
        }
        var log = physics.World.Log;
        foreach (var t in b.triggers)
            if (!b.previousTriggers.Contains(t)) TriggerEvents.Enter(t, b.shape, log);
        (b.previousTriggers, b.triggers) = (b.triggers, b.previousTriggers);
    }

    bool Touches(Collider trigger, Collider shape)
    {
        Probes(shape);
        foreach (var p in probes)
        {
            var center = new Vector3(p.X, p.Y, p.Z);
            var cp = trigger.ClosestPoint(center, out var inside);
            if (inside || (cp - center).LengthSquared() <= p.W * p.W) return true;
        }
        return false;
    }
}
