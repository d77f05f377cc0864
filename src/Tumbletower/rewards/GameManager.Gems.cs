using Tumbletower.Platform;
using Tumbletower.Rewards;
using Tumbletower.Services;

namespace Tumbletower.Match;

// the gem wallet and the won and lose panels' rewards
public sealed partial class GameManager
{
    /// <summary>The main menu's wallet.</summary>
    public UiText? mmGemsText;
    public UiText? spGemsText;
    public UiText? lpGemsText;
    public Animator? rewardScaleAnim;
    public CoinsCollector? gemsCollector;
    public CoinsCollector? skipGemsCollector;
    public UiText? wpGemsText;
    /// <summary>The counter the offline reward's gems fly into (shown only while that reward runs).</summary>
    public UiText? offlineGemsText;
    public UiButton? getxReward;
    public UiText? wpGetxGemsText;
    public UiButton? nextLvlBtn;
    public UiButton? claimBtn;
    public UiText? wpClaimGems;
    public bool isRewardedAdSeen;

    /// <summary>Adds a signed amount to the balance and shows it everywhere.</summary>
    public void AddGems(float gems)
    {
        Store.SetFloat(SavedKeys.Gems, Store.GetAmount(SavedKeys.Gems, 0f) + gems);
        UpdateGemsOnAll();
    }

    /// <summary>A share of the won level's gems: credited and taken off what the level owes in one write.</summary>
    public void AddLevelGems(float gems)
    {
        using var _ = Store.BeginBatch();
        AddGems(gems);
        var owed = Store.GetAmount(SavedKeys.OwedGems, 0f) - gems;
        // the burst's shares add up to the whole reward; what float rounding leaves over is nothing owed
        Store.SetFloat(SavedKeys.OwedGems, owed < 0.01f ? 0f : owed);
    }

    /// <summary>The gems of a level won before the game stopped, paid at the next start.</summary>
    void PayOwedGems()
    {
        var owed = Store.GetAmount(SavedKeys.OwedGems, 0f);
        if (owed <= 0f) return;
        using var _ = Store.BeginBatch();
        AddGems(owed);
        Store.SetFloat(SavedKeys.OwedGems, 0f);
        Log.Info($"Paid the {owed} gems of a level won before the game stopped");
    }

    public void UpdateGemsOnAll()
    {
        var text = ((int)MathF.Truncate(Store.GetAmount(SavedKeys.Gems, 0f))).ToString();
        if (mmGemsText != null) mmGemsText.Text = text;
        if (spGemsText != null) spGemsText.Text = text;
        if (lpGemsText != null) lpGemsText.Text = text;
        if (wpGemsText != null) wpGemsText.Text = text;
        if (offlineGemsText != null) offlineGemsText.Text = text;
    }

    public void SetEarnedGems_WP(int val)
    {
        var text = (val * wpEarnedGems).ToString();
        if (wpGetxGemsText != null) wpGetxGemsText.Text = text;
        if (wpClaimGems != null) wpClaimGems.Text = text;
    }

    public void UI_WP_StopRewardScaleBtn()
    {
        PlayOneShot("BtnClick");
        SetRewardOffer(swinging: false);
        // the skip stays locked from the tap until the multiplied reward is offered, so a level never pays twice
        var offered = OfferRewardedVideo(new RewardedOffer(nameof(Give_X_Reward), 1f, Give_X_Reward, ButtonsOf(wonPanel),
            refused: () => SetRewardOffer(swinging: true)));
        if (!offered) SetRewardOffer(swinging: true);
    }

    void SetRewardOffer(bool swinging)
    {
        if (getxReward != null) getxReward.Interactable = swinging;
        if (rewardScaleAnim != null) rewardScaleAnim.Enabled = swinging;
    }

    public void Give_X_Reward()
    {
        isRewardedAdSeen = true;
        wpEarnedGems *= RewardScale.xRewardVal;
        // the multiplied reward is what the level owes now
        Store.SetFloat(SavedKeys.OwedGems, wpEarnedGems);
        SetEarnedGems_WP(1);
        getxReward?.Owner.SetActive(false);
        nextLvlBtn?.Owner.SetActive(false);
        if (claimBtn != null)
        {
            claimBtn.Owner.SetActive(true);
            claimBtn.Interactable = true;
        }
    }

    public void UI_WP_MissBtn()
    {
        if (IsOfferPending) return;
        PlayOneShot("BtnClick");
        if (nextLvlBtn != null) nextLvlBtn.Interactable = false;
        if (getxReward != null) getxReward.Interactable = false;
        if (claimBtn != null) claimBtn.Interactable = false;
        var burst = isRewardedAdSeen ? gemsCollector : skipGemsCollector;
        if (burst == null) return;
        burst.totalCoinsToAdd = wpEarnedGems;
        burst.callToMain = true;
        burst.Owner.SetActive(true);
    }

    /// <summary>The level's gems have arrived: on to the hat progress panel, or the next level when no hat is left to give.</summary>
    public void GemsSended()
    {
        wonPanel?.SetActive(false);
        OpenHatProgress();
    }

    /// <summary>The lose panel's retry: the level was not advanced, so the same level is played again.</summary>
    public void UI_LP_Reload()
    {
        PlayOneShot("BtnClick");
        World.Scenes.ReloadActive();
    }
}
