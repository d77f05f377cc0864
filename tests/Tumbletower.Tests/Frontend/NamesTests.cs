/*
 * Checks the list of bot names and the draw from it, first alone and then in real matches. The
 * first tests call the draw directly with a fixed seed, to measure how often names come and how
 * taken names are skipped. The others start a level-7 match through BotNamesOfMatch and read the
 * names off the bots, to show that they are unique, differ from the player's and depend on the
 * seed.
 */
using Tumbletower.Characters;
using Tumbletower.Frontend;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Frontend;

public class NamesTests
{
    [Fact]
    public void The_list_has_its_shape_and_doubled_entries_come_up_twice_as_often()
    {
        Assert.Equal(83, Names.UserNames.Length);
        Assert.Equal(new[] { "aleks", "alexe", "anna" }, Names.UserNames.Take(3));
        Assert.Equal(6, Names.UserNames.Count(n => char.IsUpper(n[0])));
        Assert.Single(Names.UserNames, n => n.Contains(' '));
        var doubled = Names.UserNames.GroupBy(n => n).Where(g => g.Count() == 2).Select(g => g.Key).OrderBy(n => n);
        Assert.Equal(new[] { "ahmed", "ava", "emma" }, doubled);

        var random = new GameRandom(7);
        var counts = new Dictionary<string, int>();
        // A thousand draws per entry: a name listed once should come about 1000 times and a
        // doubled one about 2000. The ranges below leave room for chance, and the fixed seed makes
        // the counts repeat on every run.
        for (var i = 0; i < 83 * 1000; i++)
        {
            var n = Names.GetRandUsername(random);
            counts[n] = counts.GetValueOrDefault(n) + 1;
        }
        // 83 entries less the 3 second copies are 80 different names, so each of them was drawn at
        // least once.
        Assert.Equal(80, counts.Count);
        foreach (var name in new[] { "emma", "ava", "ahmed" }) Assert.InRange(counts[name], 1750, 2250);
        Assert.InRange(counts["anna"], 850, 1150);
    }

    [Fact]
    public void A_draw_skips_every_taken_name_whatever_its_case_and_with_all_taken_gives_any_entry()
    {
        var random = new GameRandom(7);
        // The taken names differ from the list in case, and one is not on it at all, which must
        // not upset the draw.
        var taken = new List<string> { " Monkey", "EMMA", "not on the list" };
        for (var i = 0; i < 2000; i++)
        {
            var name = Names.GetRandUsername(random, taken);
            Assert.DoesNotContain(taken, t => Names.SameName(t, name));
        }

        // every entry but one taken: that one is all that is left
        var allBut = Names.UserNames.Where(n => n != "theo").ToList();
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal("theo", Names.GetRandUsername(random, allBut)));
        // With nothing left to give, the draw falls back to a taken entry, so a caller still gets
        // a name.
        Assert.Contains(Names.GetRandUsername(random, Names.UserNames), Names.UserNames);
    }

    /// <summary>A level-7 scene (twenty characters) played until every bot has arrived; the bots' names in arrival order.</summary>
    static string[] BotNamesOfMatch(int seed, string playerName)
    {
        using var s = new Scenario(store =>
        {
            store.SetInt(SavedKeys.PlayerLvlNum, 7);
            store.SetString(SavedKeys.CurrPlayerName, playerName);
        }, seed);
        Assert.True(s.Host.Click("MainPanel"), "tap to play did not land");
        // Nineteen bots and the player make the twenty characters. Reading the names earlier would
        // miss the bots still to come.
        Assert.True(s.Host.RunUntil(() => s.Host.FindObject("EnemyParent")?.Transform.ChildCount == 19, 5f), "the bots never all arrived");
        return s.Host.FindObject("EnemyParent")!.Transform.Children.Select(c => c.Owner.GetComponent<BasicCharController>()!.MyName).ToArray();
    }

    [Fact]
    public void In_two_hundred_seeded_matches_of_nineteen_bots_no_name_comes_twice_nor_the_players_own()
    {
        var wrong = new List<string>();
        // The entry is the seed modulo 83, so 200 seeds go through the whole list twice. As 83 is
        // odd, the second pass swaps the case: seed 1 takes entry 1 as written, seed 84 takes it
        // in capitals.
        for (var seed = 1; seed <= 200; seed++)
        {
            // the player takes a list entry, in another case every other time
            var entry = Names.UserNames[seed % Names.UserNames.Length];
            var player = seed % 2 == 0 ? entry.ToUpperInvariant() : entry;
            var bots = BotNamesOfMatch(seed, player);
            if (bots.Length != 19) wrong.Add($"seed {seed}: {bots.Length} bots");
            // Lowered before grouping, so two names that differ only in case count as the same.
            var twice = bots.GroupBy(n => n.ToLowerInvariant()).Where(g => g.Count() > 1).Select(g => g.Key).ToArray();
            if (twice.Length > 0) wrong.Add($"seed {seed}: {string.Join(", ", twice)} twice");
            if (bots.Any(n => Names.SameName(n, player))) wrong.Add($"seed {seed}: a bot is named {player} like the player");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    // seed
    [Theory]
    [InlineData(3)]
    [InlineData(77)]
    public void A_seed_names_its_bots_the_same_way_every_time(int seed)
    {
        var first = BotNamesOfMatch(seed, SavedKeys.DefaultPlayerName);
        Assert.Equal(first, BotNamesOfMatch(seed, SavedKeys.DefaultPlayerName));
        // Guards against a draw that ignores the seed, which would pass the line above with one
        // fixed set of names.
        Assert.NotEqual(first, BotNamesOfMatch(seed + 1, SavedKeys.DefaultPlayerName));
    }
}
