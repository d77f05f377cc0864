/*
 * Hands knives and boards directly to characters through PickPowerUp and follows each slot from
 * pickup to expiry. A helper supplies a stage with a match and plain ground; the tests then spawn
 * characters, let them settle for five frames and read the slot, its timer, the bar and the object
 * held. Remaining times are often overwritten with a tiny value to reach the end of a power-up
 * without waiting. Some effects are immediate and others need one or more frames, so the frames
 * run between the checks are part of what is tested.
 */
using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Content;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Characters;

/// <summary>The knife and board slots of the body, with minimal power-up templates, on ground that never fades.</summary>
public class PowerupSlotTests
{
    /// <summary>
    /// The match is returned with the stage because the tests read the total times and the names of
    /// the dead from it.
    /// </summary>
    static (CharacterStage stage, GameManager gm) Stage()
    {
        var stage = new CharacterStage();
        var gm = stage.Match();
        stage.Ground(0f);
        return (stage, gm);
    }

    [Fact]
    public void A_knife_holder_survives_another_knife_never_dies_of_its_own_and_is_vulnerable_once_its_knife_ends()
    {
        var (stage, gm) = Stage();
        using var _ = stage;
        // face to face, each inside the other's reach
        var a = stage.Bot(Vector3.Zero);
        // b stands 1.4 ahead of a and is turned by 180 degrees, so the two look at each other.
        var b = stage.Bot(new Vector3(0f, 0f, 1.4f), 180f);
        stage.Frames(5);
        a.Body.PickPowerUp(BasicCharController.KnifeNum, null, 0f);
        b.Body.PickPowerUp(BasicCharController.KnifeNum, null, 0f);
        b.Body.PuKnife!.Transform.Rotation = MathX.Yaw(180f);
        stage.Frames(30);
        // Half a second with both holding knives: being armed protects each from the other's
        // blade.
        Assert.False(a.Body.IsDied);
        Assert.False(b.Body.IsDied);

        // even a reported touch of its own blade does not kill
        var ownBlade = a.Body.PuKnife!.GetComponentInChildren<BoxCollider>()!;
        // The contact is delivered by hand, so the check does not depend on whether the physics
        // would ever report a holder touching its own blade.
        MoverContacts.Deliver(new MoverContact(a.Mover, ownBlade, a.Position, Vector3.UnitZ, Vector3.Zero, 0f), a.Body.World.Log);
        Assert.False(a.Body.IsDied);

        var name = a.Body.MyName;
        // 0.01 s is less than one frame of 1/60 s, so the knife runs out on the next countdown. b
        // still holds its own, which leaves a as the one unprotected.
        a.Body.PuTimeKnife = 0.01f;
        Assert.True(stage.Host.RunUntil(() => a.Obj.IsAbsent(), 0.5f), "a's knife ended but b's knife did not kill it");
        Assert.True(a.Body.IsDied);
        Assert.False(b.Body.IsDied);
        // Comparing the whole list shows both that a was reported once and that b was not reported
        // at all.
        Assert.Equal(new[] { name }, gm.DiedPlayerNames);
    }

    [Fact]
    public void A_second_knife_keeps_the_knife_restarts_its_time_and_the_bar_counts_it_down_before_the_pop()
    {
        var (stage, gm) = Stage();
        using var _ = stage;
        var player = stage.Player(Vector3.Zero);
        stage.Frames(5);
        var body = player.Body;
        body.PickPowerUp(BasicCharController.KnifeNum, null, 0f);
        var knife = body.PuKnife!;
        Assert.Same(body, knife.GetComponent<PowerupController>()!.MyController);
        Assert.Same(body.PowerParent, knife.GetComponent<PowerupController>()!.TargetTrans);
        stage.Frames(60);
        // One second has passed, leaving 4 of 5 seconds, and the bar shows the same share: 4 / 5 =
        // 0.8.
        Assert.Equal(4f, body.PuTimeKnife, 1);
        Assert.Equal(0.8f, body.PowerupFillbar!.FillAmount, 1);
        Assert.True(body.PowerupBar!.ActiveSelf);

        var pickup = TestPowerups.Pickup(stage.World, SceneObject.Untagged, new Vector3(3f, 0f, 0f));
        body.PickPowerUp(BasicCharController.KnifeNum, pickup, 0f);
        Assert.Same(knife, body.PuKnife);
        // Checked before another frame runs, so the restarted time has lost nothing yet and can be
        // compared exactly.
        Assert.Equal(gm.PuKnifeTotalTime, body.PuTimeKnife);
        stage.Frame();
        // The used pickup leaves the scene by the next frame, although no new knife was made from
        // it.
        Assert.True(pickup.Owner.IsAbsent());

        // The wait of 6 s covers the restarted 5 s countdown with some to spare.
        Assert.True(stage.Host.RunUntil(() => !body.PowerupBar.ActiveSelf, 6f));
        Assert.True(body.PuTimeKnife <= 0f);
        // The bar hides before the slot is emptied. At this moment the time is up but the body
        // still has its knife; two frames later the slot is clear.
        Assert.Same(knife, body.PuKnife);
        stage.Frames(2);
        Assert.Null(body.PuKnife);
        Assert.False(body.IsKnifePicked);
        Assert.Equal(KnifeGraph.PopIn, knife.GetComponent<Animator>()!.CurrentStateName);
        stage.Host.RunSeconds(0.6f);
        // The knife object outlives its slot to play the pop: it is still there 0.6 s after the
        // slot was seen empty and gone 0.15 s later.
        Assert.False(knife.IsAbsent());
        stage.Host.RunSeconds(0.15f);
        Assert.True(knife.IsAbsent());
    }

    [Fact]
    public void A_pickup_of_the_other_kind_is_handed_back_and_an_unknown_number_only_logs()
    {
        var (stage, _) = Stage();
        using var __ = stage;
        var rider = stage.Bot(Vector3.Zero);
        var holder = stage.Bot(new Vector3(6f, 0f, 0f));
        stage.Frames(5);
        rider.Body.PickPowerUp(BasicCharController.HoverNum, null, -1f);
        holder.Body.PickPowerUp(BasicCharController.KnifeNum, null, 0f);

        // The pickup is created untagged, as if already claimed. Finding its own tag on it after
        // the refusal is therefore proof that it was given back for others to take.
        var knifePickup = TestPowerups.Pickup(stage.World, SceneObject.Untagged, new Vector3(0f, 0f, 3f));
        rider.Body.PickPowerUp(BasicCharController.KnifeNum, knifePickup, 0f);
        var boardPickup = TestPowerups.Pickup(stage.World, SceneObject.Untagged, new Vector3(6f, 0f, 3f));
        holder.Body.PickPowerUp(BasicCharController.HoverNum, boardPickup, 0.75f);
        stage.Frame();
        Assert.Equal("PowerUp_Knife", knifePickup.Owner.Tag);
        Assert.False(knifePickup.Owner.IsAbsent());
        Assert.Null(rider.Body.PuKnife);
        Assert.Equal("PowerUp_Hover", boardPickup.Owner.Tag);
        Assert.False(boardPickup.Owner.IsAbsent());
        Assert.False(holder.Body.IsHoverPicked);

        // 3 matches neither kind; the call logs a message and leaves the rider's board and empty
        // knife slot as they were.
        rider.Body.PickPowerUp(3, null, 0f);
        Assert.Contains("Unknown powerup detected", stage.Host.Log);
        Assert.True(rider.Body.IsHoverPicked);
        Assert.Null(rider.Body.PuKnife);
    }

    [Fact]
    public void A_board_rider_keeps_its_height_cannot_jump_and_drops_when_the_board_ends()
    {
        var (stage, gm) = Stage();
        using var _ = stage;
        var player = stage.Player(Vector3.Zero);
        stage.Frames(5);
        var body = player.Body;
        // a board asked for at 2 lifts its rider to 3, over the ground
        body.PickPowerUp(BasicCharController.HoverNum, null, 2f);
        Assert.Equal(3f, player.Position.Y, 4);
        // The visible figure is moved under the board's first child while riding, so it follows
        // the board. The end of the ride must undo this, which is checked further down.
        var seat = body.PuHover!.Transform.GetChild(0);
        Assert.Same(seat, body.Anim!.Transform.Parent);
        Assert.Equal(BasicCharController.SeatOffset, body.Anim.Transform.LocalPosition);
        Assert.Equal(body.PowerParent!.Position + BasicCharController.BoardOffset, body.PuHover.Transform.Position);

        // the ground is no tile, so the jump probe sees nothing: on foot this would be a jump
        stage.Stick(0f, 1f);
        // One and a half seconds at a full stick; height and vertical velocity are compared on
        // each frame so that a brief hop or sag cannot slip by between samples.
        for (var i = 0; i < 90; i++)
        {
            stage.Frame();
            Assert.Equal(3f, player.Position.Y, 4);
            Assert.False(player.Legs.IsJumping);
            Assert.Equal(0f, player.Legs.VelocityY);
        }
        Assert.True(player.Position.Z > 5f);
        Assert.True(player.Anim.GetBool("Skateboarding"));

        var board = body.PuHover;
        // The remaining time is less than a frame, and the three frames after it let the board go
        // and the figure return to its old parent.
        body.PuTimeHover = 0.01f;
        stage.Frames(3);
        Assert.True(board.IsAbsent());
        Assert.False(body.IsHoverPicked);
        Assert.Same(player.Transform, body.Anim.Transform.Parent);
        Assert.Equal(Vector3.Zero, body.Anim.Transform.LocalPosition);
        // Either sign will do: the stick is still held over ground without tiles, so the freed
        // character may jump at once instead of sinking.
        Assert.True(stage.Host.RunUntil(() => player.Legs.VelocityY > 0f || player.Position.Y < 2.5f, 1f), "gravity did not come back");
    }

    [Fact]
    public void A_revive_puts_the_player_on_a_board_at_seven_and_a_rider_killed_on_its_board_keeps_it()
    {
        var (stage, gm) = Stage();
        using var _ = stage;
        var player = stage.Player(new Vector3(5f, 0f, 5f));
        stage.Frames(5);
        var body = player.Body;
        // Death is staged by hand with the mover off and the flag set, so the revive has both to
        // undo.
        player.Mover.Enabled = false;
        body.IsDied = true;
        body.ReviveAfterDeath();
        // A player who died on foot is not revived where it fell, here (5, 0, 5), but above the
        // middle of the floor.
        Assert.Equal(new Vector3(0f, 7f, 0f), player.Position);
        Assert.True(body.IsHoverPicked);
        Assert.True(player.Mover.Enabled);
        Assert.False(body.IsDied);
        // The revive starts a full ride, the same time as a board picked up in play.
        Assert.Equal(gm.PuHoverTotalTime, body.PuTimeHover);

        // killed while riding: revived where it is, on the same board, with the time restarted
        stage.Frames(60);
        var board = body.PuHover;
        var at = player.Position;
        body.IsDied = true;
        body.ReviveAfterDeath();
        Assert.Same(board, body.PuHover);
        // With a board already in the slot the revive skips the move to the middle, so the
        // position must be exactly the one before death.
        Assert.Equal(at, player.Position);
        Assert.Equal(gm.PuHoverTotalTime, body.PuTimeHover);
    }

    [Fact]
    public void At_a_win_the_board_goes_the_label_hides_the_name_is_kept_and_the_dance_in_use_plays()
    {
        var (stage, gm) = Stage();
        using var _ = stage;
        // The name is stored before the player is created, as that is when the body takes it over.
        stage.Host.Store.SetString(SavedKeys.CurrPlayerName, "Ada");
        var player = stage.Player(Vector3.Zero);
        stage.Frames(5);
        player.Body.PickPowerUp(BasicCharController.HoverNum, null, -1f);
        gm.PickedItemNums = new[] { 1, 1, 7 };
        // The stored name is changed behind the body's back; finding Ada again after the win shows
        // that the body writes its own name back to the store.
        stage.Host.Store.SetString(SavedKeys.CurrPlayerName, "Other");
        player.Body.GameWon();
        stage.Frames(20);
        Assert.Equal("Ada", stage.Host.Store.GetString(SavedKeys.CurrPlayerName));
        Assert.False(player.Body.IsHoverPicked);
        Assert.Null(player.Body.PuHover);
        Assert.False(player.Body.NameText!.Owner.ActiveSelf);
        // The 7 in the third place of the picked items selects the clip Dance7. The 20 frames
        // before give the animator time to enter it.
        Assert.Equal("Dance7", player.Anim.CurrentStateName);
    }
}
