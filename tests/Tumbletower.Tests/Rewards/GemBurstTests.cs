using Tumbletower.Match;
using Tumbletower.Rewards;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Rewards;

/// <summary>A gem burst of the game scene, started the way every reward starts one: the amount set, then the object switched on.</summary>
[Collection(GameCollection.Name)]
public class GemBurstTests
{
    static Scenario WithBalance(float gems) => new(store => store.SetFloat(SavedKeys.Gems, gems));

    static void Start(CoinsCollector burst, float gems)
    {
        burst.totalCoinsToAdd = gems;
        burst.Owner.SetActive(true);
    }

    static void RunToEnd(Scenario s, CoinsCollector burst) =>
        Assert.True(s.Host.RunUntil(() => !burst.Owner.ActiveSelf, 40f), "the burst never ended");

    // balance before | gems of the burst | icons of the burst
    [Theory]
    [InlineData(777f, 250f, 30)]
    [InlineData(777f, 50f, 30)]
    [InlineData(2.5f, 1f, 30)]
    [InlineData(999.9f, 250f, 7)]
    [InlineData(12345f, 100f, 3)]
    [InlineData(0f, 75f, 30)]
    public void A_burst_pays_exactly_its_total_onto_any_balance(float before, float gems, int icons)
    {
        using var s = WithBalance(before);
        var burst = s.Gm.offlineCollector!;
        burst.coinsToSpawn = icons;
        Start(burst, gems);
        RunToEnd(s, burst);
        Assert.Equal(before + gems, s.Store.GetFloat(SavedKeys.Gems));
        Assert.Equal(((int)(before + gems)).ToString(), s.Gm.spGemsText!.Text);
    }

    // amounts started one after another in the same frame, on a balance of 777
    [Theory]
    [InlineData(new[] { 150f, 150f })]
    [InlineData(new[] { 50f, 250f, 75f })]
    public void Bursts_started_while_one_runs_are_each_paid_in_full_one_after_another(float[] amounts)
    {
        using var s = WithBalance(777f);
        var burst = s.Gm.offlineCollector!;
        foreach (var gems in amounts) Start(burst, gems);

        // the first amount arrives alone, and the burst goes on for the next
        var first = 777f + amounts[0];
        Assert.True(s.Host.RunUntil(() => s.Store.GetFloat(SavedKeys.Gems) >= first, 20f), "the first amount never arrived");
        Assert.Equal(first, s.Store.GetFloat(SavedKeys.Gems));
        Assert.True(burst.Owner.ActiveSelf);

        RunToEnd(s, burst);
        Assert.Equal(777f + amounts.Sum(), s.Store.GetFloat(SavedKeys.Gems));
        Assert.Equal(1, s.Host.Log.Count(l => l == "gems sended"));
        s.Host.RunFrames(1);
        Assert.Empty(burst.spawnedCoinsObj);
        Assert.Equal(0, burst.Owner.Transform.ChildCount);
    }
}
