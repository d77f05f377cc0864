/*
 * Plays the full game scene through a scenario and moves characters to the spot under test instead
 * of steering them there. A helper saves the level number and runs the scenario until the match is
 * on; the tests then set positions, run a few frames for the contacts to be noticed, and read the
 * game manager, the tile list and the animators. The tests on tiles and the dead zone run on for a
 * while after the first check, since a repeated report would appear only later.
 */
using System.Numerics;
using Tumbletower.Arena;
using Tumbletower.Characters;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Characters;

/// <summary>The characters in the real game scene: tiles they touch, the dead zone, the camera, whole matches.</summary>
public class MatchCharacterTests
{
    /// <summary>
    /// The level is stored before the scene starts, and the fixed seed keeps the run repeatable.
    /// The returned scenario must be disposed by the caller.
    /// </summary>
    static Scenario InPlay(int level = 2, int seed = 1)
    {
        var s = new Scenario(store => store.SetInt(SavedKeys.PlayerLvlNum, level), seed);
        s.PlayUntilMatch();
        return s;
    }

    static Vector3 DeadZoneCentre(Scenario s) => s.Gm.CurrLevel!.FindDescendant("DeadZone")!.Transform.Position;

    [Fact]
    public void A_tile_touched_by_several_characters_at_once_and_again_and_again_is_handed_over_once()
    {
        using var s = InPlay();
        var bots = s.Host.FindAll<EnemyController>().Take(2).ToList();
        // an untouched tile of the second floor, and three characters dropped onto it together
        var tile = s.Gm.Level!.LvlFloors[1].Meshes.First(m => m.Transform.Parent!.Owner.Tag == "HexTile");
        // The collider sits on the parent of the mesh, and its top gives the standing height. The
        // characters are placed 0.005 above it so that they touch the tile within a single frame.
        var top = tile.Transform.Parent!.Owner.GetComponent<HexPrismCollider>()!.TopY;
        var centre = tile.Transform.Position with { Y = top + 0.005f };
        s.Host.PlayerCharacter().Position = centre + new Vector3(-0.6f, 0f, 0f);
        bots[0].Transform.Position = centre + new Vector3(0.6f, 0f, 0f);
        bots[1].Transform.Position = centre + new Vector3(0f, 0f, 0.7f);
        s.Host.RunFrames(1);
        // The first touch takes the HexTile tag off. The tag is what the lookup above uses to tell
        // an untouched tile.
        Assert.Equal(SceneObject.Untagged, tile.Transform.Parent!.Owner.Tag);

        s.Host.RunSeconds(1.2f);
        Assert.Equal(1, s.Host.Tiles().Fading.Count(t => t == tile));
        // a second hand-over would leave a "Ping" nothing takes
        Assert.False(tile.Transform.Parent!.Owner.GetComponent<Animator>()!.GetBool("Ping"));

        // and over a stretch of play no tile ever goes to the fading twice
        s.Host.RunSeconds(3f);
        // Comparing the count with the distinct count finds a repeat of any tile, not just of the
        // one under test.
        Assert.Equal(s.Host.Tiles().Fading.Count, s.Host.Tiles().Fading.Distinct().Count());
        var tiles = s.Gm.Level!.LvlFloors.SelectMany(f => f.Meshes).Select(m => m.Transform.Parent!.Owner.GetComponent<Animator>()!);
        Assert.DoesNotContain(tiles, a => a.GetBool("Ping"));
    }

    [Fact]
    public void A_bot_in_the_dead_zone_is_reported_once_and_removed()
    {
        using var s = InPlay();
        var bot = s.Host.FindAll<EnemyController>()[0].GetComponent<BasicCharController>()!;
        var before = s.Host.BotsLeft();
        // Two units above the zone's centre; the two frames that follow are enough for the contact
        // to be reported.
        bot.Transform.Position = DeadZoneCentre(s) + new Vector3(0f, 2f, 0f);
        s.Host.RunFrames(2);
        Assert.True(bot.Owner.IsAbsent());
        Assert.True(bot.IsDied);
        Assert.Equal(before - 1, s.Host.BotsLeft());
        s.Host.RunSeconds(0.5f);
        Assert.Equal(before - 1, s.Host.BotsLeft());
        // The names are kept in a list, so a second report of the same bot would show as a count
        // of 2 even if the number of bots left stayed right.
        Assert.Equal(1, s.Gm.DiedPlayerNames.Count(n => n == bot.MyName));
    }

    [Fact]
    public void The_player_in_the_dead_zone_is_reported_once_stops_moving_by_itself_and_falls()
    {
        using var s = InPlay();
        var player = s.Host.PlayerCharacter().Owner;
        var body = player.GetComponent<BasicCharController>()!;
        player.Transform.Position = DeadZoneCentre(s) + new Vector3(0f, 2f, 0f);
        s.Host.RunFrames(2);
        Assert.True(s.Host.Flow.PlayerSinking);
        Assert.True(body.IsDied);
        // With the mover off, the character no longer walks or collides through it, while the
        // falling flag keeps the animation matching the drop.
        Assert.False(player.GetComponent<CharacterMover>()!.Enabled);
        var anim = player.GetComponentInChildren<Animator>()!;
        Assert.True(anim.GetBool("Falling"));
        Assert.False(anim.GetBool("IsGrounded"));
        s.Host.RunSeconds(1f);
        Assert.Equal(1, s.Gm.DiedPlayerNames.Count(n => n == body.MyName));
        // Unlike a bot, the player stays in the scene after the dead zone.
        Assert.False(player.IsAbsent());
    }

    [Fact]
    public void The_gameplay_camera_follows_the_player_down_and_keeps_it_in_the_lower_middle_of_the_view()
    {
        using var s = InPlay();
        var player = s.Host.PlayerCharacter();
        var cam = MainCamera.Find(s.Host.World)!;
        // off the top floor and onto the second: the camera comes along
        foreach (var tile in s.Gm.Level!.LvlFloors[0].Meshes) tile.Transform.Parent!.Owner.SetActive(false);
        // The floors lie about 18 units apart, so a height under 1 while grounded means the player
        // has landed on the second one.
        Assert.True(s.Host.RunUntil(() => player.Position.Y < 1f && player.GetComponent<CharacterMover>()!.IsGrounded, 4f));
        s.Host.RunSeconds(1.5f);
        // The offset is split along the camera's own axes. Dividing the up and right parts by the
        // forward part gives tangents of the viewing angle, which do not depend on the distance.
        var toPlayer = player.Position - cam.Position;
        var along = Vector3.Dot(toPlayer, cam.Transform.Forward);
        Assert.InRange(along, 15f, 60f);
        var up = Vector3.Dot(toPlayer, cam.Transform.Up) / along;
        var side = Vector3.Dot(toPlayer, cam.Transform.Right) / along;
        // This is the tangent at the top edge of the view, so the ratio below runs from -1 at the
        // bottom edge through 0 in the middle. With a 60 degree view it is 0.577, and a point at
        // -0.2 sits at -0.35.
        var halfHeight = MathF.Tan(cam.FieldOfView * 0.5f * MathX.Deg2Rad);
        // below the middle of the view, well inside it
        Assert.InRange(up / halfHeight, -0.7f, 0f);
        Assert.InRange(MathF.Abs(side), 0f, 0.2f);
    }
}
