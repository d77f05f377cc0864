using System.Text;
using Tumbletower.Tests.Support;
using Tumbletower.Tools.StoreTorture;

namespace Tumbletower.Tests.Faults;

/// <summary>The game starts on damaged settings files: the menu comes up, takes a tap, and the store can be written again.</summary>
public class StoreFileTests
{
    /// <summary>
    /// A game keeps its match controller in statics, so one process starts one game at a time: the
    /// thousand files go to four processes of the store torture side by side, 250 each.
    /// </summary>
    [Fact]
    public async Task A_thousand_random_and_damaged_settings_files_never_break_the_start()
    {
        var runs = await Task.WhenAll(Enumerable.Range(0, 4)
            .Select(i => Task.Run(() => Torture.Run(new[] { "files", "250", "--seed", (1000 + i).ToString(), "--no-huge" }, TimeSpan.FromMinutes(4)))));
        foreach (var run in runs)
        {
            Assert.True(run.ExitCode == 0, run.Output);
            Assert.Contains("250 files (", run.Output);
        }
    }

    [Fact]
    public void The_damaged_files_are_of_every_kind_and_most_of_them_make_the_reader_complain()
    {
        using var dir = new TempDir();
        var rounds = new FileRounds(dir.Path, seed: 7);
        rounds.Run(60, allowHuge: false);
        Assert.True(rounds.FilesWithErrorLines > 30, $"only {rounds.FilesWithErrorLines} of 60 files logged an error");
        Assert.All(new[] { "hostile values", "bytes mutated", "truncated", "wrong shape", "noise" }, r => Assert.True(rounds.Recipes.GetValueOrDefault(r) > 0, r));
    }

    [Fact]
    public void Good_values_beside_one_bad_part_all_survive_the_start()
    {
        using var dir = new TempDir();
        var rounds = new SurvivorRounds(dir.Path, seed: 11);
        Assert.True(rounds.Run(14), string.Join("\n", rounds.Failures));
        Assert.Equal(14, rounds.Files);
    }

    // what the file holds | why it is hard
    [Theory]
    [InlineData("huge name")]
    [InlineData("many keys")]
    [InlineData("deep nesting")]
    [InlineData("numbers out of range")]
    public void Files_that_are_huge_or_odd_in_shape_still_start(string kind)
    {
        using var dir = new TempDir();
        var json = kind switch
        {
            "huge name" => "{\"format\":1,\"ints\":{\"PlayerLvlNum\":3},\"strings\":{\"CurrPlayerName\":\"" + new string('W', 30 * 1024 * 1024) + "\"}}",
            "many keys" => "{\"format\":1,\"strings\":{" + string.Join(",", Enumerable.Range(0, 200000).Select(i => $"\"Filler{i}\":\"{i}\"")) + "}}",
            "deep nesting" => "{\"ints\":" + new string('[', 100000) + new string(']', 100000) + "}",
            _ => "{\"ints\":{\"PlayerLvlNum\":1e40,\"LvlNum\":-99999999999},\"floatBits\":{\"Gems\":123456789012345678901234567890}}",
        };
        var outcome = StartupCheck.Run(dir.Path, Encoding.UTF8.GetBytes(json), seed: 1);
        Assert.True(outcome.Passed, outcome.Problem);
    }

    [Fact]
    public void The_start_check_fails_when_the_game_does_not_come_up()
    {
        // a check that cannot fail proves nothing: a game whose scene throws at creation must be caught
        using var dir = new TempDir();
        var outcome = StartupCheck.Run(dir.Path, Encoding.UTF8.GetBytes("{}"), seed: 1, configure: world =>
            world.Services.Get<Tumbletower.Platform.AssetRegistry>().OverrideTemplate("Levels/1_Level",
                new Tumbletower.Platform.Template("1_Level", () => throw new InvalidOperationException("broken level"))));
        Assert.False(outcome.Passed);
    }
}
