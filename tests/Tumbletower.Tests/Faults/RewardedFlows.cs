/*
 * Holds a table of offers that lets one test drive them all in the same way. A flow's Saved action
 * prepares the store before the game starts, then Open steers the running scenario to the offer
 * and returns its three delegates. The test reads Paid as 0, calls Press, lets the scripted
 * answers play out, and reads Paid again before and after Leave. The delegates share locals
 * captured in Open, so an Offer belongs to the one scenario it was opened on.
 */
using System.Globalization;
using Tumbletower.Frontend;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Rewards;
using Tumbletower.Shop;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Faults;

/// <summary>
/// Every rewarded-video offer of the game, each as: the saved progress it needs, how to bring it on
/// screen, the press that asks for the video, how many times it has paid, and the way a player gets
/// past it afterwards (true once the game has moved on).
/// </summary>
public static class RewardedFlows
{
    public sealed class Offer
    {
        public required Action Press { get; set; }
        /// <summary>
        /// A count rather than a flag, so a second payment shows up as 2 instead of hiding behind
        /// true.
        /// </summary>
        public required Func<int> Paid { get; set; }
        /// <summary>
        /// Drives the game on with clicks and simulated time as well as reporting, so it comes
        /// after the video's answers have run out.
        /// </summary>
        public required Func<bool> Leave { get; set; }
    }

    /// <summary>
    /// Name is the key the matrix test looks up with Single, so two flows may not share one.
    /// </summary>
    public sealed record Flow(string Name, Action<SettingsStore> Saved, Func<AdFlowScenario, Offer> Open);

    /// <summary>
    /// False both for a missing object and for one that exists but is inactive in the scene.
    /// </summary>
    static bool Shown(SceneObject? obj) => obj is { ActiveInHierarchy: true };

    public static readonly Flow[] All =
    {
        new("revive", store => store.SetInt(SavedKeys.PlayerLvlNum, 2), s =>
        {
            s.PlayUntilMatch();
            // True marks the death as the player's, where WinMatch passes false for the bots; the
            // revive panel has to follow within a second.
            s.Gm.CharacterDied(true, 1, SavedKeys.DefaultPlayerName);
            Assert.True(s.Host.RunUntil(() => s.Host.FindObject("RevivePanel") != null, 1f), "no revive offer");
            return new Offer
            {
                Press = s.Host.ReviveOffer().OnRevivePressed,
                Paid = () => s.DesignEvents("Rewarded:Revive"),
                // revived and playing, or the offer turned down for the lose panel
                Leave = () => (s.Host.FindObject("RevivePanel") == null && s.Host.Flow.InPlay)
                              || (s.Host.Click("FailBtn") && s.Host.RunUntil(() => s.Host.FindObject("LosePanel") != null, 1f)),
            };
        }),
        new("multiplier", store => store.SetInt(SavedKeys.PlayerLvlNum, 2), s =>
        {
            s.WinMatch();
            s.Host.RunSeconds(0.4f);
            var won = s.Host.WonRewards();
            // Shared by the closures below: Press fills it in and Paid reads it. If the needle
            // gives 3, EarnedGems must be three times WinGems to count as 1; any other amount
            // after a watched video counts as 2, which fails a test expecting 0 or 1.
            var zone = 0;
            return new Offer
            {
                Press = () =>
                {
                    won.OnMultiplierVideoPressed();
                    // Read after the press, since the press is what settles the zone.
                    zone = s.Host.NeedleMultiplier();
                },
                // multiplied once by the zone the needle stopped in, or not at all
                Paid = () => !won.VideoWatched ? 0 : won.EarnedGems == MatchResults.WinGems * zone ? 1 : 2,
                Leave = () =>
                {
                    // The second button is tried only when the click on the first does not land;
                    // with neither, the player is stuck and the flow fails.
                    if (!s.Host.Click("ClaimBtn") && !s.Host.Click("NextLvlBtn")) return false;
                    // the level's gems arrive, exactly the offer's amount, and the panel goes
                    return s.Host.RunUntil(() => s.Host.FindObject("WonPanel") == null, 15f)
                           && Math.Abs(s.Store.GetFloat(SavedKeys.Gems) - won.EarnedGems) < 0.01f;
                },
            };
        }),
        new("offline", store =>
        {
            store.SetInt(SavedKeys.PlayerLvlNum, 2);
            // Dates the last visit four hours back, which is enough for the offline panel to be up
            // at start. The round-trip format and invariant culture keep the text independent of
            // the machine's locale.
            store.SetString(SavedKeys.OfflineTime, DateTime.Now.AddHours(-4).ToString("O", CultureInfo.InvariantCulture));
        }, s =>
        {
            Assert.NotNull(s.Host.FindObject("OfflinePanel"));
            var offline = s.Host.World.SceneServices.Get<OfflineReward>();
            return new Offer
            {
                Press = offline.OnVideoPressed,
                Paid = () => s.DesignEvents("Rewarded:OfflineReward"),
                Leave = () =>
                {
                    // The plain button is needed only while the panel is still up; if the panel
                    // has already gone, the wait and the gem check below still apply.
                    if (s.Host.FindObject("OfflinePanel") != null && !s.Host.Click("OfflineSimpleBtn")) return false;
                    // either the video's 250 or the plain 50, never both
                    return s.Host.RunUntil(() => s.Host.FindObject("OfflinePanel") == null && !s.Host.Shows("OfflineCollector"), 15f)
                           && s.Store.GetFloat(SavedKeys.Gems) is var gems
                           && (Math.Abs(gems - OfflineReward.OfflineVideoGems) < 0.01f || Math.Abs(gems - OfflineReward.OfflineGems) < 0.01f);
                },
            };
        }),
        new("hat extra", store => store.SetInt(SavedKeys.PlayerLvlNum, 5), s =>
        {
            // Called directly, which brings up the progress offer without a match having to be
            // played and won first.
            s.Host.WonRewards().GemsSent();
            Assert.True(s.Host.RunUntil(() => s.Host.Shows("ProgAdBtn"), 3f), "no extra-percent offer");
            var progress = s.Host.HatProgress();
            // Looked up while it is on screen, so Leave can check this same object after the
            // continue button is clicked.
            var panel = s.Host.FindObject("ProgPanel");
            return new Offer
            {
                Press = progress.OnVideoPressed,
                Paid = () => s.DesignEvents("Rewarded:Progression:XtraPercent"),
                Leave = () => s.Host.RunUntil(() => s.Host.Shows("ProgContinueBtn"), 4f) && s.Host.Click("ProgContinueBtn") && !Shown(panel),
            };
        }),
        new("hat claim", store =>
        {
            store.SetInt(SavedKeys.PlayerLvlNum, 5);
            // This saved progress is what separates this flow from the one above: with it the
            // claim button appears instead of the extra-percent one.
            store.SetFloat(SavedKeys.HatProgVal, 0.9f);
        }, s =>
        {
            s.Host.WonRewards().GemsSent();
            Assert.True(s.Host.RunUntil(() => s.Host.Shows("ProgClaimBtn"), 3f), "no claim offer");
            var progress = s.Host.HatProgress();
            // Kept for Leave, which succeeds at once if this panel is already inactive and
            // otherwise has to get out through the continue button.
            var panel = s.Host.FindObject("ProgPanel");
            return new Offer
            {
                Press = progress.OnClaimPressed,
                Paid = () => s.DesignEvents("Rewarded:Progression:Claim"),
                Leave = () => !Shown(panel)
                              || (s.Host.RunUntil(() => s.Host.Shows("ProgContinueBtn"), 4f) && s.Host.Click("ProgContinueBtn") && !Shown(panel)),
            };
        }),
        new("free item", store => store.SetInt(SavedKeys.PlayerLvlNum, 2), s =>
        {
            // Remembered so that Leave can tell the next level has begun: the host's match
            // controller is then a different object from this one.
            var gm = s.Gm;
            var offer = s.Host.FreeItemOffer();
            offer.Show();
            return new Offer
            {
                Press = offer.OnVideoPressed,
                Paid = () => UnlockedItems(s.Store),
                // the next level, with the offer taken or turned down
                Leave = () => s.Host.Match != gm
                              || (s.Host.Click("FreeCdSkipBtn") && s.Host.RunUntil(() => s.Host.Match != gm, 2f)),
            };
        }),
        new("shop gems", store => store.SetInt(SavedKeys.PlayerLvlNum, 2), s =>
        {
            var shop = s.Host.Shop();
            shop.OnShopPressed();
            s.Host.RunFrames(2);
            return new Offer
            {
                Press = shop.OnVideoPressed,
                Paid = () => s.DesignEvents("Rewarded:Shop:Gems"),
                Leave = () =>
                {
                    // the shop's gems arrive in a burst: wait for it, then close the shop and play
                    s.Host.RunSeconds(6f);
                    // Only two totals pass, nothing or exactly one video's gems; a double payment
                    // matches neither and returns false.
                    var gems = s.Store.GetFloat(SavedKeys.Gems);
                    if (gems != 0f && Math.Abs(gems - ShopController.VideoGems) > 0.01f) return false;
                    shop.OnClosePressed();
                    s.Host.RunFrames(2);
                    return s.Host.Click("MainPanel") && s.Host.RunUntil(() => s.Host.Flow.InPlay, 20f);
                },
            };
        }),
        new("start power-up", store => store.SetInt(SavedKeys.PlayerLvlNum, 2), s =>
        {
            // The payment is counted from log lines equal to the text in Paid, so rewording that
            // message in the game would read here as no payment.
            var menu = s.Host.World.SceneServices.Get<MainMenu>();
            return new Offer
            {
                Press = () => menu.OnStartPowerupPressed(1),
                Paid = () => s.Host.Log.Count(l => l == "Success callbak here"),
                // whatever the answer, play starts; a paid power-up is given there and used up
                Leave = () => s.Host.Click("MainPanel") && s.Host.RunUntil(() => s.Host.Flow.InPlay, 20f)
                              && s.Store.GetInt(SavedKeys.StartPowerup) == 0,
            };
        }),
    };

    /// <summary>
    /// Counts the items from 2 to 9 in both categories whose saved value is 0, which means
    /// unlocked. A key that was never written is skipped and so counts as locked: with Colors3 at
    /// 0, Colors4 at 1 and nothing else saved, the result is 1.
    /// </summary>
    static int UnlockedItems(SettingsStore store)
    {
        var n = 0;
        foreach (var category in new[] { "Colors", "Dances" })
            for (var i = 2; i <= 9; i++)
                if (store.HasKey(category + i) && store.GetInt(category + i, 1) == 0) n++;
        return n;
    }
}
