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
    public RewardScale? rewardScale;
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

    // gems in the wallet whose burst has not shown them landing yet
    double gemsHeldBack;

    /// <summary>Adds a signed amount to the balance and shows it everywhere.</summary>
    public void AddGems(float gems)
    {
        Store.SetFloat(SavedKeys.Gems, Store.GetAmount(SavedKeys.Gems, 0f) + gems);
        UpdateGemsOnAll();
    }

    /// <summary>A burst's gems are in the wallet but not on the counters yet (negative: they have landed).</summary>
    public void HoldBackGems(double gems)
    {
        gemsHeldBack = Math.Max(0.0, gemsHeldBack + gems);
        if (gemsHeldBack < 1e-4) gemsHeldBack = 0.0;
        UpdateGemsOnAll();
    }

    /// <summary>The balance the counters show: the wallet less what a burst has still to bring in.</summary>
    public double ShownGems => Store.GetAmount(SavedKeys.Gems, 0f) - gemsHeldBack;

    public void UpdateGemsOnAll()
    {
        var text = ((int)Math.Truncate(ShownGems)).ToString();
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

    public void OnMultiplierVideoPressed()
    {
        Sound.PlayOneShot("BtnClick");
        SetRewardOffer(swinging: false);
        // the skip stays locked from the tap until the multiplied reward is offered, so a level never pays twice;
        // the extra is owed from the paid answer on
        var extra = RewardEntry.Gems(RewardEntry.ExtraSource, wpEarnedGems * (NeedleMultiplier - 1));
        var offered = Offers.Offer(new RewardedOffer(nameof(Give_X_Reward), 1f, Give_X_Reward, Panels.ButtonsOf(wonPanel),
            refused: () => SetRewardOffer(swinging: true), moment: () => LevelGemsOwed, owed: extra.Amount > 0f ? extra : null));
        if (!offered) SetRewardOffer(swinging: true);
    }

    /// <summary>The won panel shows and its gems have not been taken yet.</summary>
    bool LevelGemsOwed => wonPanel is { ActiveInHierarchy: true } && !levelGemsTaken;

    bool levelGemsTaken;

    int NeedleMultiplier => rewardScale?.Multiplier ?? NeedleGraph.Zones[0];

    void SetRewardOffer(bool swinging)
    {
        if (getxReward != null) getxReward.Interactable = swinging;
        if (rewardScaleAnim != null) rewardScaleAnim.Enabled = swinging;
    }

    public void Give_X_Reward()
    {
        isRewardedAdSeen = true;
        wpEarnedGems *= NeedleMultiplier;
        SetEarnedGems_WP(1);
        getxReward?.Owner.SetActive(false);
        nextLvlBtn?.Owner.SetActive(false);
        if (claimBtn != null)
        {
            claimBtn.Owner.SetActive(true);
            claimBtn.Interactable = true;
        }
    }

    /// <summary>The skip, and the claim after the multiplier: the level's gems (and the extra) go into the wallet in one write, then fly in.</summary>
    public void OnCollectGemsPressed()
    {
        if (Offers.IsOfferPending || levelGemsTaken) return;
        Sound.PlayOneShot("BtnClick");
        if (nextLvlBtn != null) nextLvlBtn.Interactable = false;
        if (getxReward != null) getxReward.Interactable = false;
        if (claimBtn != null) claimBtn.Interactable = false;
        // the offer is over: the needle stops where it is, whatever a late answer says
        if (rewardScaleAnim != null) rewardScaleAnim.Enabled = false;
        levelGemsTaken = true;
        float paid;
        using (Store.BeginBatch())
            paid = Journal.DeliverGemsFrom(RewardEntry.LevelSource) + Journal.DeliverGemsFrom(RewardEntry.ExtraSource);
        var burst = isRewardedAdSeen ? gemsCollector : skipGemsCollector;
        if (burst == null)
        {
            UpdateGemsOnAll();
            GemsSent();
            return;
        }
        burst.callToMain = true;
        if (paid > 0f) burst.Show(paid);
        else GemsSent();
    }

    /// <summary>The level's gems have arrived: on to the hat progress panel, or the next level when no hat is left to give.</summary>
    public void GemsSent()
    {
        wonPanel?.SetActive(false);
        World.SceneServices.Get<HatProgress>().Open();
    }

    /// <summary>The lose panel's retry: the level was not advanced, so the same level is played again.</summary>
    public void OnRetryPressed()
    {
        Sound.PlayOneShot("BtnClick");
        World.Scenes.ReloadActive();
    }
}
