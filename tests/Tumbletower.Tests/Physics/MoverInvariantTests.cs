/*
 * Drives one mover through a closed arena of varied solids with seeded random moves and checks
 * after each move that its capsule has not sunk into any of them. PhysicsScene builds the arena
 * and runs the frames, and SampledDistance measures the capsule against one solid at a time. The
 * seed fixes both the world and the moves, so a failing move number can be reproduced.
 */
using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Tests.Physics;

public class MoverInvariantTests
{
    /// <summary>Distance from the capsule's segment to a solid, sampled along the segment with the collider's own closest point.</summary>
    static float SampledDistance(Collider solid, Vector3 bottom, Vector3 top)
    {
        // Seventeen samples, i / 16 from 0 to 1, include both ends of the segment. The smallest is
        // never below the true distance.
        var best = float.MaxValue;
        for (var i = 0; i <= 16; i++)
        {
            var p = Vector3.Lerp(bottom, top, i / 16f);
            best = MathF.Min(best, Vector3.Distance(p, solid.ClosestPoint(p)));
        }
        return best;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void Ten_thousand_seeded_random_moves_never_leave_a_mover_inside_a_solid(int seed)
    {
        var scene = new PhysicsScene(seed);
        var rng = new Random(seed);
        var floor = scene.Floor(3);
        var upper = scene.Floor(2, top: 4f);
        // holes, standing tiles, a tilted block and a pit so every kind of contact happens
        foreach (var t in upper.Where((_, i) => i % 3 == 0)) t.Enabled = false;
        foreach (var t in floor.Where((_, i) => i % 7 == 3)) t.Enabled = false;
        scene.Tile(1, 1, top: 0.25f);
        scene.Tile(-2, 1, top: 1.5f);
        scene.Box(new Vector3(3f, 0.5f, -3f), new Vector3(2f, 1f, 3f), MathX.Euler(20f, 35f, 10f));
        scene.Box(new Vector3(0f, -6f, 0f), new Vector3(60f, 2f, 60f));
        // Four walls with inner faces 13 units from the centre, and a slab whose top is at -5,
        // keep the mover among the obstacles.
        scene.Box(new Vector3(14f, 0f, 0f), new Vector3(2f, 30f, 40f));
        scene.Box(new Vector3(-14f, 0f, 0f), new Vector3(2f, 30f, 40f));
        scene.Box(new Vector3(0f, 0f, 14f), new Vector3(40f, 30f, 2f));
        scene.Box(new Vector3(0f, 0f, -14f), new Vector3(40f, 30f, 2f));
        var other = scene.Mover(new Vector3(2f, 0f, 2f), "other");
        var mover = scene.Mover(new Vector3(0f, 6f, 0f));
        // Solids collects only tiles and boxes, so the second mover is added by hand; the moving
        // one is left out, as it would always touch itself.
        var solids = scene.Solids.Append(other).ToList();

        for (var i = 0; i < 10000; i++)
        {
            // The vertical part runs from -1.2 to 0.8 before scaling, a downward bias that keeps
            // bringing the mover back to the floor. About one move in ten is scaled by 3 instead
            // of 0.4, to try long steps against thin gaps.
            var d = new Vector3(rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1.2f, rng.NextSingle() * 2f - 1f)
                    * (rng.Next(10) == 0 ? 3f : 0.4f);
            scene.Frame(() => mover.Move(d));
            mover.GetSegment(out var bottom, out var top);
            foreach (var s in solids)
            {
                if (!s.IsInWorld) continue;
                var dist = SampledDistance(s, bottom, top);
                Assert.True(dist >= mover.Radius - 2e-3f, $"move {i}: {dist} from {s.Owner.Name} at {mover.Transform.Position}");
            }
        }
    }
}
