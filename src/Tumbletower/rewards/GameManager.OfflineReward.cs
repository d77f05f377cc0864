using System.Globalization;
using Tumbletower.Platform;
using Tumbletower.Rewards;
using Tumbletower.Services;

namespace Tumbletower.Match;

// the greeting of a player who was away three hours or more
public sealed partial class GameManager
{
    public const float OfflineHours = 3f;
    public const int OfflineGems = 50;
    public const int OfflineVideoGems = 250;

    public SceneObject? offlinePanel;
    public CoinsCollector? offlineCollector;

    /// <summary>Once per launch: shows the offline panel when its last showing is three hours ago or more.</summary>
    public void CheckOfflineReward()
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
        offlinePanel?.SetActive(true);
    }

    static readonly RewardEntry OfflineVideoEntry = RewardEntry.Gems(RewardEntry.OfflineSource, OfflineVideoGems);

    public void OnOfflineCollectPressed()
    {
        Sound.PlayOneShot("BtnClick");
        if (!Panels.Shows(offlinePanel)) return;
        using (Store.BeginBatch())
        {
            Store.SetFloat(SavedKeys.Gems, Store.GetAmount(SavedKeys.Gems, 0f) + OfflineGems);
            RestartOfflineClock();
        }
        StartOfflineBurst(OfflineGems);
    }

    public void OnOfflineVideoPressed()
    {
        Sound.PlayOneShot("BtnClick");
        // both buttons wait for the answer and the grant: the reward comes once a launch; the paid answer
        // owes the gems and restarts the clock in one write
        Offers.Offer(new RewardedOffer(nameof(OfflineVideoReward), 1f, OfflineVideoReward, Panels.ButtonsOf(offlinePanel),
            moment: () => Panels.Shows(offlinePanel), owed: OfflineVideoEntry, alsoWhenPaid: RestartOfflineClock));
    }

    public void OfflineVideoReward()
    {
        if (Journal.Deliver(OfflineVideoEntry)) StartOfflineBurst(OfflineVideoGems);
        else offlinePanel?.SetActive(false);
        if (Analytics.IsPresent()) Analytics.DesignEvent("Rewarded:OfflineReward");
    }

    void RestartOfflineClock() => Store.SetString(SavedKeys.OfflineTime, FormatReference(WallClock.Now));

    /// <summary>Shows gems already in the wallet flying in; the panel goes.</summary>
    void StartOfflineBurst(int gems)
    {
        offlinePanel?.SetActive(false);
        if (offlineCollector != null) offlineCollector.Show(gems);
        else UpdateGemsOnAll();
    }

    IWallClock WallClock => World.Services.Get<IWallClock>();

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
