using Tumbletower.Match;
using Tumbletower.Rewards;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Rewards;

/// <summary>
/// A gem burst of the game scene, started the way every reward starts one: the gems written to the wallet
/// first, then shown flying in. The stored wallet is right at every frame; the counter catches up.
/// </summary>
public class GemBurstTests
{
    static Scenario WithBalance(float gems) => new(store => store.SetFloat(SavedKeys.Gems, gems));

    static void Commit(Scenario s, CoinsCollector burst, float gems)
    {
        s.Store.SetFloat(SavedKeys.Gems, s.Store.GetFloat(SavedKeys.Gems) + gems);
        burst.Show(gems);
    }

    static int Shown(Scenario s) => int.Parse(s.Host.Counter("SpGems").Text, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Runs the burst out, holding at every frame that the store keeps the whole total and the counter only climbs.</summary>
    static void RunToEnd(Scenario s, CoinsCollector burst, float stored, int from)
    {
        var last = from;
        Assert.True(s.Host.RunUntil(() =>
        {
            Assert.Equal(stored, s.Store.GetFloat(SavedKeys.Gems));
            Assert.True(Shown(s) >= last, $"the counter went back from {last} to {Shown(s)}");
            last = Shown(s);
            return !burst.Owner.ActiveSelf;
        }, 40f), "the burst never ended");
    }

    // balance before | gems of the burst | icons of the burst
    [Theory]
    [InlineData(777f, 250f, 30)]
    [InlineData(777f, 50f, 30)]
    [InlineData(2.5f, 1f, 30)]
    [InlineData(999.9f, 250f, 7)]
    [InlineData(12345f, 100f, 3)]
    [InlineData(0f, 75f, 30)]
    public void A_burst_shows_its_committed_total_arriving_and_ends_on_the_stored_balance(float before, float gems, int icons)
    {
        using var s = WithBalance(before);
        var burst = s.Host.OfflineBurst();
        burst.CoinsToSpawn = icons;
        Commit(s, burst, gems);
        Story.Step("the counter holds the burst back at first", () => Assert.Equal((int)before, Shown(s)));
        RunToEnd(s, burst, before + gems, (int)before);
        Story.Step("it ends on the balance in the store", () => Assert.Equal(((int)(before + gems)).ToString(), s.Host.Counter("SpGems").Text));
    }

    // amounts started one after another in the same frame, on a balance of 777
    [Theory]
    [InlineData(new[] { 150f, 150f })]
    [InlineData(new[] { 50f, 250f, 75f })]
    public void Bursts_started_while_one_runs_are_each_shown_in_full_one_after_another(float[] amounts)
    {
        using var s = WithBalance(777f);
        var burst = s.Host.OfflineBurst();
        foreach (var gems in amounts) Commit(s, burst, gems);
        var total = 777f + amounts.Sum();

        Story.Step("the first amount arrives alone, and the burst goes on for the next", () =>
        {
            var first = 777 + (int)amounts[0];
            Assert.True(s.Host.RunUntil(() => Shown(s) >= first, 20f), "the first amount never arrived");
            Assert.Equal(first, Shown(s));
            Assert.True(burst.Owner.ActiveSelf);
        });
        RunToEnd(s, burst, total, Shown(s));
        Assert.Equal(((int)total).ToString(), s.Host.Counter("SpGems").Text);
        Assert.Equal(1, s.Host.Log.Count(l => l == "gems sended"));
        s.Host.RunFrames(1);
        Assert.Empty(burst.SpawnedCoinsObj);
        Assert.Equal(0, burst.Owner.Transform.ChildCount);
    }

    [Fact]
    public void A_burst_cut_short_lets_the_counter_catch_up_at_once()
    {
        using var s = WithBalance(100f);
        var burst = s.Host.OfflineBurst();
        Commit(s, burst, 250f);
        Commit(s, burst, 50f);
        s.Host.RunSeconds(0.5f);
        Assert.True(Shown(s) < 400, "the burst showed everything at once");
        burst.Owner.SetActive(false);
        Assert.Equal(400f, s.Store.GetFloat(SavedKeys.Gems));
        Assert.Equal("400", s.Host.Counter("SpGems").Text);
    }
}
