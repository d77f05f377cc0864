/*
 * Checks the climb from the moment a falling character meets a floor edge until it stands on the
 * floor or its fallback timer lets go. One helper builds a stage with half a floor and hangs a
 * character beside the edge; a second runs frames until the climb flag is set, so the tests count
 * their frames and seconds from that point. The stick or the bot's input has to be set between the
 * two, because the climb needs a push towards the edge. The clip's end event normally finishes the
 * climb; disabling the animator withholds that event and exposes the timer.
 */
using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Content;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Characters;

/// <summary>The ledge grab: a character falling beside a floor edge with the stick towards it climbs onto it.</summary>
public class ClimbTests
{
    // half a floor (rows r >= 0): its edge faces -z; the corner of tile (0, 0) points at z = -2
    static readonly Vector3 Hanging = new(0f, -1f, -4f);

    /// <summary>
    /// The caller owns the returned stage and disposes it. No frame has run yet, so input set right
    /// after this call is in place for the first tick of the fall.
    /// </summary>
    static (CharacterStage, Character) FallingBesideTheEdge(Func<CharacterStage, Vector3, Character> make)
    {
        var stage = new CharacterStage();
        stage.Floor(3, 0f, (q, r) => r >= 0);
        var c = make(stage, Hanging);
        return (stage, c);
    }

    /// <summary>Runs frames until the climb starts; the frame count from then on is the caller's.</summary>
    static void UntilClimbStarts(CharacterStage stage, Character c)
    {
        Assert.True(stage.Host.RunUntil(() => c.Legs.IsClimbing, 1f), "the climb never started");
        // During a climb the mover is off while the falling flag stays set. The tests later wait
        // for the mover to come back on as the sign that the climb is over.
        Assert.False(c.Mover.Enabled);
        Assert.True(c.Legs.IsFalling);
    }

    [Fact]
    public void Falling_with_the_stick_at_an_edge_snaps_to_it_in_three_frames_climbs_and_steps_onto_the_floor()
    {
        var (stage, player) = FallingBesideTheEdge((s, at) => s.Player(at));
        using var _ = stage;
        stage.Stick(0f, 1f);
        UntilClimbStarts(stage, player);
        var start = player.Position;
        var ledge = player.Legs.ClimbHit.Collider!;
        Story.Step("it grabs the edge tile", () => Assert.Equal("Hex_0_0", ledge.Owner.Name));
        // The nearest point of the tile to a character at x = 0, z = -4 is the corner at z = -2,
        // so the snap target has z = -2.5, half a unit outside the floor.
        var target = ledge.ClosestPoint(start) - 0.5f * Vector3.UnitZ;

        // the frame of the start, then one at the start and one at the target
        Story.Step("it snaps to the edge in three frames", () =>
        {
            stage.Frame();
            Assert.Equal(start, player.Position);
            Assert.False(player.Anim.GetBool("ClimbJump"));
            stage.Frame();
            Assert.Equal(target, player.Position);
            Assert.True(player.Anim.GetBool("ClimbJump"));
            Assert.False(player.Anim.GetBool("Falling"));
            Assert.Equal("Climb", player.Anim.CurrentStateName);
        });

        // the clip lifts the character; its end event switches the mover on and steps forward
        Story.Step("the clip lifts it and it steps forward", () =>
        {
            // The limit must stay under the 0.25 s fallback: two frames of 1/60 s are already
            // spent, and 0.033 + 0.2 = 0.233. A mover switched on within it can therefore be
            // credited to the end event.
            Assert.True(stage.Host.RunUntil(() => player.Mover.Enabled, 0.2f), "the end event did not come before the fallback");
            Assert.False(player.Legs.IsClimbing);
            var lifted = player.Position;
            Assert.Equal(target.Y + CharacterGraph.ClimbLift, lifted.Y, 2);
            stage.Frames(2);
            Assert.Equal(lifted.Z + player.Legs.ClimbOffset, player.Position.Z, 3);
        });

        Story.Step("it stands on the tile it grabbed", () =>
        {
            stage.Stick(0f, 0f);
            Assert.True(stage.Host.RunUntil(() => player.Mover.IsGrounded, 1f), "it never landed");
            Assert.InRange(player.Position.Y, -0.05f, 0.05f);
            // The grabbed tile's corner is at z = -2, so this asks for a stand at least half a
            // unit in from it, not a balance on the rim.
            Assert.True(player.Position.Z > -1.5f, $"it stands short of the tile, at {player.Position}");
            Assert.Equal("Locomotion", player.Anim.CurrentStateName);
        });
    }

    [Fact]
    public void A_late_end_event_is_covered_by_the_fallback_and_still_steps_forward_when_it_comes()
    {
        var (stage, player) = FallingBesideTheEdge((s, at) => s.Player(at));
        using var _ = stage;
        stage.Stick(0f, 1f);
        UntilClimbStarts(stage, player);
        // hold the clip back: no lift, no end event for now
        player.Anim.Enabled = false;
        stage.Stick(0f, 0f);
        var started = stage.Host.Time.Clock;
        Assert.True(stage.Host.RunUntil(() => player.Mover.Enabled, 1f));
        // Frames are whole steps, so the timer can be seen up to one frame late; one and a half
        // frames leave room for rounding. At 60 frames a second the window is 0.25 to 0.275 s.
        Assert.InRange(stage.Host.Time.Clock - started, 0.25, 0.25 + 1.5 * CharacterStage.Dt);
        Assert.False(player.Legs.IsClimbing);
        Assert.False(player.Legs.IsFalling);
        Assert.False(player.Legs.IsJumping);
        Assert.True(player.Anim.GetBool("Exit"));

        player.Anim.Enabled = true;
        // The cleared ClimbJump flag is how the end event shows itself here, since the mover is
        // already on from the fallback and can no longer serve as the sign.
        Assert.True(stage.Host.RunUntil(() => !player.Anim.GetBool("ClimbJump"), 1f), "the end event never came");
        var atEvent = player.Position;
        stage.Frames(2);
        Assert.Equal(atEvent.Z + player.Legs.ClimbOffset, player.Position.Z, 3);
    }

    [Fact]
    public void A_bot_falls_into_the_same_climb_and_its_fallback_waits_three_tenths()
    {
        var (stage, bot) = FallingBesideTheEdge((s, at) => s.Bot(at));
        using var _ = stage;
        // A bot has no stick, so the push towards the edge is written straight into its legs.
        bot.Legs.Input = new Vector2(0f, 1f);
        UntilClimbStarts(stage, bot);
        bot.Anim.Enabled = false;
        var started = stage.Host.Time.Clock;
        Assert.True(stage.Host.RunUntil(() => bot.Mover.Enabled, 1f));
        // The same window as for the player, moved to the bot's longer wait: 0.3 to 0.325 s at 60
        // frames a second.
        Assert.InRange(stage.Host.Time.Clock - started, 0.3, 0.3 + 1.5 * CharacterStage.Dt);
        Assert.True(bot.Anim.GetBool("Exit"));
    }
}
