using System.Globalization;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Services;

namespace Tumbletower.Rewards;

/// <summary>
/// The greeting of a player who was away three hours or more: 50 gems, or 250 for a video, carried
/// to the wallet by a burst. The reference time it counts from moves on only when a reward is taken.
/// </summary>
public sealed class OfflineReward : Component
{
    public const float OfflineHours = 3f;
    public const int OfflineGems = 50;
    public const int OfflineVideoGems = 250;

    static readonly RewardEntry VideoEntry = RewardEntry.Gems(RewardEntry.OfflineSource, OfflineVideoGems);

    readonly SceneObject panel;
    readonly CoinsCollector burst;

    public OfflineReward(SceneObject panel, CoinsCollector burst)
    {
        this.panel = panel;
        this.burst = burst;
    }

    /// <summary>The offer is on screen.</summary>
    public bool Shows => Panels.Shows(panel);

    GameManager Gm => World.SceneServices.Get<GameManager>();
    IWallClock WallClock => World.Services.Get<IWallClock>();

    protected override void OnCreate() => World.SceneServices.Add(this);

    /// <summary>Once per launch: shows the offer when its last showing is three hours ago or more.</summary>
    public void Check()
    {
        Store.SetBool(SavedKeys.IsSplashSeen, false);
        var now = WallClock.Now;
        var stored = Store.GetString(SavedKeys.OfflineTime, "");
        if (!TryParseReference(stored, out var reference) || reference > now)
        {
            // no reference yet, one in another regional format, or one ahead of the clock (set forward
            // once) that would hold the offer back until that date: start counting from now
            Store.SetString(SavedKeys.OfflineTime, FormatReference(now));
            return;
        }
        var elapsed = (now - reference).TotalHours;
        if (elapsed < OfflineHours) return;
        // the reference moves on only when a reward is taken: a game closed on this panel shows it again
        panel.SetActive(true);
    }

    public void OnCollectPressed()
    {
        World.SceneServices.Get<MatchSound>().PlayOneShot("BtnClick");
        if (!Shows) return;
        using (Store.BeginBatch())
        {
            Store.SetFloat(SavedKeys.Gems, Store.GetAmount(SavedKeys.Gems, 0f) + OfflineGems);
            RestartClock();
        }
        StartBurst(OfflineGems);
    }

    public void OnVideoPressed()
    {
        var gm = Gm;
        World.SceneServices.Get<MatchSound>().PlayOneShot("BtnClick");
        // both buttons wait for the answer and the grant: the reward comes once a launch; the paid answer
        // owes the gems and restarts the clock in one write
        World.SceneServices.Get<RewardedOffers>().Offer(new RewardedOffer(nameof(OfflineVideoReward), 1f, OfflineVideoReward, Panels.ButtonsOf(panel),
            moment: () => Shows, owed: VideoEntry, alsoWhenPaid: RestartClock));
    }

    /// <summary>The video's gems, once it has paid and no longer covers the game.</summary>
    void OfflineVideoReward()
    {
        if (Gm.Journal.Deliver(VideoEntry)) StartBurst(OfflineVideoGems);
        else panel.SetActive(false);
        var analytics = World.Services.Get<Analytics>();
        if (analytics.IsPresent()) analytics.DesignEvent("Rewarded:OfflineReward");
    }

    void RestartClock() => Store.SetString(SavedKeys.OfflineTime, FormatReference(WallClock.Now));

    /// <summary>Shows gems already in the wallet flying in; the panel goes.</summary>
    void StartBurst(int gems)
    {
        panel.SetActive(false);
        burst.Show(gems);
    }

    /// <summary>The reference is written in the round-trip form, which no regional setting changes.</summary>
    static string FormatReference(DateTime time) => time.ToString("O", CultureInfo.InvariantCulture);

    /// <summary>Reads the round-trip form, and the general date-and-time text older saves were written in.</summary>
    static bool TryParseReference(string text, out DateTime time)
    {
        if (DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out time)) return true;
        return DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out time)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);
    }
}
