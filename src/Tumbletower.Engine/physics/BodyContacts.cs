/*
 * Samples a rigid body as world-space spheres and measures them against nearby colliders, for the
 * solver's contacts and for trigger entry. Find and UpdateTriggers both gather colliders into
 * candidates and sample the shape through Probes, so these two scratch lists are overwritten by
 * each call and carry nothing over. BodySolver calls Find before it solves and UpdateTriggers
 * after positions have moved.
 */
using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// Contact finding for rigid bodies: a body is sampled by probe spheres (one for a sphere, three along a
/// capsule, the corners, edge middles and face middles of a box), each tested against the static solids.
/// </summary>
internal sealed class BodyContacts
{
    /// <summary>
    /// A sphere this far short of a surface still yields a contact, with negative depth, so the
    /// solver can limit the approach before they meet.
    /// </summary>
    const float ContactMargin = 0.02f;

    readonly PhysicsWorld physics;
    readonly List<Collider> candidates = new(32);
    readonly List<Vector4> probes = new(26);

    public BodyContacts(PhysicsWorld physics) => this.physics = physics;

    /// <summary>Appends the contacts of one body's probe spheres with the static solids near it.</summary>
    public void Find(RigidBody b, float dt, ref BodyContact[] contacts, ref int contactCount)
    {
        var shape = b.attachedShape!;
        Probes(shape);
        // Grown by the distance covered this step: at speed 10 and dt 0.02 the search reaches 0.2
        // + 0.02 + 0.05 = 0.27 beyond the bounds.
        var box = shape.Bounds.Expanded(b.Velocity.Length() * dt + ContactMargin + 0.05f);
        candidates.Clear();
        physics.Gather(box, candidates);
        var com = b.Transform.Position;
        foreach (var c in candidates)
        {
            if (c.IsTrigger || c.BlocksOnlyMovers || c.AttachedBody != null || c is CharacterMover || c.Owner == b.Owner) continue;
            foreach (var probe in probes)
            {
                var center = new Vector3(probe.X, probe.Y, probe.Z);
                var pr = probe.W;
                var cp = c.ClosestPoint(center, out var inside);
                Vector3 n, point;
                float depth;
                if (inside)
                {
                    // A centre inside the solid has to reach the nearest face and then go its own
                    // radius further: 0.05 deep with radius 0.1 gives depth 0.15.
                    c.Exit(center, out n, out var exit);
                    depth = exit + pr;
                    point = center + n * exit;
                }
                else
                {
                    var d = center - cp;
                    var dist = d.Length();
                    if (dist > pr + ContactMargin) continue;
                    n = dist > 1e-6f ? d / dist : Vector3.UnitY;
                    depth = pr - dist;
                    point = cp;
                }
                // Resizing makes a new array, which is why the caller's reference comes in by ref.
                if (contactCount == contacts.Length) Array.Resize(ref contacts, contacts.Length * 2);
                contacts[contactCount++] = new BodyContact { Body = b, R = point - com, N = n, Depth = depth };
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
                AddProbe(shape, Vector3.Zero, s.scaledRadius);
                break;
            case CapsuleCollider c:
                AddProbe(shape, new Vector3(0f, -c.halfSegment, 0f), c.scaledRadius);
                AddProbe(shape, Vector3.Zero, c.scaledRadius);
                AddProbe(shape, new Vector3(0f, c.halfSegment, 0f), c.scaledRadius);
                break;
            default:
                var half = shape.cachedBounds.Extents;
                if (shape is BoxCollider box) half = box.half;
                // Spheres are set in by their radius so that they touch the faces from within:
                // half (1, 0.5, 0.5) gives radius 0.1 and centres out to (0.9, 0.4, 0.4).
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

    /// <summary>Reports the triggers the body reached into since the last step.</summary>
    public void UpdateTriggers(RigidBody b)
    {
        if (b.attachedShape == null) return;
        b.triggers.Clear();
        candidates.Clear();
        physics.Gather(b.attachedShape.Bounds, candidates);
        foreach (var c in candidates)
        {
            if (!c.IsTrigger || c.Owner == b.Owner) continue;
            // No box probe sits at the centre, so the centre is tested apart.
            if (c.Contains(b.attachedShape.worldCenter) || Touches(c, b.attachedShape)) b.triggers.Add(c);
        }
        var log = physics.World.Log;
        // A trigger is reported only when the previous set lacks it, so staying inside reports
        // once. The swap then keeps the current set for the next call and reuses the older list.
        foreach (var t in b.triggers)
            if (!b.previousTriggers.Contains(t)) TriggerEvents.Enter(t, b.attachedShape, log);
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
