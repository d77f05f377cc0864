using Tumbletower.Platform;
using Tumbletower.Services;

namespace Tumbletower.Match;

// the revive offer's chance button: a rewarded video, and the player back on a board when it paid out
public sealed partial class GameManager
{
    public const float ReviveRewardDelay = 0.5f;

    public void UI_RP_ChanceBtn()
    {
        PlayOneShot("BtnClick");
        FoundAds()?.ShowRewardedAd(ReviveAdCallback);
    }

    /// <summary>The answer of the revive video: on false the offer stays open and its countdown goes on.</summary>
    void ReviveAdCallback(bool status)
    {
        // an answer that arrives after this scene was reloaded has no offer left to grant
        if (this.IsAbsent()) return;
        if (!status)
        {
            Log.Info("Failed callbak here");
            return;
        }
        Log.Info("Success callbak here");
        // the world runs again for the half second before the revive
        Time.TimeScale = 1f;
        CallLater(nameof(GiveReviveReward), ReviveRewardDelay, GiveReviveReward);
    }

    void GiveReviveReward()
    {
        if (cuuPlayerRag.IsPresent()) World.Destroy(cuuPlayerRag);
        isGameLose = false;
        Time.TimeScale = 1f;
        player?.Owner.SetActive(true);
        gameplay?.Owner.SetActive(true);
        EndReviveCountdown();
        revivePanel?.SetActive(false);
        losePanel?.SetActive(false);
        if (reviveCam != null) reviveCam.Priority = 0;
        isReviving = false;
        PlayerBody?.ReviveAfterDeath();
        diedPlayerNames.Remove(Store.GetString(SavedKeys.CurrPlayerName, SavedKeys.DefaultPlayerName));
        // the win re-test: every bot may have died during the offer
        CharacterDied(false, 0, "");
        isReviveAdPlaying = false;
        if (Analytics.inst.IsPresent()) Analytics.DesignEvent("Rewarded:Revive");
    }
}
