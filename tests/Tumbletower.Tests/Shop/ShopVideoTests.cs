/*
 * Checks what a rewarded video in the shop pays, with scripted ads in place of real ones. Each
 * test opens the shop, taps the video button and waits on the host's log or the gem burst, then
 * compares the burst, the stored gems and the analytics events. The reward reaches the store by
 * way of the burst, so the balance is read only once the burst has ended.
 */
using Tumbletower.Content;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Services;
using Tumbletower.Tests.Services;
using Tumbletower.Tests.Support;
using Tumbletower.TestSupport;

namespace Tumbletower.Tests.Shop;

public class ShopVideoTests
{
    /// <summary>
    /// The cast holds only while the scenario registers the recording analytics. The tests read one
    /// such event as one paid video.
    /// </summary>
    static int DesignEvents(ScriptedAdsScenario s) =>
        ((RecordingAnalytics)s.Host.World.Services.Get<IAnalyticsService>()).Events.Count(e => e == "Design:Rewarded:Shop:Gems");

    [Fact]
    public void A_watched_video_pays_150_gems_through_the_shops_burst_a_second_later()
    {
        using var s = new ScriptedAdsScenario();
        Story.Step("the shop's video is watched", () =>
        {
            Assert.True(s.Host.Click(MenuPanel.ShopButtonName), "the shop button took no tap");
            Assert.True(s.Host.Click(ShopPanel.VideoButtonName), "the video button took no tap");
            // Compared with whole log lines, so this text has to change together with the game's
            // message.
            Assert.True(s.Host.RunUntil(() => s.Host.Log.Contains("Success callbak here"), 3f), "the video never finished");
        });
        var burst = s.Host.ShopGemsBurst();
        Story.Step("the burst comes a second later", () =>
        {
            // 0.9 s falls short of the one-second delay and 0.9 + 0.2 = 1.1 s passes it, which
            // brackets the start of the burst.
            s.Host.RunSeconds(0.9f);
            Assert.False(burst.Owner.ActiveSelf);
            s.Host.RunSeconds(0.2f);
            Assert.True(burst.Owner.ActiveSelf);
            Assert.Equal(150f, burst.TotalCoinsToAdd);
            Assert.Equal(1, DesignEvents(s));
        });

        // closing the shop does not cut the reward short, and the burst calls nobody back
        var gm = s.Gm;
        Story.Step("closing the shop keeps the reward", () =>
        {
            Assert.True(s.Host.Click(ShopPanel.CloseButtonName), "the close button took no tap");
            Assert.True(s.Host.RunUntil(() => !burst.Owner.ActiveSelf, 15f), "the burst never ended");
            Assert.Equal(150f, s.Host.Store.GetFloat(SavedKeys.Gems), 3);
            Assert.Equal("150", s.Host.Counter("SpGems").Text);
            Assert.Same(gm, s.Host.Match);
            Assert.True(s.Host.Shows(MenuPanel.RootName));
        });
    }

    [Fact]
    public void A_second_video_paying_while_the_first_burst_still_runs_adds_its_150_too()
    {
        using var s = new ScriptedAdsScenario();
        Assert.True(s.Host.Click(MenuPanel.ShopButtonName));
        var burst = s.Host.ShopGemsBurst();
        Assert.True(s.Host.Click(ShopPanel.VideoButtonName));
        Assert.True(s.Host.RunUntil(() => burst.Owner.ActiveSelf, 3f), "the first burst never started");
        Assert.True(s.Host.Click(ShopPanel.VideoButtonName));
        Assert.True(s.Host.RunUntil(() => DesignEvents(s) == 2, 3f), "the second video never paid");
        // Without this check two bursts in a row would also end at 300, and the overlap would go
        // untested.
        Assert.True(burst.Owner.ActiveSelf, "the first burst was over before the second video paid");

        Assert.True(s.Host.RunUntil(() => !burst.Owner.ActiveSelf, 30f));
        Assert.Equal(300f, s.Host.Store.GetFloat(SavedKeys.Gems));
        Assert.Equal("300", s.Host.Counter("SpGems").Text);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing()
    {
        using var s = new ScriptedAdsScenario(sdk => sdk.DefaultShow = AdScript.ClosedEarly);
        Assert.True(s.Host.Click(MenuPanel.ShopButtonName));
        Assert.True(s.Host.Click(ShopPanel.VideoButtonName));
        Assert.True(s.Host.RunUntil(() => s.Host.Log.Contains("Failed callbak here"), 3f));
        // Three seconds outlast the one-second delay of a paid video, so a late burst would show
        // here.
        s.Host.RunSeconds(3f);
        Assert.False(s.Host.ShopGemsBurst().Owner.ActiveSelf);
        Assert.Equal(0f, s.Host.Store.GetFloat(SavedKeys.Gems));
        Assert.Equal(0, DesignEvents(s));
    }
}
