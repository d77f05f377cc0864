using Tumbletower.Characters;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Match;

/// <summary>What happens again and again in a big match (bots falling out, pickups taken) must leave nothing for the collector.</summary>
[Collection(GameCollection.Name)]
public class PlayEventAllocationTests
{
    /// <summary>A level-7 match with everyone standing still, so the events a test makes are all that happens.</summary>
    static (Scenario s, List<BasicCharController> bots) StillMatch()
    {
        var s = new Scenario(store => store.SetInt(SavedKeys.PlayerLvlNum, 7));
        s.PlayUntilMatch();
        foreach (var legs in s.Host.FindAll<CharacterLocomotion>()) legs.Enabled = false;
        return (s, s.Host.FindAll<BasicCharController>().Where(b => !b.isPlayer).ToList());
    }

    [Fact]
    public void A_bot_falling_out_and_the_counter_going_down_allocate_nothing_once_play_has_warmed_up()
    {
        var (s, bots) = StillMatch();
        using var _ = s;
        var deadZone = s.Host.FindAll<Collider>().First(c => c.Tag == BasicCharController.DeadZoneTag);

        void Fall(BasicCharController bot)
        {
            bot.OnTriggerEntered(deadZone);
            s.Host.RunFrames(2);
        }

        Fall(bots[0]);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Fall(bots[1]);
        Fall(bots[2]);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(GameManager.isGamePlaying);
        Assert.Equal(NumberText.Of(bots.Count - 3), s.Gm.charCountText!.Text);
        Assert.True(bots.Take(3).All(b => b.Owner.IsDestroyed));
        Assert.True(allocated == 0, $"two bots falling out allocated {allocated} bytes");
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
            pickup.OnTriggerEntered(bot.Owner.GetComponent<Collider>()!);
            s.Host.RunFrames(2);
        }

        // the first of each kind warms up what play only does once
        Take(knives[0], bots[0]);
        var board = pickups.FirstOrDefault(p => p.CompareTag(PowerPickup.HoverTag));
        if (board != null) Take(board, bots[1]);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Take(knives[1], bots[2]);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(bots[2].isKnifePicked);
        Assert.True(knives[1].Owner.IsDestroyed);
        Assert.True(allocated == 0, $"taking a knife allocated {allocated} bytes");
    }
}
