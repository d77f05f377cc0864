using Tumbletower.Characters;
using Tumbletower.Match;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Host;

/// <summary>Two games in one process, stepped in turn: each has its own match, its own phase and its own seeded draws.</summary>
public class TwoGamesTests
{
    static string[] BotNames(Scenario s) =>
        s.Host.FindObject("EnemyParent")!.Transform.Children.Select(c => c.Owner.GetComponent<BasicCharController>()!.MyName).ToArray();

    [Fact]
    public void A_tap_in_one_game_plays_that_game_only_and_a_seeded_game_names_its_bots_as_it_does_alone()
    {
        string[] alone;
        using (var solo = new Scenario(seed: 3))
        {
            solo.PlayUntilMatch();
            alone = BotNames(solo);
        }

        using var a = new Scenario(seed: 3);
        using var b = new Scenario(seed: 4);
        Assert.NotSame(a.Gm, b.Gm);
        Assert.True(a.Host.Click("MainPanel"), "tap to play did not land");
        // b draws names and runs its menu between every frame of a
        Assert.True(b.Host.Click("MainPanel"), "tap to play did not land");
        for (var frame = 0; frame < 60 * 20 && !(a.Host.Flow.InPlay && b.Host.Flow.InPlay); frame++)
        {
            a.Host.RunFrames(1);
            b.Host.RunFrames(1);
        }
        Assert.True(a.Host.Flow.InPlay && b.Host.Flow.InPlay, "the matches never both started");
        Assert.Equal(alone, BotNames(a));

        // one game's end leaves the other in play
        a.Gm.CharacterDied(true, 1, "player");
        a.Host.RunSeconds(1f);
        Assert.Equal(MatchPhase.Play, b.Host.Flow.Phase);
        Assert.NotEqual(MatchPhase.Play, a.Host.Flow.Phase);
    }
}
