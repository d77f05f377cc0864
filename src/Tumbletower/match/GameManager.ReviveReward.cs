using Tumbletower.Platform;
using Tumbletower.Services;

namespace Tumbletower.Match;

// the revive offer's chance button: a rewarded video, and the player back on a board when it paid out
public sealed partial class GameManager
{
    public const float ReviveRewardDelay = 0.5f;

    /// <summary>The revive video: on false the offer stays open and its countdown goes on; "No, thanks" waits while it plays.</summary>
    public void OnRevivePressed()
    {
        if (Flow.Phase != MatchPhase.Offer) return;
        Sound.PlayOneShot("BtnClick");
        var offered = Offers.Offer(new RewardedOffer(nameof(GiveReviveReward), ReviveRewardDelay, GiveReviveReward, Panels.ButtonsOf(revivePanel),
            refused: () => Flow.Enter(MatchPhase.Offer), paid: RevivePaid,
            moment: () => Panels.Shows(revivePanel) && Flow.Phase is MatchPhase.Offer or MatchPhase.Video));
        if (offered && Offers.IsOfferPending) Flow.Enter(MatchPhase.Video);
    }

    /// <summary>The video paid and closed: the offer goes at once and the world runs again for the half second before the revive.</summary>
    void RevivePaid()
    {
        EndReviveCountdown();
        revivePanel?.SetActive(false);
        Flow.Enter(MatchPhase.Reviving);
    }

    void GiveReviveReward()
    {
        if (!Flow.Enter(MatchPhase.Play)) return;
        if (cuuPlayerRag.IsPresent()) World.Destroy(cuuPlayerRag);
        player?.Owner.SetActive(true);
        gameplay?.Owner.SetActive(true);
        EndReviveCountdown();
        revivePanel?.SetActive(false);
        losePanel?.SetActive(false);
        if (reviveCam != null) reviveCam.Priority = 0;
        PlayerBody?.ReviveAfterDeath();
        RemovePlayersOwnDeath();
        Death.Revived();
        ReturnBarToPlay();
        // the win re-test: every bot may have died during the offer
        CharacterDied(false, 0, "");
        if (Analytics.IsPresent()) Analytics.DesignEvent("Rewarded:Revive");
    }
}
