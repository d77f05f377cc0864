using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Services;
using Tumbletower.Shop;

namespace Tumbletower.Rewards;

// the panel's buttons: the extra fill and the claim for a video, and continue
public sealed partial class HatProgress
{
    public void OnVideoPressed()
    {
        Sound.PlayOneShot("BtnClick");
        // continue would reload the scene under the grant: it waits with the rest of the panel
        Offers.Offer(new RewardedOffer(ExtraFillGrant, 0.5f, GiveExtraFill, Panels.ButtonsOf(panel),
            moment: () => Panels.Shows(panel), owed: extraFillEntry));
    }

    void GiveExtraFill()
    {
        if (Analytics.IsPresent()) Analytics.DesignEvent("Rewarded:Progression:XtraPercent");
        // the button goes while its fill runs; the fill's end shows it again, or the claim
        videoButton.SetActive(false);
        StartSequence(Fill(extraFillEntry), FillName);
    }

    public void OnClaimPressed()
    {
        Sound.PlayOneShot("BtnClick");
        Offers.Offer(new RewardedOffer(ClaimGrant, 0.5f, GiveClaimedHat, Panels.ButtonsOf(panel),
            moment: () => Panels.Shows(panel), owed: RewardEntry.Hat(hat)));
    }

    /// <summary>The claimed hat is unlocked and worn from now on; then on as the continue button goes.</summary>
    void GiveClaimedHat()
    {
        using (Store.BeginBatch())
        {
            Gm.Journal.Deliver(RewardEntry.Hat(hat));
            ItemUnlock.UnlockAndUse(this, hatCells, Categories.Hats, hat);
        }
        if (Analytics.IsPresent()) Analytics.DesignEvent("Rewarded:Progression:Claim");
        OnContinuePressed();
    }

    public void OnContinuePressed()
    {
        Sound.PlayOneShot("BtnClick");
        videoButton.SetActive(false);
        continueButton.SetActive(false);
        claimButton.SetActive(false);
        var due = Store.GetInt(SavedKeys.FreeRewardLevel, 3);
        if (Store.GetInt(SavedKeys.PlayerLvlNum, 1) < due)
        {
            World.Scenes.ReloadActive();
            return;
        }
        Store.SetInt(SavedKeys.FreeRewardLevel, due + 3);
        panel.SetActive(false);
        World.SceneServices.Get<FreeItemOffer>().Show();
    }
}
