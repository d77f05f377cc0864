/*
 * Checks how many characters a match spawns, where the player stands and how the bots arrive.
 * SpawnSetSize is tested directly for level and schedule; the other tests store those settings
 * first and read the level object that a Scenario builds from them. The arrival test starts play
 * with a tap and samples the bot count until the countdown sign appears.
 */
using Tumbletower.Arena;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Arena;

public class SpawnTests
{
    // level | spawn set on the fast schedule ("SpawnPlayer" 1) | on the slow one
    [Theory]
    [InlineData(1, 5, 5)]
    [InlineData(2, 10, 5)]
    [InlineData(3, 15, 10)]
    [InlineData(4, 20, 10)]
    [InlineData(5, 20, 15)]
    [InlineData(6, 20, 15)]
    [InlineData(7, 20, 20)]
    [InlineData(40, 20, 20)]
    [InlineData(0, 20, 20)]
    public void The_spawn_set_follows_the_level_and_the_schedule(int level, int fast, int slow)
    {
        Assert.Equal(fast, LevelManager.SpawnSetSize(level, fast: true));
        Assert.Equal(slow, LevelManager.SpawnSetSize(level, fast: false));
    }

    [Theory]
    [InlineData(3, 1, 15)]
    [InlineData(3, 0, 10)]
    public void The_level_object_uses_the_stored_schedule_and_puts_the_player_on_a_spawn_tile(int level, int schedule, int expected)
    {
        using var s = new Scenario(store =>
        {
            store.SetInt(SavedKeys.PlayerLvlNum, level);
            store.SetInt(SavedKeys.SpawnPlayer, schedule);
        });
        var lm = s.Gm.Level!;
        Assert.Equal(expected, lm.TotalSpawn);
        Assert.All(lm.CurrMeshes, tile => Assert.Equal(lm.TopMat!.BaseColor, tile.Material.BaseColor));
        // PlayerPoint indexes CurrMeshes, the spawn set in use, not the whole top floor.
        var spot = lm.CurrMeshes[lm.PlayerPoint].Transform.Position;
        Assert.Equal(spot, s.Host.PlayerCharacter().Position);
    }

    [Fact]
    public void Bots_arrive_one_gap_apart_the_player_slot_making_no_bot_but_costing_its_gap()
    {
        using var s = new Scenario(store => store.SetInt(SavedKeys.PlayerLvlNum, 2));
        var lm = s.Gm.Level!;
        s.Host.Time.TimeScale = 0f; // the arrival runs on real time
        Assert.True(s.Host.Click("MainPanel"));
        var arrivals = new List<float>();
        var last = 0;
        // The condition also records: it notes the time whenever the bot count has grown. Two bots
        // arriving between two checks would leave one entry, and the count below would fail.
        Assert.True(s.Host.RunUntil(() =>
        {
            if (s.Host.BotsLeft() > last)
            {
                arrivals.Add(s.Host.Time.RealTime);
                last = s.Host.BotsLeft();
            }
            return s.Host.FindObject("CountdownSign") != null;
        }, 4f));
        Assert.Equal(lm.TotalSpawn - 1, arrivals.Count);
        Assert.Equal(lm.TotalSpawn - 1, s.Host.FindObject("EnemyParent")!.Transform.ChildCount);
        // Works back to the start from the first bot. A slot takes 0.2 s, so the first bot comes
        // at 0.2 s, or at 0.4 s when the player holds slot 0. Ten slots then take 10 × 0.2 = 2 s,
        // with 0.3 s allowed for frame steps.
        var start = arrivals[0] - (lm.PlayerPoint == 0 ? 0.4f : 0.2f);
        Assert.InRange(s.Host.Time.RealTime - start, 2f, 2.3f);
    }
}
