/*
 * Checks PhysicsWorld.Raycast against a plain linear search, ray by ray, in levels with part of
 * their tiles switched off. One generator, seeded per case, decides first the holes and then the
 * rays, so a seed fixes the whole run; adding or reordering a draw changes every ray after it.
 * BruteForce gives the expected hit for each ray, and the failure text carries the ray's index and
 * values so that it can be replayed.
 */
using System.Numerics;
using Tumbletower.Content;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Physics;

/// <summary>The tile broad phase against its slow twin: every enabled collider of a real level cast one by one.</summary>
public class RayBroadPhaseTests
{
    [Theory]
    [InlineData(1, 11)]
    [InlineData(2, 12)]
    [InlineData(4, 13)]
    [InlineData(6, 14)]
    [InlineData(9, 15)]
    public void Seeded_rays_through_a_real_level_hit_what_a_cast_against_every_collider_hits(int layout, int seed)
    {
        using var s = new Scenario(store => store.SetInt(SavedKeys.LvlNum, layout), seed);
        var physics = s.Host.World.Services.Get<PhysicsWorld>();
        var random = new System.Random(seed);
        // holes in every floor, as a match makes them
        foreach (var tile in s.Host.FindAll<HexPrismCollider>())
            if (random.NextDouble() < 0.3) tile.Enabled = false;
        // The filter runs once, here, so it has to come after the holes are made: a tile disabled
        // later would stay in the list.
        var colliders = s.Host.FindAll<Collider>().Where(c => c.IsActiveAndEnabled && !c.IsTrigger).ToList();

        for (var i = 0; i < 300; i++)
        {
            var origin = new Vector3(Range(random, -26f, 26f), Range(random, -80f, 24f), Range(random, -26f, 26f));
            // mostly the probes' slopes (flat, 48 and 82 degrees down, straight down), some anything
            var pitch = (i % 5) switch { 0 => 0f, 1 => 48f, 2 => 82f, 3 => 90f, _ => Range(random, -90f, 90f) } * MathX.Deg2Rad;
            var yaw = Range(random, 0f, MathF.Tau);
            // This is a unit vector, so length is in world units. Positive pitch points down: 90
            // degrees gives (0, -1, 0) whatever the yaw.
            var dir = new Vector3(MathF.Cos(pitch) * MathF.Sin(yaw), -MathF.Sin(pitch), MathF.Cos(pitch) * MathF.Cos(yaw));
            var length = Range(random, 1f, 30f);

            var fast = physics.Raycast(origin, dir, length, Layers.Ground, out var hit);
            var slow = BruteForce(colliders, origin, dir, length, Layers.Ground, out var expected);
            var what = $"ray {i} from {origin} along {dir} for {length:F1}";
            Assert.True(fast == slow, $"{what}: broad phase {(fast ? "hit" : "missed")}, brute force {(slow ? "hit" : "missed")}");
            // Both casts agree by now, so no slow hit means both missed and there is nothing to
            // compare.
            if (!slow) continue;
            Assert.True(Math.Abs(expected.Distance - hit.Distance) < 1e-3f, $"{what}: distance {hit.Distance} against {expected.Distance}");
            // Where two colliders meet, either may be reported, but only if the distances agree
            // more closely than the check above asks.
            Assert.True(expected.Collider == hit.Collider || Math.Abs(expected.Distance - hit.Distance) < 1e-4f,
                $"{what}: hit {hit.Collider?.Owner.Name} against {expected.Collider?.Owner.Name}");
        }
    }

    static bool BruteForce(List<Collider> colliders, Vector3 origin, Vector3 dir, float length, int mask, out RayHit best)
    {
        best = default;
        var found = false;
        foreach (var c in colliders)
        {
            if ((mask & (1 << c.Layer)) == 0 || !c.Raycast(origin, dir, length, out var hit)) continue;
            // The found test is needed because best starts with distance 0, which would reject the
            // first hit. On equal distances the earlier collider in the list stays.
            if (found && hit.Distance >= best.Distance) continue;
            best = hit;
            found = true;
        }
        return found;
    }

    static float Range(System.Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
