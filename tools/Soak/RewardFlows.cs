/*
 * Plays the game's reward flows in a headless scene by pressing buttons, and records in an
 * EconomyLedger what the panels show as paid and which store writes paid it. CrashPoints writes a
 * flow's saved game to a folder, opens it with Start, makes the ledger, and only then calls Play,
 * which runs the first frame. A typical script reads an amount from a label, taps, waits for the
 * video's answer, and hands in a Payment with the writes of that step. The counted run and the
 * killed children play the same script, so it must make the same writes in the same order each
 * time.
 */
using System.Globalization;
using Tumbletower.Content;
using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Rewards;
using Tumbletower.Shop;
using Tumbletower.TestSupport;

namespace Tumbletower.Tools.Soak;

/// <summary>
/// A way the game pays: the saved game it starts from, and the script that plays it through the real
/// scene by its buttons, writing what its panels show as paid into the ledger; the script answers null
/// when it went through. <see cref="AfterStop"/> is a check of the flow's own, made after the ledger's.
/// </summary>
public sealed record RewardFlow(string Name, Action<SettingsStore> Saved, Func<GameHost, EconomyLedger, string?> Play, Func<string, string?>? AfterStop = null)
{
    /// <summary>
    /// Replaces the text a record generates, which would print the delegates along with the name.
    /// </summary>
    public override string ToString() => Name;
}

/// <summary>Every flow that pays gems, an item, a hat or a power-up, each played to its end with videos that pay.</summary>
public static class RewardFlows
{
    /// <summary>
    /// Fixed, because the counted run and every killed child must play alike: CrashPoints compares
    /// their stores write by write and reports a child that went another way.
    /// </summary>
    public const int Seed = 4;
    /// <summary>What the game logs as a video's paid answer lands.</summary>
    const string PaidAnswer = "Success callbak here";
    /// <summary>The knife is power-up 1 of the main menu's two.</summary>
    const int Knife = 1;

    /// <summary>A video watched to its end, its reward and its close each on a frame of its own.</summary>
    static AdScript PayingVideo => new(new(AdSdkEvent.Displayed), new(AdSdkEvent.ReceivedReward, 0.25f), new(AdSdkEvent.Hidden, 0.5f));

    /// <summary>
    /// A name must be unique and fit both a folder name and a command-line argument: CrashPoints
    /// keeps each flow's folders under it and hands it to the child process, which looks the flow
    /// up again with Named.
    /// </summary>
    public static readonly RewardFlow[] All =
    {
        new("win", WinScript.Saved, (host, ledger) => WinScript.Play(host, ledger), WinScript.CheckAfterStop),
        new("win-multiplier", WinScript.Saved, WinMultiplier),
        new("hat-extra", WinScript.Saved, HatExtra),
        new("hat-claim", store =>
        {
            // The shared save goes first, so the hat progress set after it stands whatever that
            // save writes. At 0.9 the hat is nearly full, and HatClaim needs the win to fill it,
            // as only then does it find a claim button.
            WinScript.Saved(store);
            store.SetFloat(SavedKeys.HatProgVal, 0.9f);
        }, HatClaim),
        new("free-item", store =>
        {
            WinScript.Saved(store);
            // due at the level won, so continue on the hat progress brings the offer
            store.SetInt(SavedKeys.FreeRewardLevel, WinScript.Level);
        }, FreeItem),
        new("offline-free", AwayFourHours, OfflineFree),
        new("offline-video", AwayFourHours, OfflineVideo),
        new("shop-video", store => store.SetInt(SavedKeys.PlayerLvlNum, 2), ShopVideo),
        new("shop-unlock", store =>
        {
            // The gems below have to cover the price on the buy button, since this flow pays from
            // the wallet instead of watching a video.
            store.SetInt(SavedKeys.PlayerLvlNum, 2);
            store.SetFloat(SavedKeys.Gems, 1000f);
        }, ShopUnlock),
        new("start-powerup", store => store.SetInt(SavedKeys.PlayerLvlNum, 2), StartPowerup),
    };

    /// <summary>
    /// The match is exact, including case. An unknown name throws: in CrashPoints.Run before any
    /// folder is made, in the child as an exception it reports through its exit code.
    /// </summary>
    public static RewardFlow Named(string name) =>
        All.FirstOrDefault(f => f.Name == name) ?? throw new ArgumentException($"no flow \"{name}\"; there are {string.Join(", ", All.Select(f => f.Name))}");

    /// <summary>The game scene headless on <paramref name="dataDir"/>, over a rewarded-video service whose every video pays.</summary>
    public static GameHost Start(string dataDir, Action<SettingsStore>? saved = null)
    {
        // a controller left by a world that was never shut down must not stand in for this scene's

        return GameHost.StartHeadless(new HostOptions
        {
            DataDir = dataDir,
            Seed = Seed,
            StartScene = HostOptions.GameScene,
            PrepareStore = saved,
            Configure = world => ScriptedRewardedAds.Install(world).DefaultShow = PayingVideo,
        });
    }

    static void AwayFourHours(SettingsStore store)
    {
        store.SetInt(SavedKeys.PlayerLvlNum, 2);
        store.SetFloat(SavedKeys.Gems, 120f);
        // Written in the round-trip "O" format, the only one Economy.OfferStands parses; any other
        // text would read as no offer. The four hours must be at least OfflineReward.OfflineHours
        // for the ledger to start with the offer up.
        store.SetString(SavedKeys.OfflineTime, DateTime.Now.AddHours(-4).ToString("O", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Takes the reward without a video, so the tap itself pays and Press returns the writes of its
    /// frames. If the tap wrote nothing the span is empty, which the ledger's Unwritten reports
    /// later.
    /// </summary>
    static string? OfflineFree(GameHost host, EconomyLedger ledger)
    {
        host.RunFrames(1);
        if (host.FindObject("OfflinePanel") == null) return "no offline panel";
        var gems = Shown(host, "OfflineSimpleLabel");
        if (ledger.Press("OfflineSimpleBtn") is not { } span) return "collect did not take";
        ledger.Paid(new Payment("the offline reward", span) { Gems = gems, EndsOfflineOffer = true });
        return OfflineBurstOver(host) ? null : "the offline gems never landed";
    }

    static string? OfflineVideo(GameHost host, EconomyLedger ledger)
    {
        host.RunFrames(1);
        if (host.FindObject("OfflinePanel") == null) return "no offline panel";
        if (!VideoReady(host)) return "no video loaded";
        var gems = Shown(host, "OfflineVideoGems");
        if (!host.Click("OfflineVideoBtn")) return "the video button did not take";
        // Answered takes its count here, after the tap, which works because the scripted reward
        // comes with a delay of 0.25 and not in the tap's own frames. The span holds only the
        // writes of the frame in which the answer landed.
        if (ledger.Until(Answered(host), 5f) is not { } span) return "the video never paid";
        ledger.Paid(new Payment("the offline video's reward", span) { Gems = gems, EndsOfflineOffer = true });
        return OfflineBurstOver(host) ? null : "the offline gems never landed";
    }

    static string? ShopVideo(GameHost host, EconomyLedger ledger)
    {
        host.RunFrames(1);
        if (!VideoReady(host)) return "no video loaded";
        if (!host.Click("ShopBtn")) return "the shop did not open";
        var gems = Shown(host, "VideoGemsText");
        if (!host.Click("ShopVideoBtn")) return "the video button did not take";
        if (ledger.Until(Answered(host), 5f) is not { } span) return "the video never paid";
        ledger.Paid(new Payment("the shop video's gems", span) { Gems = gems });
        var burst = host.FindObject("Canvas")?.FindDescendant("ShopGemsCollector");
        // Two waits are needed: the collector is not showing at first, so waiting only for it to
        // be hidden would succeed before the gems had flown.
        if (!host.RunUntil(() => Showing(burst), 5f) || !host.RunUntil(() => !Showing(burst), 10f)) return "the shop's gems never flew";
        return host.Click("ShopCloseBtn") ? null : "the shop did not close";
    }

    static string? ShopUnlock(GameHost host, EconomyLedger ledger)
    {
        host.RunFrames(1);
        if (!host.Click("ShopBtn") || !host.Click("DancesTab")) return "the shop's dances did not open";
        var price = Shown(host.FindObject("ShopDanceBuyBtn")?.FindDescendant("PriceText"));
        // The game draws the dance at random, so the script keeps the locked ones from before the
        // tap and afterwards looks for the one whose lock has opened.
        var locked = host.FindAll<ShopItems>().Where(c => c.ItemCategory == Categories.Dances && c.IsLocked).ToList();
        if (locked.Count == 0) return "no locked dance to draw";
        if (!host.Click("ShopDanceBuyBtn")) return "the random unlock did not take";
        if (ledger.Until(() => locked.Any(c => !c.IsLocked), 5f) is not { } span) return "no dance was unlocked";
        var item = locked.First(c => !c.IsLocked);
        // Price and unlock form one payment, so a stop that leaves one without the other breaks
        // the ledger. With 1000 gems and a label of 250, the ledger expects a wallet of 750 and
        // this lock open.
        ledger.Paid(new Payment($"dance {item.ItemNum} for its price", span) { Gems = -price, Unlocks = item.LockKey });
        var shop = host.World.SceneServices.Get<ShopController>();
        if (!host.RunUntil(() => !shop.IsRandomUnlocking, 3f)) return "the random unlock never finished";
        return host.Click("ShopCloseBtn") ? null : "the shop did not close";
    }

    static string? WinMultiplier(GameHost host, EconomyLedger ledger)
    {
        host.RunFrames(1);
        var problem = WinScript.Win(host, ledger);
        if (problem != null) return problem;
        // Kept so that OnToNextLevel can tell the next level has loaded, which it sees by
        // host.Match no longer being this object.
        var gm = host.Match!;
        // Read before the video, as it is subtracted from the claim's amount below: a level worth
        // 50 and a claim showing 150 make an extra of 100.
        var level = Shown(host, "WpSkipBtnGems");
        host.RunSeconds(0.6f);
        if (!VideoReady(host)) return "no video loaded";
        if (!host.Click("GetXRewardBtn")) return "the multiplier did not take";
        if (ledger.Until(Answered(host), 5f) is not { } span) return "the multiplier's video never paid";
        // The span was fixed when the answer landed, but the amount can only be read once the
        // claim button is up, so the payment is recorded after this wait.
        if (!host.RunUntil(() => Showing(host.FindObject("ClaimBtn")), 5f)) return "the multiplied reward was never offered";
        // the claim shows the whole multiplied reward; the level's own share was owed from the win
        ledger.Paid(new Payment("the multiplier's extra", span) { Gems = Shown(host, "WpClaimGems") - level });
        // No payment is recorded for this tap: the ledger already holds the extra, and entering
        // the claim's full amount would count the level's share twice.
        if (!host.Click("ClaimBtn")) return "the claim did not take";
        return OnToNextLevel(host, gm);
    }

    static string? HatExtra(GameHost host, EconomyLedger ledger)
    {
        host.RunFrames(1);
        var problem = WinScript.WinToHatProgress(host, ledger);
        if (problem != null) return problem;
        var gm = host.Match!;
        if (!host.RunUntil(() => Showing(host, "ProgAdBtn"), 5f)) return "no extra-percent offer";
        // The label shows a percentage while the store counts a full hat as 1, so "+15%" becomes
        // 0.15. The ledger takes off 1 when the sum reaches a full hat.
        var share = Shown(host, "ProgAdLabel") / 100f;
        if (!host.Click("ProgAdBtn")) return "the extra-percent offer did not take";
        if (ledger.Until(Answered(host), 5f) is not { } span) return "the extra-percent video never paid";
        ledger.Paid(new Payment("the extra share of the hat", span) { HatFill = share });
        return OnToNextLevel(host, gm);
    }

    static string? FreeItem(GameHost host, EconomyLedger ledger)
    {
        host.RunFrames(1);
        var problem = WinScript.WinToHatProgress(host, ledger);
        if (problem != null) return problem;
        var gm = host.Match!;
        if (!host.RunUntil(() => Showing(host, "ProgContinueBtn"), 20f) || !host.Click("ProgContinueBtn")) return "the hat progress never let the player on";
        if (!host.RunUntil(() => Showing(host, "FreeCdPanel"), 3f)) return "no free item offer";
        // Read before the tap, while the offer stands, so that the payment names the item the
        // panel offered.
        var offered = host.World.SceneServices.Get<FreeItemOffer>().Offered;
        var item = ShopItems.LockKeyOf(offered.Category, offered.Item);
        if (!host.Click("FreeCdGetBtn")) return "the free item offer did not take";
        if (ledger.Until(Answered(host), 5f) is not { } span) return "the free item's video never paid";
        ledger.Paid(new Payment("the free " + item, span) { Unlocks = item });
        return host.RunUntil(() => host.Match != gm, 5f) ? null : "the next level never loaded after the free item";
    }

    /// <summary>Continue on the hat progress, into the next level.</summary>
    static string? OnToNextLevel(GameHost host, GameManager gm)
    {
        // The continue button may take a while to appear, hence the long wait. The tap is tried
        // only once it shows, and either failure gives the same message.
        if (!host.RunUntil(() => Showing(host, "ProgContinueBtn"), 20f) || !host.Click("ProgContinueBtn")) return "the hat progress never let the player on";
        return host.RunUntil(() => host.Match != gm, 3f) ? null : "the next level never loaded";
    }

    static string? HatClaim(GameHost host, EconomyLedger ledger)
    {
        host.RunFrames(1);
        var problem = WinScript.WinToHatProgress(host, ledger);
        if (problem != null) return problem;
        var gm = host.Match!;
        if (!host.RunUntil(() => Showing(host, "ProgClaimBtn"), 5f)) return "the full hat offered no claim";
        // the hat on the panel is the one stored as in progress
        var hat = host.Store.GetInt(SavedKeys.UnlockHatNum, 2);
        if (!host.Click("ProgClaimBtn")) return "the claim did not take";
        if (ledger.Until(Answered(host), 5f) is not { } span) return "the claim's video never paid";
        ledger.Paid(new Payment($"hat {hat}", span) { Unlocks = ShopItems.LockKeyOf(Categories.Hats, hat) });
        return host.RunUntil(() => host.Match != gm, 5f) ? null : "the next level never loaded after the claim";
    }

    static string? StartPowerup(GameHost host, EconomyLedger ledger)
    {
        host.RunFrames(1);
        if (!VideoReady(host)) return "no video loaded";
        if (!host.Click("StartKnifeBtn")) return "the knife offer did not take";
        if (ledger.Until(Answered(host), 5f) is not { } span) return "the video never paid";
        // The ledger sets the start power-up to this value and does not add to it, unlike gems or
        // levels.
        ledger.Paid(new Payment("the start knife", span) { Powerup = Knife });
        return host.RunUntil(() => Showing(host.FindObject(MenuPanel.StartReadyName)), 3f) ? null : "the menu never said the knife is ready";
    }

    static bool VideoReady(GameHost host)
    {
        // The cast relies on the host coming from Start, which installs the scripted service. Only
        // the newest load is asked about, and the count check keeps the index valid before the
        // first load.
        var sdk = (ScriptedRewardedAds)host.World.Services.Get<IRewardedAdsSdk>();
        return host.RunUntil(() => sdk.Loads.Count > 0 && sdk.IsRewardedAdReady(sdk.Loads[^1]), 3f);
    }

    /// <summary>True once a video's paid answer has landed after this call.</summary>
    static Func<bool> Answered(GameHost host)
    {
        // The log keeps the answers of earlier videos, so the count is taken now and only a higher
        // one counts. Call this after the tap and before the answer is due.
        var before = host.DebugLog.Count(PaidAnswer);
        return () => host.DebugLog.Count(PaidAnswer) > before;
    }

    static bool OfflineBurstOver(GameHost host)
    {
        // Both must hold in the same frame: the panel gone and the flying gems no longer showing.
        return host.RunUntil(() => host.FindObject("OfflinePanel") == null && !Showing(host.FindObject("OfflineCollector")), 10f);
    }

    /// <summary>
    /// A missing object counts as not showing, and so does one whose parent is inactive.
    /// </summary>
    static bool Showing(SceneObject? obj) => obj is { ActiveInHierarchy: true };

    static bool Showing(GameHost host, string objectName) => Showing(host.FindObject(objectName));

    static float Shown(GameHost host, string textObject) => Shown(host.FindObject(textObject));

    /// <summary>The number a label shows ("Collect 50", "+150").</summary>
    public static float Shown(SceneObject? label) => Shown(label?.GetComponent<UiText>());

    public static float Shown(UiText? text)
    {
        // Joins all the digits and drops everything else, signs and points included, so the label
        // must hold a single whole number. "+150" gives 150; a price also comes out positive, and
        // ShopUnlock negates it.
        var digits = new string((text?.Text ?? "").Where(char.IsAsciiDigit).ToArray());
        // Throws instead of returning 0, since a payment of 0 gems would enter the ledger
        // unnoticed. A missing label ends here too.
        if (digits.Length == 0) throw new InvalidOperationException($"the label {text?.Owner.Name ?? "(none)"} shows no number: \"{text?.Text}\"");
        return float.Parse(digits, CultureInfo.InvariantCulture);
    }
}
