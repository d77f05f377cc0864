using Tumbletower.Characters;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Match;

/// <summary>Nineteen bots drop out of a big match one by one: each fall, and the counter it changes, must leave nothing for the collector.</summary>
[Collection(GameCollection.Name)]
public class BotFallAllocationTests
{
    [Fact]
    public void A_bot_falling_out_and_the_counter_going_down_allocate_nothing_once_play_has_warmed_up()
    {
        using var s = new Scenario(store => store.SetInt(SavedKeys.PlayerLvlNum, 7));
        s.PlayUntilMatch();
        // everyone stands still, so the falls are all that happens in the frames measured
        foreach (var legs in s.Host.FindAll<CharacterLocomotion>()) legs.Enabled = false;
        var deadZone = s.Host.FindAll<Collider>().First(c => c.Tag == BasicCharController.DeadZoneTag);
        var bots = s.Host.FindAll<BasicCharController>().Where(b => !b.isPlayer).ToList();
        Assert.True(bots.Count >= 4);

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
}
