using Tumbletower.Characters;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Match;

/// <summary>What happens again and again in a big match (bots falling out, pickups taken) must leave nothing for the collector.</summary>
[Collection(AllocationCollection.Name)]
public class PlayEventAllocationTests
{
    /// <summary>A level-7 match with everyone standing still, so the events a test makes are all that happens.</summary>
    static (Scenario s, List<BasicCharController> bots) StillMatch()
    {
        var s = new Scenario(store => store.SetInt(SavedKeys.PlayerLvlNum, 7));
        s.PlayUntilMatch();
        foreach (var legs in s.Host.FindAll<CharacterLocomotion>()) legs.Enabled = false;
        return (s, s.Host.FindAll<BasicCharController>().Where(b => !b.IsPlayer).ToList());
    }

    [Fact]
    public void A_bot_falling_out_the_feed_line_and_the_counter_going_down_allocate_nothing_once_play_has_warmed_up()
    {
        var (s, bots) = StillMatch();
        using var _ = s;
        var deadZone = s.Host.FindAll<Collider>().First(c => c.Tag == BasicCharController.DeadZoneTag);
        var feed = s.Host.Feed();

        void Fall(BasicCharController bot)
        {
            TriggerEvents.Enter(deadZone, bot.GetComponent<CharacterMover>()!, s.Host.World.Log);
            s.Host.RunFrames(2);
        }

        Fall(bots[0]);
        s.Host.RunSeconds(EliminationFeed.Life + 0.1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // four in a row: the feed's three lines fill and the oldest makes way
        for (var i = 1; i <= 4; i++) Fall(bots[i]);
        var full = feed.Showing;
        var newest = feed.Newest;
        var popping = s.Host.CounterPop().IsPopping;
        // and the lines fade away
        s.Host.RunSeconds(EliminationFeed.Life + 0.1f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(s.Host.Flow.InPlay);
        Assert.Equal(NumberText.Of(bots.Count - 5), s.Gm.CharCountText!.Text);
        Assert.True(bots.Take(5).All(b => b.Owner.IsDestroyed));
        Assert.Equal(EliminationFeed.Lines, full);
        Assert.Equal(bots[4].MyName + MatchFeedback.FellSuffix, newest);
        Assert.True(popping);
        Assert.Equal(0, feed.Showing);
        Assert.True(allocated == 0, $"four bots falling out, their feed lines and the counter's pops allocated {allocated} bytes");
    }

    [Fact]
    public void The_player_dropping_floors_its_landing_dust_bump_and_call_outs_allocate_nothing_once_play_has_warmed_up()
    {
        var (s, _) = StillMatch();
        using var __ = s;
        var player = s.Host.PlayerCharacter();
        player.Owner.GetComponent<CharacterLocomotion>()!.Enabled = true;
        var squash = player.Owner.GetComponent<Tumbletower.Content.LandingSquash>()!;

        // made once, so the test itself allocates nothing while it measures
        var target = 0;
        var arrived = false;
        Func<bool> reached = () => s.Host.PlayerFloor() >= target;

        void DropTo(int floor)
        {
            target = floor;
            foreach (var tile in s.Gm.Level!.LvlFloors[s.Host.PlayerFloor()].Meshes)
                if (MathX.Flat(tile.Transform.Position - player.Position).Length() < 4f) tile.Transform.Parent!.Owner.SetActive(false);
            arrived = s.Host.RunUntil(reached, 4f);
            // the squash, the dust, the bump and the call-out run their course (about 1.5 s; the tile under
            // the player goes too, but the next landing is further off)
            s.Host.RunSeconds(1.5f);
        }

        // the first drop and the first landing warm up what play does once
        DropTo(1);
        Assert.True(arrived, "the player never reached the second floor");
        var floor = s.Host.PlayerFloor();
        var landings = squash.Landings;
        var before = GC.GetAllocatedBytesForCurrentThread();
        DropTo(floor + 1);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(arrived, "the player never reached the next floor");

        Assert.True(squash.Landings > landings);
        Assert.Equal(2, s.Host.CameraBump().Bumps);
        Assert.True(allocated == 0, $"a drop to the next floor and its landing allocated {allocated} bytes");
    }

    [Fact]
    public void Taking_a_knife_allocates_nothing_once_play_has_warmed_up()
    {
        var (s, bots) = StillMatch();
        using var _ = s;
        var pickups = s.Host.FindAll<PowerPickup>();
        var knives = pickups.Where(p => p.CompareTag(PowerPickup.KnifeTag)).ToList();
        Assert.True(knives.Count >= 2, $"{knives.Count} knife pickups");

        void Take(PowerPickup pickup, BasicCharController bot)
        {
            TriggerEvents.Enter(pickup.GetComponent<Collider>()!, bot.Owner.GetComponent<Collider>()!, s.Host.World.Log);
            s.Host.RunFrames(2);
        }

        // the first of each kind warms up what play only does once
        Take(knives[0], bots[0]);
        var board = pickups.FirstOrDefault(p => p.CompareTag(PowerPickup.HoverTag));
        if (board != null) Take(board, bots[1]);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Take(knives[1], bots[2]);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(bots[2].IsKnifePicked);
        Assert.True(knives[1].Owner.IsDestroyed);
        Assert.True(allocated == 0, $"taking a knife allocated {allocated} bytes");
    }
}
