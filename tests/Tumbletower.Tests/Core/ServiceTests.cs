/*
 * Checks the rule that a world holds one service of a type, through the engine systems' own
 * Install methods and through the service container directly. The refusal must also leave no
 * trace, which the physics test proves by numbers: it drops bodies made before and after a refused
 * install and compares their speed with the count of fixed steps. Body builds those falling
 * spheres.
 */
using System.Numerics;
using Tumbletower.Content;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Core;

/// <summary>One of each service in a world: a second install is refused before it hooks anything, and a missing one is named.</summary>
public class ServiceTests
{
    /// <summary>
    /// Keyed by name because attribute arguments must be constants: InlineData can carry a string
    /// but not a delegate.
    /// </summary>
    static readonly Dictionary<string, Action<World>> Installs = new()
    {
        [nameof(PhysicsWorld)] = w => PhysicsWorld.Install(w, LevelBuilder.PhysicsTiles),
        [nameof(AnimationSystem)] = w => AnimationSystem.Install(w),
        // the event system brings its input first, and that is where it is refused
        [nameof(UiEventSystem)] = w => UiEventSystem.Install(w),
        [nameof(InputState)] = w => InputState.Install(w),
        [nameof(CameraSystem)] = w => CameraSystem.Install(w),
        [nameof(AudioSystem)] = w => AudioSystem.Install(w),
        [nameof(AssetRegistry)] = w => AssetRegistry.Install(w),
    };

    [Theory]
    // system installed again → the service the error names
    [InlineData(nameof(PhysicsWorld), nameof(PhysicsWorld))]
    [InlineData(nameof(AnimationSystem), nameof(AnimationSystem))]
    [InlineData(nameof(UiEventSystem), nameof(InputState))]
    [InlineData(nameof(InputState), nameof(InputState))]
    [InlineData(nameof(CameraSystem), nameof(CameraSystem))]
    [InlineData(nameof(AudioSystem), nameof(AudioSystem))]
    [InlineData(nameof(AssetRegistry), nameof(AssetRegistry))]
    public void A_second_install_of_an_engine_system_is_an_error_that_names_it(string system, string named)
    {
        var world = Engine.NewWorld();
        // NewWorld has already installed these systems, so this single call is the second install.
        var e = Assert.Throws<InvalidOperationException>(() => Installs[system](world));
        Assert.Equal($"a second {named} in this host", e.Message);
    }

    [Fact]
    public void After_a_refused_second_physics_install_every_body_is_in_the_one_physics_and_steps_once_per_fixed_step()
    {
        var world = Engine.NewWorld();
        var physics = world.Services.Get<PhysicsWorld>();
        var before = Body(world, new Vector3(-5f, 0f, 0f));
        Assert.Throws<InvalidOperationException>(() => PhysicsWorld.Install(world, LevelBuilder.PhysicsTiles));
        // Spawned after the refusal, so a leftover hook of the refused physics could show on this
        // body as well as on the earlier one. The two stand 10 apart with a radius of 0.3 and do
        // not touch.
        var after = Body(world, new Vector3(5f, 0f, 0f));
        var steps = 0;
        world.AddSystem(FramePhase.FixedStep, () => steps++);

        // Ten frames of one fixed step each; rounding in the summed time may shift the count by
        // one, hence 9 to 11. The speed is checked against the counted steps, so a physics that
        // stepped twice would show double the expected value.
        world.Run(10, GameTime.FixedStep);

        Assert.Same(physics, world.Services.Get<PhysicsWorld>());
        Assert.Equal(2, physics.OtherColliderCount);
        Assert.InRange(steps, 9, 11);
        // no drag: each step adds gravity × the step once
        var expected = physics.Gravity.Y * GameTime.FixedStep * steps;
        Assert.Equal(expected, before.Velocity.Y, 4);
        Assert.Equal(expected, after.Velocity.Y, 4);
    }

    [Fact]
    public void A_missing_service_is_named_and_a_second_of_a_type_is_refused_keeping_the_first()
    {
        // An empty world is needed here, so that no clock is registered before the first Get.
        var services = Engine.EmptyWorld().Services;
        var missing = Assert.Throws<InvalidOperationException>(() => services.Get<IWallClock>());
        Assert.Equal("no IWallClock in this host", missing.Message);

        var first = new FixedClock(new DateTime(2026, 1, 1));
        services.Add<IWallClock>(first);
        Assert.Throws<InvalidOperationException>(() => services.Add<IWallClock>(new SystemClock()));
        Assert.Same(first, services.Get<IWallClock>());
    }

    static RigidBody Body(World world, Vector3 at)
    {
        var obj = new SceneObject("body").At(at);
        obj.AddComponent(new SphereCollider { Radius = 0.3f });
        var body = obj.AddComponent(new RigidBody { Drag = 0f });
        world.Spawn(obj);
        return body;
    }
}
