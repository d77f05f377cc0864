/*
 * Exercises RigidBody in a bare PhysicsScene, from a single impulse to a full tumble, rest and
 * waking. The scenes are stepped by hand at 60 steps a second, so the loop counts are durations:
 * 120 steps are two seconds. Floor tiles have their top face at height 0, which is what the
 * resting heights are measured against.
 */
using System.Numerics;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Physics;

public class RigidBodyTests
{
    [Theory]
    [InlineData(1f, 1f, 0f, 0f)]
    [InlineData(4f, 0.6f, 0.8f, 0f)]
    [InlineData(20f, -0.48f, 0.6f, 0.64f)]
    public void An_impulse_changes_velocity_by_impulse_over_mass(float mass, float x, float y, float z)
    {
        var scene = new PhysicsScene();
        var obj = new SceneObject("body");
        obj.AddComponent(new SphereCollider { Radius = 0.3f });
        var body = obj.AddComponent(new RigidBody { Mass = mass, Velocity = new Vector3(0f, -1f, 0f) });
        scene.World.Spawn(obj);
        var dir = new Vector3(x, y, z);

        body.AddImpulse(dir * 220f);

        // No step runs between the impulse and this check, so only the impulse may have changed
        // the velocity. With mass 4 and direction (0.6, 0.8, 0), 220 / 4 = 55 adds (33, 44, 0),
        // and the starting -1 makes it (33, 43, 0).
        var expected = new Vector3(0f, -1f, 0f) + dir * 220f / mass;
        Assert.True(Vector3.Distance(expected, body.Velocity) < 1e-4f, $"{body.Velocity}");
    }

    public enum Thrown { Box, Capsule, Ragdoll }

    [Theory]
    [InlineData(Thrown.Box)]
    [InlineData(Thrown.Capsule)]
    [InlineData(Thrown.Ragdoll)]
    public void A_body_thrown_on_a_floor_of_tiles_tumbles_and_comes_to_rest_on_it(Thrown kind)
    {
        var scene = new PhysicsScene();
        scene.Floor(6);
        var root = new SceneObject("thrown");
        root.Transform.Position = new Vector3(-3f, 0.3f, 0f);
        // single bodies start tilted so that they land on an edge
        if (kind != Thrown.Ragdoll) root.Transform.Rotation = MathX.Euler(25f, 10f, 35f);
        RigidBody first;
        switch (kind)
        {
            case Thrown.Box:
                root.Transform.Position += new Vector3(0f, 1f, 0f);
                root.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 0.5f, 0.6f) });
                first = root.AddComponent(new RigidBody { Mass = 30f });
                break;
            case Thrown.Capsule:
                root.Transform.Position += new Vector3(0f, 1f, 0f);
                root.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.4f });
                first = root.AddComponent(new RigidBody { Mass = 30f });
                break;
            default:
                first = RagdollBuilder.Build(root).Body;
                break;
        }
        scene.World.Spawn(root);
        var bodies = root.GetComponentsInChildren<RigidBody>();
        // The throw pushes only this body, so for the ragdoll too it must be the first one found
        // from the root.
        Assert.Same(first, root.GetComponentInChildren<RigidBody>());

        Story.Step("the throw sets it tumbling", () =>
        {
            // For the single bodies of mass 30 this adds about 7.3 units per second, some 6.1 of
            // them along X.
            first.AddImpulse(Vector3.Normalize(new Vector3(1f, 0.6f, 0.3f)) * 220f);
            var spun = false;
            for (var i = 0; i < 60 * 10; i++)
            {
                scene.World.Step(1f / 60f);
                // Spin is collected over all the steps, because by the end the bodies should have
                // stopped.
                spun |= bodies.Any(b => b.AngularVelocity.Length() > 1f);
            }

            Assert.True(spun, "nothing ever spun");
        });
        Story.Step("it comes to rest on the floor", () =>
        {
            foreach (var b in bodies)
            {
                Assert.True(b.IsSleeping || b.Velocity.Length() < 0.1f, $"{b.Owner.Name} still moving at {b.Velocity}");
                // The lower limit lets a shape sink slightly into the floor. The upper one leaves
                // room for a part that does not touch the floor itself.
                var bottom = b.Shape!.Bounds.Min.Y;
                Assert.InRange(bottom, -0.06f, 1.5f);
            }
            Assert.InRange(first.Transform.Position.Y, 0f, 1.2f);
            // The start was at X = -3, so this asks for more than two units of travel.
            Assert.True(first.Transform.Position.X > -1f, "was not thrown");
            Assert.True(first.Transform.Position.Length() < 12f, "left the floor");
            // The range above would accept a group hovering as a whole, so the lowest shape must
            // also be near height 0.
            Assert.True(bodies.Min(b => b.Shape!.Bounds.Min.Y) < 0.06f, "rests above the floor without touching it");
        });
    }

    [Fact]
    public void A_sleeping_body_wakes_and_falls_when_the_tile_under_it_is_switched_off()
    {
        var scene = new PhysicsScene();
        var tile = scene.Tile(0, 0);
        var obj = new SceneObject("crate");
        obj.Transform.Position = new Vector3(0f, 0.5f, 0f);
        obj.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.6f, 0.6f) });
        var body = obj.AddComponent(new RigidBody { Mass = 3f });
        scene.World.Spawn(obj);
        for (var i = 0; i < 120; i++) scene.World.Step(1f / 60f);
        Assert.True(body.IsSleeping);
        // The box is 0.6 high, so its centre rests 0.3 above the tile's top. It starts at 0.5 and
        // has 0.2 to drop; the comparison is to one decimal.
        Assert.Equal(0.3f, obj.Transform.Position.Y, 1);

        tile.Enabled = false;
        for (var i = 0; i < 30; i++) scene.World.Step(1f / 60f);
        Assert.False(body.IsSleeping);
        // The tile filled the space from 0 down to -1.5, so a centre below -0.5 has passed into
        // where it was.
        Assert.True(obj.Transform.Position.Y < -0.5f);
    }
}
