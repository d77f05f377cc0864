using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// Collide-and-slide for character movers. The displacement is cut into steps no longer than half the
/// radius (nothing can be skipped through); after each step the capsule is pushed out of what it
/// reaches into and the rest of the displacement is clipped to slide along the touched surfaces.
/// Contacts and trigger entries are gathered during the move and reported at its end, inside Move.
/// </summary>
internal sealed class MoverSolver
{
    const int MaxPasses = 4;
    const int MaxSteps = 512;
    const float BelowThreshold = 0.05f;

    readonly PhysicsWorld physics;
    readonly List<Collider> candidates = new(32);
    readonly Vector3[] planes = new Vector3[4];
    int planeCount;

    public MoverSolver(PhysicsWorld physics) => this.physics = physics;

    public CollisionFlags Move(CharacterMover m, Vector3 displacement)
    {
        m.UpdatePose();
        var r = m.scaledRadius;
        var start = m.worldCenter;
        var center = start;
        var moveLength = displacement.Length();
        var shape = new MoveShape(r, m.halfSegment, MathF.Max(m.SkinWidth, 1e-4f),
            MathF.Cos(Math.Clamp(m.SlopeLimit, 0f, 90f) * MathX.Deg2Rad),
            moveLength > 1e-9f ? displacement / moveLength : Vector3.Zero, moveLength);
        var flags = CollisionFlags.None;
        m.contacts.Clear();
        m.triggers.Clear();
        planeCount = 0;

        var remaining = displacement;
        var step = Vector3.Zero;
        var maxStep = MathF.Max(r * 0.5f, 0.01f);
        var steps = 0;
        var pushedOut = Vector3.Zero;
        // the first pass resolves whatever moved into the capsule since its last move
        do
        {
            Resolve(m, shape, ref center, step, ref remaining, ref flags);
            if (steps == 0) pushedOut = center - start;
            if (remaining.LengthSquared() < 1e-14f) break;
            step = remaining;
            var len = step.Length();
            if (len > maxStep) step *= maxStep / len;
            center += step;
            remaining -= step;
            if (remaining.LengthSquared() < 1e-14f)
            {
                Resolve(m, shape, ref center, step, ref remaining, ref flags);
                break;
            }
        }
        while (++steps < MaxSteps);

        var moved = center - start;
        if (moved != Vector3.Zero) m.Transform.Position += moved;
        var dt = m.World.Time.DeltaTime;
        m.Velocity = dt > 0f ? moved / dt : Vector3.Zero;
        m.OwnVelocity = dt > 0f ? (moved - pushedOut) / dt : Vector3.Zero;
        m.LastFlags = flags;
        m.IsGrounded = (flags & CollisionFlags.Below) != 0;
        Report(m);
        return flags;
    }

    /// <summary>What stays the same over one move: the capsule's size, its skin and slope limit, the move's direction and length.</summary>
    readonly struct MoveShape(float radius, float half, float skin, float cosSlope, Vector3 direction, float length)
    {
        public readonly float Radius = radius;
        /// <summary>Half the length of the capsule's inner segment.</summary>
        public readonly float Half = half;
        public readonly float Skin = skin;
        public readonly float CosSlope = cosSlope;
        public readonly Vector3 Direction = direction;
        public readonly float Length = length;
    }

    void Resolve(CharacterMover m, in MoveShape shape, ref Vector3 center, Vector3 step, ref Vector3 remaining, ref CollisionFlags flags)
    {
        var r = shape.Radius;
        var half = shape.Half;
        var skin = shape.Skin;
        candidates.Clear();
        m.insideTriggers.Clear();
        physics.Gather(Aabb.FromCenter(center, new Vector3(r + skin, half + r + skin, r + skin)).Expanded(0.01f), candidates);
        for (var pass = 0; pass < MaxPasses; pass++)
        {
            var pushed = false;
            for (var i = 0; i < candidates.Count; i++)
            {
                var c = candidates[i];
                if (c.IsTrigger)
                {
                    if (pass == 0) TouchTrigger(m, c, center, shape);
                    continue;
                }
                if (c == m || c.Ignores(m) || IsOwn(m, c)) continue;
                pushed |= PushOut(m, c, shape, ref center, step, ref remaining, ref flags);
            }
            if (!pushed) break;
        }
    }

    static void TouchTrigger(CharacterMover m, Collider c, Vector3 center, in MoveShape shape)
    {
        if (c.Ignores(m) || IsOwn(m, c)) return;
        var up = new Vector3(0f, shape.Half, 0f);
        c.SegmentClosest(center - up, center + up, out var ts, out var tp, out var tin);
        if (!tin && (ts - tp).LengthSquared() > shape.Radius * shape.Radius) return;
        if (!m.triggers.Contains(c)) m.triggers.Add(c);
        m.insideTriggers.Add(c);
    }

    /// <summary>Pushes the capsule out of one solid it reaches into and clips the rest of the move to it; true when it was pushed.</summary>
    bool PushOut(CharacterMover m, Collider c, in MoveShape shape, ref Vector3 center, Vector3 step, ref Vector3 remaining, ref CollisionFlags flags)
    {
        var r = shape.Radius;
        var up = new Vector3(0f, shape.Half, 0f);
        var a = center - up;
        c.SegmentClosest(a, center + up, out var s, out var p, out var inside);
        Vector3 n;
        float depth;
        Vector3 point;
        if (inside)
        {
            c.Exit(s, out n, out var exit);
            depth = exit + r;
            point = s + n * exit;
        }
        else
        {
            var d = s - p;
            var dist2 = d.LengthSquared();
            if (dist2 >= (r + shape.Skin) * (r + shape.Skin)) return false;
            var dist = MathF.Sqrt(dist2);
            n = dist > 1e-6f ? d / dist : Vector3.UnitY;
            depth = r - dist;
            point = p;
        }

        // standing still, anything within the skin counts as touched (a resting mover keeps its floor)
        var approaching = shape.Length < 1e-9f || Vector3.Dot(step, n) < 0f;
        if (depth <= 1e-6f && !approaching) return false;

        // walls (too steep and higher than a step) push and block sideways only
        var push = n;
        var footY = a.Y - r;
        if (n.Y < shape.CosSlope && n.Y > -BelowThreshold && point.Y - footY > m.StepOffset)
        {
            var h = new Vector3(n.X, 0f, n.Z);
            var hl = h.Length();
            if (hl > 1e-3f) push = h / hl;
        }
        var pushed = false;
        if (depth > 1e-6f)
        {
            var amount = depth / MathF.Max(Vector3.Dot(push, n), 0.25f);
            center += push * amount;
            pushed = true;
        }
        Clip(ref remaining, push);
        flags |= n.Y > BelowThreshold ? CollisionFlags.Below : n.Y < -BelowThreshold ? CollisionFlags.Above : CollisionFlags.Sides;
        AddContact(m, c, point, n, shape.Direction, shape.Length);
        return pushed;
    }

    static bool IsOwn(CharacterMover m, Collider c) => c.Owner == m.Owner || c.Transform.IsChildOf(m.Transform);

    static void AddContact(CharacterMover m, Collider c, Vector3 point, Vector3 normal, Vector3 dir, float len)
    {
        foreach (var existing in m.contacts)
            if (existing.Collider == c) return;
        m.contacts.Add(new MoverContact(m, c, point, normal, dir, len));
    }

    /// <summary>Removes the part of the remaining displacement going into the plane, keeping creases between two planes.</summary>
    void Clip(ref Vector3 remaining, Vector3 n)
    {
        var into = Vector3.Dot(remaining, n);
        if (into < 0f) remaining -= n * into;
        for (var i = 0; i < planeCount; i++)
        {
            var p = planes[i];
            if (Vector3.Dot(remaining, p) >= -1e-6f || Vector3.Dot(p, n) > 0.9999f) continue;
            var crease = Vector3.Cross(p, n);
            var cl = crease.LengthSquared();
            if (cl < 1e-8f) { remaining = Vector3.Zero; break; }
            crease /= MathF.Sqrt(cl);
            remaining = crease * Vector3.Dot(remaining, crease);
        }
        if (planeCount < planes.Length) planes[planeCount++] = n;
        else
        {
            Array.Copy(planes, 1, planes, 0, planes.Length - 1);
            planes[^1] = n;
        }
    }

    /// <summary>Contact callbacks, then trigger entries on both objects; exceptions are logged per call.</summary>
    static void Report(CharacterMover m)
    {
        var log = m.World.Log;
        for (var i = 0; i < m.contacts.Count; i++) MoverContacts.Deliver(m.contacts[i], log);
        // triggers touched at any step of the move that the capsule was not already in
        for (var i = 0; i < m.triggers.Count; i++)
        {
            var t = m.triggers[i];
            if (!m.previousTriggers.Contains(t)) TriggerEvents.Enter(t, m, log);
        }
        // what the capsule is in at the end of this move; a trigger passed through is entered again next time
        m.previousTriggers.Clear();
        m.previousTriggers.AddRange(m.insideTriggers);
        m.triggers.Clear();
    }
}
