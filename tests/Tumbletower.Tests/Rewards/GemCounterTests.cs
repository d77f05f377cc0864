using System.Globalization;
using Tumbletower.Content;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Rewards;
using Tumbletower.Shop;
using Tumbletower.Tests.Support;
using Tumbletower.Tests.Ui;

namespace Tumbletower.Tests.Rewards;

/// <summary>What the gem counters show while a burst's gems fly into them, on the real game scene.</summary>
public class GemCounterTests
{
    static Scenario Menu(float gems, bool away = false, int width = 1080, int height = 1920)
    {
        var s = new Scenario(store =>
        {
            store.SetInt(SavedKeys.PlayerLvlNum, 2);
            store.SetFloat(SavedKeys.Gems, gems);
            for (var n = 2; n <= 9; n++) store.SetBool("Hats" + n, false);
            // The rest is only for a player who was away: the splash already seen and a last visit
            // five hours ago, which together bring up the offline offer.
            if (!away) return;
            store.SetBool(SavedKeys.IsSplashSeen, true);
            store.SetString(SavedKeys.OfflineTime, (DateTime.Now - TimeSpan.FromHours(5)).ToString("O", CultureInfo.InvariantCulture));
        });
        // The size is set once the scene exists, so the panels have to lay themselves out again
        // for it.
        s.Host.World.Services.Get<UiScreen>().SetSize(width, height);
        return s;
    }

    static Scenario Won(float gems)
    {
        var s = Menu(gems);
        s.PlayUntilMatch();
        for (var i = s.Host.BotsLeft(); i > 0; i--) s.Gm.CharacterDied(false, 1, "bot" + i);
        Assert.True(s.Host.RunUntil(() => s.Host.FindObject("WonPanel") != null, 3f));
        return s;
    }

    /// <summary>
    /// Cuts the fraction off as the counters do: 1234.9 shows as 1234, where rounding would give
    /// 1235.
    /// </summary>
    static string Shown(double gems) => ((int)Math.Truncate(gems)).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Runs a started burst to its end, frame by frame: the counter shows the start plus what the landed
    /// icons credited, rises icon by icon with a pop each time, and shows the total for a while before the
    /// burst (and with the offline one, the counter) goes.
    /// </summary>
    static void FollowBurst(Scenario s, CoinsCollector burst, UiText counter, float start, float gems)
    {
        var pill = counter.Transform.Parent!.Owner;
        var pop = pill.GetComponent<GemCounterPop>()!;
        var popsBefore = pop.Pops;
        var landed = 0;
        var rises = 0;
        var swelled = false;
        var framesWithTotal = 0;
        var last = counter.Text;
        Assert.Equal(Shown(start), counter.Text);
        for (var frame = 0; frame < 60 * 20 && burst.Owner.ActiveSelf; frame++)
        {
            s.Host.RunFrames(1);
            if (!burst.Owner.ActiveSelf) break;
            Assert.True(pill.ActiveInHierarchy, "the counter went while its burst ran");
            Assert.Equal(Shown(start + burst.CreditedGems), counter.Text);
            Assert.True(burst.LandedCoins >= landed);
            if (burst.LandedCoins > landed)
            {
                Assert.Equal(popsBefore + burst.LandedCoins, pop.Pops);
                if (counter.Text != last) rises++;
            }
            landed = burst.LandedCoins;
            last = counter.Text;
            swelled |= pill.Transform.LocalScale.X > 1.05f;
            if (landed == burst.CoinsToSpawn) framesWithTotal++;
        }
        Assert.False(burst.Owner.ActiveSelf, "the burst never ended");
        Assert.Equal(burst.CoinsToSpawn, landed);
        Assert.Equal(Shown(start + gems), counter.Text);
        Assert.Equal(start + gems, s.Store.GetFloat(SavedKeys.Gems), 3);
        // the balance rose in many steps, not all at once at the end
        Assert.True(rises >= burst.CoinsToSpawn / 2, $"the counter rose {rises} times for {burst.CoinsToSpawn} gems");
        Assert.True(swelled, "the counter never popped");
        Assert.Equal(1f, pill.Transform.LocalScale.X, 3);
        // the total stood for at least a third of a second before the burst ended
        Assert.True(framesWithTotal >= 20, $"the total showed for {framesWithTotal} frames");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_won_panels_counter_ticks_up_with_each_landed_gem_and_shows_the_total_before_the_panel_goes(bool claimed)
    {
        using var s = Won(100f);
        var gm = s.Gm;
        var won = s.Host.WonRewards();
        Assert.Equal(75, won.EarnedGems);
        if (claimed)
        {
            // as the multiplier's paid answer leaves it: the extra owed, then granted
            gm.Journal.Add(RewardEntry.Gems(RewardEntry.ExtraSource, 75 * (s.Host.NeedleMultiplier() - 1)));
            won.GiveExtraReward();
            Assert.True(s.Host.Click("ClaimBtn"));
        }
        else Assert.True(s.Host.Click("NextLvlBtn"));
        var burst = s.Host.Burst(claimed ? "GemsCollector" : "SkipGemsCollector");
        Assert.True(burst.Owner.ActiveSelf);
        var gems = won.EarnedGems;
        // the counter is on the won panel: it stays up until the burst is over
        FollowBurst(s, burst, s.Host.Counter("WpGems"), 100f, gems);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    public void The_offline_counter_sits_on_the_menus_wallet_clear_of_the_gear_and_counts_every_gem_in(int width, int height)
    {
        using var s = Menu(40f, away: true, width: width, height: height);
        var gm = s.Gm;
        Assert.NotNull(s.Host.FindObject("OfflinePanel"));
        var counter = s.Host.Counter("OfflineGems").Transform.Parent!.Owner.GetComponent<UiRect>()!;
        var wallet = s.Host.Counter("MmGems").Transform.Parent!.Owner.GetComponent<UiRect>()!;
        Assert.Equal(wallet.WorldBounds, counter.WorldBounds);
        var gear = s.Host.FindObject(MenuPanel.SettingsButtonName)!.GetComponent<UiRect>()!.WorldBounds;
        Assert.False(Overlap(counter.WorldBounds, gear), "the offline counter lies over the settings gear");
        PanelLayoutTests.AssertInside(counter.WorldBounds, PanelLayoutTests.CanvasBounds(s), "the offline counter");
        PanelLayoutTests.AssertTextsInside(counter, "the offline counter");

        Assert.True(s.Host.Click("OfflineSimpleBtn"));
        FollowBurst(s, s.Host.OfflineBurst(), s.Host.Counter("OfflineGems"), 40f, OfflineReward.OfflineGems);
        s.Host.RunFrames(1);
        // the offer's own counter has gone; the wallet under it shows the same total
        Assert.Null(s.Host.FindObject("OfflineGems"));
        Assert.Equal("90", s.Host.Counter("MmGems").Text);
    }

    [Fact]
    public void The_shops_counter_ticks_up_with_each_gem_of_the_video_reward()
    {
        using var s = Menu(10f);
        var gm = s.Gm;
        var shop = s.Host.Shop();
        shop.OnShopPressed();
        s.Host.RunFrames(1);
        // as the video's paid answer leaves it: the gems owed, then granted
        gm.Journal.Add(RewardEntry.Gems(RewardEntry.ShopSource, ShopController.VideoGems));
        shop.GiveVideoGems();
        FollowBurst(s, s.Host.ShopGemsBurst(), s.Host.Counter("SpGems"), 10f, ShopController.VideoGems);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    public void The_main_menu_shows_the_wallet_between_its_corner_buttons_and_above_the_level(int width, int height)
    {
        using var s = Menu(1234.9f, width: width, height: height);
        var gm = s.Gm;
        Assert.Equal("1234", s.Host.Counter("MmGems").Text);
        var wallet = s.Host.FindObject(MenuPanel.WalletName)!.GetComponent<UiRect>()!;
        Assert.True(wallet.Owner.ActiveInHierarchy);
        var b = wallet.WorldBounds;
        PanelLayoutTests.AssertInside(b, PanelLayoutTests.CanvasBounds(s), "the wallet");
        PanelLayoutTests.AssertTextsInside(wallet, "the wallet");
        foreach (var other in new[] { MenuPanel.ShopButtonName, MenuPanel.SettingsButtonName, "LevelText" })
            Assert.False(Overlap(b, s.Host.FindObject(other)!.GetComponent<UiRect>()!.WorldBounds), $"the wallet lies over {other}");
        // it follows the balance
        s.Host.Wallet().Add(10f);
        Assert.Equal("1244", s.Host.Counter("MmGems").Text);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap: one ending at
    /// 100 and one starting at 100 pass.
    /// </summary>
    static bool Overlap(UiBounds a, UiBounds b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
