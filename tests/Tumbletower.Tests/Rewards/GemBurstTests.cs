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
}
