using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Rewards;
using Tumbletower.Shop;

namespace Tumbletower.Desktop.Tooling.Arrangements;

/// <summary>
/// Carries a won level on past the won panel, for looking at what follows it: "progress" (the hat
/// bar frozen mid-fill), "progress-end" (the fill ended short of full), "progress-full" (a hat just completed), "freeitem-dance" and
/// "freeitem-color" (the free offer of that kind).
/// </summary>
internal sealed class RewardsFollowUp : Component
{
    public static readonly string[] Moments = { "progress", "progress-end", "progress-full", "freeitem-dance", "freeitem-color" };

    // the fill draws 34 frames; this is about its middle
    const int FreezeAfterFrames = 17;

    public string Moment { get; set; } = "";
    float wonFor;
    bool skipped, continued, frozen;
    int fillFrames;

    /// <summary>Saved progress that leads to the moment.</summary>
    public static void Prepare(SettingsStore store, string moment)
    {
        store.SetFloat(SavedKeys.HatProgVal, moment == "progress-full" ? 0.8f : 0.4f);
        if (!moment.StartsWith("freeitem", StringComparison.Ordinal)) return;
        // the win brings the level to 4, past the first offer's level
        store.SetInt(SavedKeys.PlayerLvlNum, 3);
        var given = moment == "freeitem-dance" ? Categories.Colors : Categories.Dances;
        for (var n = 2; n <= 9; n++) store.SetBool(ShopItems.LockKeyOf(given, n), false);
    }

    protected override void OnTick()
    {
        var gm = World.SceneServices.Find<GameManager>();
        if (gm == null) return;
        if (!skipped)
        {
            var won = World.SceneServices.Find<WonRewards>();
            if (won is not { Shows: true }) return;
            wonFor += Time.UnscaledDeltaTime;
            if (wonFor < 1f) return;
            skipped = true;
            won.OnCollectGemsPressed();
            return;
        }
        var progress = World.SceneServices.Find<HatProgress>();
        if (progress == null) return;
        if (Moment == "progress" && !frozen && Shows("ProgPanel") && ++fillFrames >= FreezeAfterFrames)
        {
            frozen = true;
            gm.StopAllSequences();
            progress.StopAllSequences();
        }
        if (Moment.StartsWith("freeitem", StringComparison.Ordinal) && !continued && Shows("ProgContinueBtn"))
        {
            continued = true;
            progress.OnContinuePressed();
        }
    }

    bool Shows(string objectName) => World.FindObject(objectName) is { ActiveInHierarchy: true };
}
