using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// The physics engine service of a world: the colliders in play, ray casts and overlap queries, the
/// character movers' collide-and-slide, and the rigid bodies stepped once per fixed step. Tiles are
/// kept in a hex-grid index; the few other colliders in a plain list.
/// </summary>
public sealed class PhysicsWorld
{
    public const int AllLayers = ~0;
    readonly TileIndex tiles;
    internal readonly List<Collider> others = new(128);
    // room for the characters, pickups and several ragdolls at once (five bodies and four joints each), so a knife kill in play adds no storage
    internal readonly List<RigidBody> rigidBodies = new(64);
    internal readonly List<DistanceJoint> joints = new(64);
    readonly List<HexPrismCollider> reindex = new();
    readonly List<Collider> rayCandidates = new(32);
    int stampCounter;

    PhysicsWorld(World world, TileGrid grid)
    {
        World = world;
        tiles = new TileIndex(grid.Spacing, grid.BandHeight);
        Movers = new MoverSolver(this);
        Bodies = new BodySolver(this);
    }

    public World World { get; }
    /// <summary>Acceleration of rigid bodies (characters apply their own gravity through their moves).</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);
    /// <summary>Whether queries that do not say otherwise see trigger volumes.</summary>
    public bool QueriesHitTriggers { get; set; }
    public int TileCount => tiles.Count;
    public int OtherColliderCount => others.Count;
    internal MoverSolver Movers { get; }
    internal BodySolver Bodies { get; }

    /// <summary>Creates the service, registers it and hooks the rigid-body step into the fixed steps; a second install is an error.</summary>
    public static PhysicsWorld Install(World world, TileGrid grid)
    {
        var physics = new PhysicsWorld(world, grid);
        world.Services.Add(physics);
        world.AddSystem(FramePhase.FixedStep, () => physics.Bodies.Step(GameTime.FixedStep));
        return physics;
    }

    // registration

    internal void Add(Collider c)
    {
        c.InvalidatePose();
        c.UpdatePose();
        if (c is HexPrismCollider prism) tiles.Add(prism);
        else
        {
            c.listSlot = others.Count;
            others.Add(c);
        }
    }

    internal void Remove(Collider c)
    {
        if (c is HexPrismCollider prism)
        {
            tiles.Remove(prism);
            return;
        }
        if (c.listSlot < 0) return;
        var last = others[^1];
        others[c.listSlot] = last;
        last.listSlot = c.listSlot;
        others.RemoveAt(others.Count - 1);
        c.listSlot = -1;
    }

    internal void OnPoseChanged(Collider c)
    {
        if (c is HexPrismCollider { indexed: true, reindexPending: false } prism)
        {
            prism.reindexPending = true;
            reindex.Add(prism);
        }
    }

    /// <summary>Re-files tiles whose transform changed since they were indexed (done before every query).</summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < reindex.Count; i++)
        {
            var p = reindex[i];
            p.reindexPending = false;
            if (!p.indexed) continue;
            tiles.Remove(p);
            tiles.Add(p);
        }
        reindex.Clear();
    }

    internal int NextStamp() => ++stampCounter;

    /// <summary>Every collider whose bounds overlap the box: tiles from the index, others from the list.</summary>
    internal void Gather(in Aabb box, List<Collider> into)
    {
        if (reindex.Count > 0) SyncTransforms();
        tiles.Gather(box, NextStamp(), into);
        for (var i = 0; i < others.Count; i++)
            if (others[i].Bounds.Overlaps(box)) into.Add(others[i]);
    }

    static bool Sees(Collider c, int layerMask, bool triggers) =>
        (layerMask & (1 << c.Layer)) != 0 && (triggers || !c.IsTrigger);

    bool HitTriggers(QueryTriggers q) => q == QueryTriggers.Collide || (q == QueryTriggers.UseGlobal && QueriesHitTriggers);

    // queries

    /// <summary>The closest collider on the layers of <paramref name="layerMask"/> hit by the ray; colliders the ray starts inside are not reported.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RayHit hit, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        var len = direction.Length();
        if (len < 1e-9f || maxDistance <= 0f) return false;
        var dir = direction / len;
        var seeTriggers = HitTriggers(triggers);
        if (reindex.Count > 0) SyncTransforms();
        var best = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        Collider? bestCollider = null;
        var bestNormal = Vector3.Zero;

        for (var i = 0; i < others.Count; i++)
        {
            var c = others[i];
            if (!Sees(c, layerMask, seeTriggers) || !c.Bounds.ClipRay(origin, dir, best, out _, out _)) continue;
            if (c.RaycastUnit(origin, dir, best, out var t, out var n) && t < best)
            {
                best = t;
                bestCollider = c;
                bestNormal = n;
            }
        }

        // tiles: walk the ray through the index in short pieces, nearest first
        if (tiles.Count > 0 && tiles.Extent.ClipRay(origin, dir, best, out var t0, out var t1))
        {
            const float piece = 2f;
            var stamp = NextStamp();
            for (var a = t0; a <= t1 && a <= best; a += piece)
            {
                var b = MathF.Min(MathF.Min(a + piece, t1), best);
                rayCandidates.Clear();
                tiles.Gather(Aabb.Of(origin + dir * a, origin + dir * b), stamp, rayCandidates);
                foreach (var c in rayCandidates)
                {
                    if (!Sees(c, layerMask, seeTriggers)) continue;
                    if (c.RaycastUnit(origin, dir, best, out var t, out var n) && t < best)
                    {
                        best = t;
                        bestCollider = c;
                        bestNormal = n;
                    }
                }
                if (best <= b) break;
            }
        }

        if (bestCollider == null) return false;
        hit = new RayHit(origin + dir * best, bestNormal, best, bestCollider);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(origin, direction, maxDistance, layerMask, out hit);

    /// <summary>The point of <paramref name="collider"/> closest to <paramref name="point"/>; the point itself when inside.</summary>
    public Vector3 ClosestPoint(Collider collider, Vector3 point) => collider.ClosestPoint(point);
}
