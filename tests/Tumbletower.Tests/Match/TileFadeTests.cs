/*
 * Follows touched tiles through their timed life: the ping, the collider going off, the fade and
 * the disappearance. Each test takes tiles from a running match with TileAt, hands them over with
 * Touch and advances the host's clock, which obeys the time scale.
 */
using Tumbletower.Arena;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Match;

public class TileFadeTests
{
    static Scenario InPlay()
    {
        var s = new Scenario(store => store.SetInt(SavedKeys.PlayerLvlNum, 2));
        s.PlayUntilMatch();
        return s;
    }

    // the last floor: the bots, which are running by now, are far from it
    static MeshRenderer TileAt(Scenario s, int index) => s.Host.Match!.Level!.LvlFloors[5].Meshes[index];

    /// <summary>Hands a tile over as a character's touch does: retagged first, so nobody hands it over again.</summary>
    static void Touch(Scenario s, MeshRenderer tile)
    {
        tile.Transform.Parent!.Owner.Tag = SceneObject.Untagged;
        s.Host.Tiles().Touch(tile);
    }

    // time scale | scaled seconds from the touch to: collider off, fading, gone
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_touched_tile_pings_opens_at_three_quarters_fades_from_one_and_is_gone_at_two(float scale)
    {
        using var s = InPlay();
        var tile = TileAt(s, 10);
        var tileObject = tile.Transform.Parent!.Owner;
        var collider = tileObject.GetComponent<Collider>()!;
        s.Host.Time.TimeScale = scale;
        s.Host.RunFrames(1);

        Touch(s, tile);
        var touchedAt = s.Host.Time.Clock;
        s.Host.RunFrames(1);
        Assert.Equal("Ping", tileObject.GetComponent<Animator>()!.CurrentStateName);
        Assert.True(tile.Material.Transparent);

        double Since() => s.Host.Time.Clock - touchedAt;
        // The limit is divided by the scale because it counts unscaled seconds: at 0.5 the tile
        // needs twice as long, so 3 becomes 6.
        Assert.True(s.Host.RunUntil(() => !collider.Enabled, 3f / scale));
        // The state is seen only at frame ends, so it may come up to one and a half frames late.
        // That is 0.025 s of game time at scale 1 and 0.0125 s at 0.5.
        Assert.InRange(Since(), 0.75, 0.75 + 1.5 / 60 * scale);
        Assert.True(s.Host.RunUntil(() => s.Host.Tiles().Fading.Contains(tile), 3f / scale));
        Assert.InRange(Since(), 1.0, 1.0 + 1.5 / 60 * scale);
        Assert.True(s.Host.RunUntil(() => !tileObject.ActiveSelf, 3f / scale));
        Assert.InRange(Since(), 1.95, 2.05 + 1.5 / 60 * scale);
        Assert.DoesNotContain(tile, s.Host.Tiles().Fading);
    }

    [Fact]
    public void Nothing_moves_while_time_stands_still()
    {
        using var s = InPlay();
        var tile = TileAt(s, 3);
        var collider = tile.Transform.Parent!.Owner.GetComponent<Collider>()!;
        Touch(s, tile);
        s.Host.Time.TimeScale = 0f;
        s.Host.RunSeconds(4f);
        Assert.True(collider.Enabled);
        Assert.True(tile.Material.Transparent);
        s.Host.Time.TimeScale = 1f;
        Assert.True(s.Host.RunUntil(() => !collider.Enabled, 1f));
    }

    [Fact]
    public void Two_neighbours_in_the_list_that_finish_in_the_same_frame_both_go()
    {
        // Both tiles finish together, so one is removed from the fading list while its neighbour
        // is due too. A removal that skipped the next entry would leave b standing for another
        // frame, and b is checked without running one.
        using var s = InPlay();
        var a = TileAt(s, 20);
        var b = TileAt(s, 21);
        Touch(s, a);
        Touch(s, b);
        Assert.True(s.Host.RunUntil(() => !a.Transform.Parent!.Owner.ActiveSelf, 3f));
        Assert.False(b.Transform.Parent!.Owner.ActiveSelf);
        Assert.DoesNotContain(a, s.Host.Tiles().Fading);
        Assert.DoesNotContain(b, s.Host.Tiles().Fading);
    }

    [Fact]
    public void After_a_win_fading_tiles_keep_their_alpha()
    {
        using var s = InPlay();
        var tile = TileAt(s, 7);
        Touch(s, tile);
        // 1.5 s falls between the start of the fade at 1 s and the end at 2 s, so the alpha is
        // partway down.
        s.Host.RunSeconds(1.5f);
        // Read once before the loop, since each death lowers the number left.
        var bots = s.Host.BotsLeft();
        for (var i = 0; i < bots; i++) s.Gm.CharacterDied(false, 1, "bot");
        var alpha = tile.Material.BaseColor.A;
        Assert.InRange(alpha, 0.2f, 0.9f);
        // Without the win, these two seconds would have finished the fade and switched the tile
        // off.
        s.Host.RunSeconds(2f);
        Assert.Equal(alpha, tile.Material.BaseColor.A);
        Assert.True(tile.Transform.Parent!.Owner.ActiveSelf);
    }
}
