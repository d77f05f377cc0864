/*
 * Checks the follower that trails a target with smoothing, stepping a bare world by hand. One test
 * leaves the target unset and supplies the player through the camera system's source, which takes
 * one step to adopt and another to act on. The other sets the target directly, so its movement
 * starts with the first step and can be compared with a closed formula.
 */
using System.Numerics;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Cameras;

public class CameraFollowTests
{
    sealed class PlayerSource : IPlayerSource
    {
        public Transform? PlayerTransform { get; set; }
    }

    [Fact]
    public void Without_a_target_it_takes_the_player_and_does_nothing_else_that_tick()
    {
        var world = Engine.NewWorld();
        var player = new SceneObject("player").At(new Vector3(0, 0, 10));
        world.Spawn(player);
        var follower = world.SpawnWith<CameraFollow>(out var follow, "cam");
        follow.Offset = new Vector3(0, 5, 0);

        world.Step(1f / 60f); // no player known yet
        Assert.Null(follow.Target);

        // The source is handed over after a step has already run, so the follower must keep
        // looking for a player while it has no target.
        world.Services.Get<CameraSystem>().PlayerSource = new PlayerSource { PlayerTransform = player.Transform };
        world.Step(1f / 60f);
        Assert.Same(player.Transform, follow.Target);
        // Adopting the target uses up this step. The next one aims at target plus offset, (0, 0,
        // 10) + (0, 5, 0), and begins to move.
        Assert.Equal(Vector3.Zero, follower.Transform.Position);

        world.Step(1f / 60f);
        Assert.Equal(new Vector3(0, 5, 10), follow.DesiredPosition);
        Assert.NotEqual(Vector3.Zero, follower.Transform.Position);
    }

    [Theory]
    // smooth speed, frames → share of the way covered: 1 − (1 − speed × 0.02)^frames, whatever the frame time
    [InlineData(0.125f, 1, 1f / 60f)]
    [InlineData(0.125f, 10, 1f / 30f)]
    [InlineData(10f, 3, 1f / 60f)]
    [InlineData(100f, 1, 1f / 60f)] // the share is clamped to 1: it lands on the spot
    public void Each_late_tick_covers_the_speed_times_the_fixed_step_of_the_remaining_way(float speed, int frames, float dt)
    {
        var world = Engine.NewWorld();
        var target = new SceneObject("target").At(new Vector3(0, 0, 100));
        world.Spawn(target);
        var follower = world.SpawnWith<CameraFollow>(out var follow, "cam");
        follow.Target = target.Transform;
        follow.SmoothSpeed = speed;
        follower.Transform.Rotation = MathX.Euler(50f, 0f, 0f);
        var rotation = follower.Transform.Rotation;

        world.Run(frames, dt);

        // The frame time does not enter the formula. Speed 10 covers 0.2 of the rest per step, so
        // three steps leave 0.8³ = 0.512 and Z is 48.8; speed 100 gives 2, clamped to 1.
        var f = Math.Clamp(speed * 0.02f, 0f, 1f);
        var expected = 100f * (1f - MathF.Pow(1f - f, frames));
        Assert.Equal(expected, follower.Transform.Position.Z, 3);
        Assert.Equal(rotation, follower.Transform.Rotation);
    }
}
