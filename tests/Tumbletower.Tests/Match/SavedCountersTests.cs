/*
 * Writes damaged or unfinished values into the save before the game starts, then checks what the
 * store, the match controller and the gem counter hold once it is up.
 */
using Tumbletower.Match;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Match;

/// <summary>Level counters a damaged save holds out of range read as the nearest real ones, so the game always plays.</summary>
public class SavedCountersTests
{
    // stored level, layout, section -> what the game reads and keeps
    [Theory]
    [InlineData(7, 11, 2, 7, 10, 2)]
    [InlineData(7, 0, 4, 7, 1, 3)]
    [InlineData(0, 3, -2, 1, 3, 1)]
    [InlineData(-5, 99, 1, 1, 10, 1)]
    public void Counters_out_of_range_read_as_the_nearest_real_ones_and_the_match_plays(int level, int layout, int section, int readLevel, int readLayout, int readSection)
    {
        // The rows pin the ranges: layout 1 to 10, section 1 to 3, level 1 or more. In the second
        // row layout 0 rises to 1 and section 4 drops to 3.
        using var s = new Scenario(store =>
        {
            store.SetInt(SavedKeys.PlayerLvlNum, level);
            store.SetInt(SavedKeys.LvlNum, layout);
            store.SetInt(SavedKeys.SectionNum, section);
        });
        // The store itself must hold the corrected values, not just the controller that reads
        // them.
        Assert.Equal((readLevel, readLayout, readSection),
            (s.Store.GetInt(SavedKeys.PlayerLvlNum), s.Store.GetInt(SavedKeys.LvlNum), s.Store.GetInt(SavedKeys.SectionNum)));
        Assert.Equal((readLayout, readSection), (s.Gm.LvlNum, s.Gm.SectionNum));
        Assert.DoesNotContain(s.Host.Log, l => l.Contains("No template", StringComparison.Ordinal));
        s.PlayUntilMatch();
    }

    [Fact]
    public void Gems_a_won_level_still_owed_when_the_game_stopped_are_paid_at_the_next_start()
    {
        using var s = new Scenario(store =>
        {
            store.SetFloat(SavedKeys.Gems, 100f);
            store.SetFloat(SavedKeys.OwedGems, 225f);
        });
        // 100 saved plus 225 owed makes 325. The debt is set to zero so that a later start cannot
        // pay it again.
        Assert.Equal(325f, s.Store.GetFloat(SavedKeys.Gems));
        Assert.Equal(0f, s.Store.GetFloat(SavedKeys.OwedGems));
        Assert.Equal("325", s.Host.Counter("SpGems").Text);
    }
}
