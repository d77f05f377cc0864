using Tumbletower.Platform;
using Tumbletower.Services;

namespace Tumbletower.Match;

// the revive offer's chance button: a rewarded video, and the player back on a board when it paid out
public sealed partial class GameManager
{
    public const float ReviveRewardDelay = 0.5f;

    /// <summary>The revive video: on false the offer stays open and its countdown goes on; "No, thanks" waits while it plays.</summary>
    public void UI_RP_ChanceBtn()
    {
        PlayOneShot("BtnClick");
        // the world runs again for the half second before the revive, once the video has closed
        OfferRewardedVideo(new RewardedOffer(nameof(GiveReviveReward), ReviveRewardDelay, GiveReviveReward, ButtonsOf(revivePanel),
            paid: () => Time.TimeScale = 1f));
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
        RemovePlayersOwnDeath();
        // the win re-test: every bot may have died during the offer
        CharacterDied(false, 0, "");
        isReviveAdPlaying = false;
        if (Analytics.inst.IsPresent()) Analytics.DesignEvent("Rewarded:Revive");
    }
}
