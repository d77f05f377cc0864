/*
 * Covers pickups lying in a level: how they are laid, who can take them and what the taker gets.
 * Most tests lay one from a template with PowerupMatch.Lay, put characters on or beside it with
 * Teleport and then run frames, since the position set only takes effect in contacts when the
 * match advances. Results are read from the characters' flags, the pickup's tag and whether its
 * object is destroyed.
 */
using System.Numerics;
using Tumbletower.Arena;
using Tumbletower.Characters;
using Tumbletower.Content;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Powerups;

public sealed class PickupTests
{
    /// <summary>
    /// Counts knife objects in the scene, not characters' flags, so a second knife made by mistake
    /// shows up even if no one is marked as holding it.
    /// </summary>
    static int Knives(PowerupMatch m) => m.Host.FindAll<PowerupController>().Count(p => p.PowerUp == Powerup.Knife);

    [Fact]
    public void The_level_lays_board_pickups_on_its_floors_before_level_six()
    {
        using var m = new PowerupMatch();
        var pickups = m.Host.FindAll<PowerPickup>();
        // one pickup at each point, on one of its two places
        Assert.Equal(m.Gm.Level!.PowerupPoints.Length, pickups.Count);
        Assert.NotEmpty(pickups);
        Assert.All(pickups, p => Assert.Equal(PowerPickup.HoverTag, p.Owner.Tag));
        Assert.All(pickups, p => Assert.True(p.GetComponent<SphereCollider>()!.IsTrigger));
        Assert.All(pickups, p => Assert.Equal(p.Transform.Position.Y - 0.25f, p.YPos, 4));
    }

    [Fact]
    public void A_knife_pickup_entered_by_two_characters_in_one_frame_is_taken_once()
    {
        using var m = new PowerupMatch();
        var pickup = m.Lay(m.Gm.KnifePickupTemplate);
        // A pickup floats Pickups.Rise above its place, and Teleport sets the feet, so the rise is
        // taken off.
        var floor = pickup.Transform.Position - new Vector3(0f, Pickups.Rise, 0f);
        var bot = m.FreeBot();

        PowerupMatch.Teleport(m.Player, floor - new Vector3(0.9f, 0f, 0f));
        // Both characters are moved before the one frame runs, so neither gets a head start.
        PowerupMatch.Teleport(bot, floor + new Vector3(0.9f, 0f, 0f));
        m.Host.RunFrames(1);

        Assert.True(pickup.Owner.IsDestroyed);
        // Which of the two wins is left open; only the number of takers is fixed.
        Assert.Equal(1, new[] { m.Player, bot }.Count(c => c.IsKnifePicked));
        Assert.Equal(1, Knives(m));
    }

    [Fact]
    public void A_rider_leaves_a_knife_pickup_in_place_with_its_tag_back_for_the_next_character()
    {
        using var m = new PowerupMatch();
        var pickup = m.Lay(m.Gm.KnifePickupTemplate);
        var at = pickup.Transform.Position;
        // A board places its rider one unit above the height given here, so the feet end at at.Y +
        // 0.5. The teleport below keeps that height and changes only X and Z.
        m.Player.PickPowerUp(BasicCharController.HoverNum, null, at.Y - 0.5f);
        m.Host.RunFrames(1);
        Assert.True(m.Player.IsHoverPicked);

        // the rider glides in at its board's height, well inside the pickup's volume
        PowerupMatch.Teleport(m.Player, at with { Y = m.Player.Transform.Position.Y });
        m.Host.RunFrames(2);
        Assert.False(pickup.Owner.IsDestroyed);
        Assert.Equal(PowerPickup.KnifeTag, pickup.Owner.Tag);
        Assert.False(m.Player.IsKnifePicked);
        Assert.Equal(0, Knives(m));

        // The rider is moved away first, so that the bot is alone at the pickup when it arrives.
        PowerupMatch.Teleport(m.Player, at + new Vector3(6f, 0f, 0f));
        var bot = m.FreeBot();
        PowerupMatch.Teleport(bot, at - new Vector3(0f, Pickups.Rise, 0f));
        m.Host.RunFrames(1);
        Assert.True(bot.IsKnifePicked);
        Assert.True(pickup.Owner.IsDestroyed);
    }

    [Fact]
    public void A_board_from_a_pickup_at_height_h_appears_below_it_and_lifts_the_rider_to_h_plus_three_quarters()
    {
        using var m = new PowerupMatch();
        var pickup = m.Lay(m.Gm.HoverPickupTemplate);
        var h = pickup.Transform.Position.Y;
        Assert.Equal(h - 0.25f, pickup.YPos, 4);

        PowerupMatch.Teleport(m.Player, pickup.Transform.Position - new Vector3(0f, Pickups.Rise, 0f));
        m.Host.RunFrames(1);
        Assert.True(m.Player.IsHoverPicked);
        Assert.True(pickup.Owner.IsDestroyed);
        // the board is spawned at h − 0.25 and the rider put one unit above it; then the board hangs at the rider's feet
        Assert.Equal(h + 0.75f, m.Player.Transform.Position.Y, 3);
        Assert.Equal(h + 0.75f, m.Player.PuHover!.Transform.Position.Y, 3);
        // The character's model hangs under the board's first child, so it is carried by the
        // board's transform.
        Assert.Same(m.Player.PuHover.Transform.GetChild(0), m.Player.Anim!.Transform.Parent);

        // it glides at that height
        m.Host.RunSeconds(1f);
        Assert.Equal(h + 0.75f, m.Player.Transform.Position.Y, 3);
    }

    [Fact]
    public void Only_characters_take_pickups()
    {
        using var m = new PowerupMatch();
        var pickup = m.Lay(m.Gm.KnifePickupTemplate);
        // The ball has a collider and a body but no character, and starts three units up so that
        // it drops towards the pickup.
        var ball = new SceneObject("Ball") { Tag = "Untagged" }.At(pickup.Transform.Position + new Vector3(0f, 3f, 0f));
        ball.AddComponent(new SphereCollider { Radius = 0.3f });
        ball.AddComponent(new RigidBody());
        m.World.Spawn(ball);
        m.Host.RunSeconds(1f);

        Assert.False(pickup.Owner.IsDestroyed);
        // The tag is checked as well, because a refused taker must leave the pickup ready for the
        // next one.
        Assert.Equal(PowerPickup.KnifeTag, pickup.Owner.Tag);
    }
}
