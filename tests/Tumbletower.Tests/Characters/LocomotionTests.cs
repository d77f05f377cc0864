/*
 * Drives a single character frame by frame with a scripted stick and compares its yaw, speed,
 * vertical velocity and flags with worked values or bounds. Most tests start from a helper that
 * lays a floor, optionally with holes, and lets the player settle, so that leftover falling does
 * not leak into the measurements. Frames are counted at 60 a second, which makes the exact numbers
 * depend on that step. Two facts recur: the speed smoothing feeds on the speed really achieved,
 * and a jump starts when the probe ahead finds no tile.
 */
using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Characters;

/// <summary>The player's movement model on a bare floor: turning, speed, jumps at gaps, falls.</summary>
public class LocomotionTests
{
    /// <summary>
    /// Ten frames are run before the player is handed out, and grounding is asserted, so a bad
    /// start position fails here instead of as a puzzling result later. The caller disposes the
    /// stage.
    /// </summary>
    static (CharacterStage stage, Character player) OnFloor(Func<int, int, bool>? keep = null, Vector3? at = null, float yaw = 0f)
    {
        var stage = new CharacterStage();
        stage.Floor(6, 0f, keep);
        var player = stage.Player(at ?? Vector3.Zero, yaw);
        stage.Frames(10);
        Assert.True(player.Mover.IsGrounded, "the player did not settle on the floor");
        return (stage, player);
    }

    // ticks of a full stick to the right from rest, worked by hand from the critically damped step
    // (speed: smooth time 0.1 towards 10, then times 1.0075, then replaced by the speed achieved;
    // yaw: smooth time 0.25 towards 90 degrees), frame time 1/60
    [Theory]
    [InlineData(1, 0.716138f, 0.447926f)]
    [InlineData(2, 2.652508f, 1.454090f)]
    [InlineData(3, 5.493731f, 2.671667f)]
    public void A_full_stick_from_rest_turns_and_speeds_up_by_the_smoothing_steps(int ticks, float yaw, float speed)
    {
        var (stage, player) = OnFloor();
        using var _ = stage;
        stage.Stick(1f, 0f);
        stage.Frames(ticks);
        // First row: the rate is 2 / 0.25 = 8, so x = 8 / 60 = 0.13333 and the decay 1 / (1 + x +
        // 0.48x² + 0.235x³) is 0.875332. The yaw is then 90 - (90 + 12) * 0.875332 = 0.716138,
        // where 12 is 90 * 8 / 60.
        Assert.Equal(yaw, player.Yaw, 3);
        // First row: the rate is 2 / 0.1 = 20, x = 0.33333 and the decay 0.716656. That gives 10 -
        // 13.33333 * 0.716656 = 0.44459, and times 1.0075 it is 0.44793. Later rows build on the
        // speed achieved, so an error in one tick carries into the next.
        Assert.Equal(speed, player.Legs.CurrentSpeed, 3);
        // The target jumps to the stick's heading at once; the smoothing applies to the yaw that
        // chases it.
        Assert.Equal(90f, player.Legs.TargetRotation, 3);
    }

    // the speed smoothing restarts each tick from the speed achieved, which carries the factor 1.0075:
    // at 60 frames a second the run settles at 10.5089 (worked by hand from the step)
    const float SettledRun = 10.5089f;

    /// <summary>
    /// The touch sets a heading and no pace: the same settled speed is expected from a quarter push
    /// as from a full one.
    /// </summary>
    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.6f)]
    [InlineData(1f)]
    public void Any_touch_of_the_stick_runs_at_full_speed_and_a_release_slows_down_smoothly(float touch)
    {
        var (stage, player) = OnFloor();
        using var _ = stage;
        stage.Stick(0f, touch);
        stage.Frames(90);
        Assert.Equal(SettledRun, player.Legs.CurrentSpeed, 2);
        // A push of 0.25 arrives here as a direction of length 1, which is why its size cannot
        // scale the speed.
        Assert.Equal(1f, player.Legs.InputDir.Length(), 4);

        stage.Stick(0f, 0f);
        stage.Frames(3);
        // Three frames after the release the speed must have begun to drop yet not be gone, which
        // rules out both a dead stop and a run that carries on.
        Assert.InRange(player.Legs.CurrentSpeed, 1f, 9.5f);
        stage.Frames(40);
        Assert.True(player.Legs.CurrentSpeed < 0.05f);
    }

    // a row of holes three tiles ahead of the player, who faces +z
    static bool HolesAhead(int q, int r) => r != 2;

    [Fact]
    public void Running_at_a_hole_jumps_once_the_probe_misses_and_standing_at_it_never_does()
    {
        var (stage, player) = OnFloor(HolesAhead, CharacterStage.Cell(0, 1));
        using var _ = stage;
        // standing still right at the edge: nothing happens
        stage.Frames(120);
        // Two seconds beside the holes without a stick: a probe that also fired for an idle player
        // would show up as vertical velocity.
        Assert.Equal(0f, player.Legs.VelocityY);
        Assert.True(player.Mover.IsGrounded);

        stage.Stick(0f, 1f);
        var jumped = -1;
        // A tile's corner reaches 2 units from its centre along z, so this is the nearest corner
        // of the hole straight ahead.
        var edgeZ = CharacterStage.Cell(0, 2).Z - 2f;
        for (var i = 0; i < 60 && jumped < 0; i++)
        {
            stage.Frame();
            // The bound of 15 picks out the launch itself, so that a small upward correction is
            // not taken for a jump. The index stays at -1 if no frame reaches it.
            if (player.Legs.VelocityY > 15f) jumped = i;
        }
        Assert.True(jumped >= 0, "no jump at the hole");
        // the jump comes before the capsule reaches the edge, and leaves at the jump force
        Assert.True(player.Position.Z < edgeZ, $"jumped only at z = {player.Position.Z}");
        // Right after the launch the animator may still be blending, in which case Jump is the
        // next state and not yet the current one.
        Assert.True(player.Anim.IsInState("Jump") || player.Anim.NextState?.Name == "Jump");
        // it carries the character over the gap
        Assert.True(stage.Host.RunUntil(() => player.Mover.IsGrounded, 2f));
        // The far corner of the hole lies 2 units past its centre; 1.7 allows the character's
        // middle to come down 0.3 short of it.
        Assert.True(player.Position.Z > CharacterStage.Cell(0, 2).Z + 1.7f, $"landed at z = {player.Position.Z}");
        Assert.InRange(player.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void No_turning_while_rising_and_turning_again_from_the_peak()
    {
        var (stage, player) = OnFloor(HolesAhead, CharacterStage.Cell(0, 0));
        using var _ = stage;
        stage.Stick(0f, 1f);
        Assert.True(stage.Host.RunUntil(() => player.Legs.VelocityY > 0f, 2f));
        var heading = player.Yaw;
        // The stick swings a quarter turn only once the character is rising, so any change of yaw
        // from here on is a turn made in the air.
        stage.Stick(1f, 0f);
        var rising = 0;
        while (player.Legs.VelocityY > 0f && rising < 120)
        {
            stage.Frame();
            rising++;
            // The velocity is checked again after the frame, because the frame that passes the
            // peak may already turn.
            if (player.Legs.VelocityY > 0f) Assert.Equal(heading, player.Yaw, 3);
        }
        // Between a third of a second and one second of climbing. The upper bound also catches a
        // loop that ended at its 120 frame limit with the character still going up.
        Assert.InRange(rising, 20, 60);
        stage.Frames(10);
        Assert.True(player.Yaw - heading > 10f, "no turn after the peak");
    }

    [Fact]
    public void Walking_off_a_vanished_tile_without_stick_raises_jump_once_then_falling_and_landing_clears_both()
    {
        var stage = new CharacterStage();
        using var _ = stage;
        var top = stage.Floor(2, 0f);
        stage.Floor(2, -18f);
        var player = stage.Player(Vector3.Zero);
        stage.Frames(10);
        // The whole upper floor goes, so the character drops straight to the floor 18 units below
        // with no edge near it to climb.
        foreach (var tile in top) tile.Enabled = false;

        var jumpTicks = new List<int>();
        var fallingAt = -1;
        for (var i = 0; i < 30 && fallingAt < 0; i++)
        {
            // The flag is read before the frame so that its change from false to true is recorded
            // once, not on each frame it stays set.
            var wasJumping = player.Legs.IsJumping;
            stage.Frame();
            if (player.Legs.IsJumping && !wasJumping) jumpTicks.Add(i);
            if (player.Legs.IsFalling) fallingAt = i;
        }
        Assert.Single(jumpTicks);
        // The order matters: the jump flag comes first and falling follows exactly one tick later,
        // not in the same tick.
        Assert.Equal(jumpTicks[0] + 1, fallingAt);
        Assert.True(player.Anim.GetBool("Falling"));
        Assert.True(stage.Host.RunUntil(() => player.Mover.IsGrounded, 3f));
        // Landing is seen by the mover first; one more tick lets the legs react and clear their
        // flags.
        stage.Frame();
        Assert.False(player.Legs.IsJumping);
        Assert.False(player.Legs.IsFalling);
        Assert.False(player.Anim.GetBool("Falling"));
        Assert.InRange(player.Position.Y, -18.05f, -17.95f);
    }

    [Fact]
    public void Nothing_moves_before_play_or_while_a_revive_is_pending()
    {
        var (stage, player) = OnFloor();
        using var _ = stage;
        stage.Stick(0f, 1f);
        stage.InPlay(false);
        stage.Frames(30);
        Assert.Equal(0f, player.Position.Z, 4);
        stage.InPlay(true);
        stage.PlayerDown(true);
        stage.Frames(30);
        Assert.Equal(0f, player.Position.Z, 4);
        stage.PlayerDown(false);
        stage.Frames(30);
        // The stick has been held forward all along, so this run proves that the two gates, and
        // not a missing input, kept the player still.
        Assert.True(player.Position.Z > 2f);
    }

    [Fact]
    public void Without_an_on_screen_stick_the_player_never_moves()
    {
        var (stage, player) = OnFloor();
        using var _ = stage;
        ((InputController)player.Legs).DynamicJoystick = null;
        stage.Stick(0f, 1f);
        stage.Frames(30);
        Assert.Equal(0f, player.Position.Z, 4);
    }

    // what moves into the idle player: a bot dropped half into it, a solid slab shoved 0.4 into it in one frame
    [Theory]
    [InlineData("bot")]
    [InlineData("slab")]
    public void Being_pushed_out_of_an_overlap_is_not_running(string pusher)
    {
        var (stage, player) = OnFloor();
        using var _ = stage;
        var start = player.Position;
        if (pusher == "bot")
        {
            stage.Bot(start + new Vector3(0.5f, 0.05f, 0f));
        }
        else
        {
            // The slab is 2 wide and its centre is 1.5 away, so its near face starts 0.5 from the
            // player's middle; the later shove brings it to 0.1.
            var slab = new SceneObject("Slab").At(start + new Vector3(1.5f, 1f, 0f));
            slab.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 2f) });
            stage.World.Spawn(slab);
            stage.Frames(2);
            slab.Transform.Position -= new Vector3(0.4f, 0f, 0f);
        }
        stage.Frames(60);
        // Heights are zeroed because a push-out may also lift the player, and sideways travel
        // alone is being limited.
        var slide = Vector3.Distance(start with { Y = 0f }, player.Position with { Y = 0f });
        Assert.True(slide < 1f, $"the idle player slid {slide:F2} units");
        // The smoothing restarts from the speed achieved, so a push-out counted as running would
        // feed itself and keep an idle player moving.
        Assert.True(player.Legs.CurrentSpeed < 0.05f, $"still running at {player.Legs.CurrentSpeed:F2}");
    }

    // along the seam between two neighbouring tiles, in the three directions seams run
    [Theory]
    [InlineData(0, 0, 1, 0)]
    [InlineData(0, 0, 0, 1)]
    [InlineData(0, 0, 1, -1)]
    public void Running_along_the_seam_between_two_tiles_never_jumps(int q1, int r1, int q2, int r2)
    {
        var a = CharacterStage.Cell(q1, r1);
        var b = CharacterStage.Cell(q2, r2);
        var middle = (a + b) / 2f;
        var across = Vector3.Normalize(b - a);
        // Turning the line between the centres by a quarter gives the direction of the seam:
        // across = (1, 0, 0) yields dir = (0, 0, 1).
        var dir = new Vector3(-across.Z, 0f, across.X);
        var (stage, player) = OnFloor(at: middle - dir * 12f, yaw: MathX.YawOf(dir));
        using var _ = stage;
        stage.Stick(dir.X, dir.Z);
        var jumped = 0;
        for (var i = 0; i < 120; i++)
        {
            stage.Frame();
            // This counts frames spent rising, not jumps, so one jump would add many. That is
            // enough, as the expected count is zero.
            if (player.Legs.VelocityY > 0f) jumped++;
        }
        Assert.True(Vector3.Distance(player.Position, middle) < 12f + 1f, "did not run the length of the seam");
        Assert.Equal(0, jumped);
    }
}
