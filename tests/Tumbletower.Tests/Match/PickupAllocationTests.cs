/*
 * Measures the bytes allocated on the test's thread while one bot takes one pickup in a running
 * match, after two earlier takes have done the first-time work.
 */
using Tumbletower.Characters;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Match;

/// <summary>Bots take the pickups all match long: a take, its held power-up and its end must leave nothing for the collector.</summary>
[Collection(GameCollection.Name)]
public class PickupAllocationTests
{
    [Fact]
    public void Taking_a_pickup_allocates_nothing_once_play_has_warmed_up()
    {
        using var s = new Scenario(store => store.SetInt(SavedKeys.PlayerLvlNum, 7));
        s.PlayUntilMatch();
        // With locomotion off nobody walks into a pickup or off a tile, so the takes made below
        // are not mixed with others.
        foreach (var legs in s.Host.FindAll<CharacterLocomotion>()) legs.Enabled = false;
        var bots = s.Host.FindAll<BasicCharController>().Where(b => !b.isPlayer).ToList();
        var pickups = s.Host.FindAll<PowerPickup>();
        Assert.True(pickups.Count >= 3 && bots.Count >= 3, $"{pickups.Count} pickups, {bots.Count} bots");

        void Take(int i)
        {
            pickups[i].OnTriggerEntered(bots[i].Owner.GetComponent<Collider>()!);
            s.Host.RunFrames(2);
        }

        Take(0);
        Take(1);
        // The counter covers this thread only, and whatever runs between the two readings is
        // counted, so the assertions and their messages wait until after the second.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Take(2);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(bots[2].isKnifePicked || bots[2].isHoverPicked);
        Assert.True(pickups[2].Owner.IsDestroyed);
        Assert.True(allocated == 0, $"taking a pickup allocated {allocated} bytes");
    }
}
