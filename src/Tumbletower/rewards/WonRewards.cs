using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Rewards;

/// <summary>
/// The won panel's reward: the level's gems, the needle's multiplier and the video that applies it, the
/// skip, the claim after the video, and the bursts that bring the gems into the counter. It sits on the
/// match controller's object: the panel starts hidden, and what is on a hidden object is created only
/// when it first shows.
/// </summary>
public sealed class WonRewards : Component
{
    readonly SceneObject panel;
    readonly RewardScale needle;
    readonly Animator needleSwing;
    readonly GemsButton offer;
    readonly GemsButton skip;
    readonly GemsButton claim;
    readonly CoinsCollector claimBurst;
    readonly CoinsCollector skipBurst;
    bool levelGemsTaken;

    /// <param name="needle">The dial's needle, reporting the zone it swings into.</param>
    /// <param name="needleSwing">The needle's animation, stopped while a video is offered.</param>
    /// <param name="offer">The video button that multiplies the reward.</param>
    /// <param name="skip">The button that takes the level's gems without the video.</param>
    /// <param name="claim">The button that takes the multiplied gems after the video.</param>
    public WonRewards(SceneObject panel, RewardScale needle, Animator needleSwing, GemsButton offer, GemsButton skip, GemsButton claim,
        CoinsCollector claimBurst, CoinsCollector skipBurst)
    {
        this.panel = panel;
        this.needle = needle;
        this.needleSwing = needleSwing;
        this.offer = offer;
        this.skip = skip;
        this.claim = claim;
        this.claimBurst = claimBurst;
        this.skipBurst = skipBurst;
    }

    /// <summary>The gems the panel offers: the level's, multiplied once the video paid.</summary>
    public int EarnedGems { get; private set; }

    /// <summary>The multiplier's video paid out.</summary>
    public bool VideoWatched { get; private set; }

    public bool Shows => Panels.Shows(panel);

    GameManager Gm => World.SceneServices.Get<GameManager>();
    MatchSound Sound => World.SceneServices.Get<MatchSound>();
    RewardedOffers Offers => World.SceneServices.Get<RewardedOffers>();

    /// <summary>The won panel shows and its gems have not been taken yet.</summary>
    bool LevelGemsOwed => Shows && !levelGemsTaken;

    protected override void OnCreate() => World.SceneServices.Add(this);

    /// <summary>The level is won: the panel opens offering its gems.</summary>
    public void Open(int levelGems)
    {
        EarnedGems = levelGems;
        skip.Gems.Text = EarnedGems.ToString();
        panel.SetActive(true);
    }

    /// <summary>The needle swung into a zone: the offer (and the claim) show the gems times its multiplier.</summary>
    public void ShowMultipliedGems(int multiplier)
    {
        var text = (multiplier * EarnedGems).ToString();
        offer.Gems.Text = text;
        claim.Gems.Text = text;
    }

    public void OnMultiplierVideoPressed()
    {
        Sound.PlayOneShot("BtnClick");
        SetRewardOffer(swinging: false);
        // the skip stays locked from the tap until the multiplied reward is offered, so a level never pays twice;
        // the extra is owed from the paid answer on
        var extra = RewardEntry.Gems(RewardEntry.ExtraSource, EarnedGems * (needle.Multiplier - 1));
        var offered = Offers.Offer(new RewardedOffer(nameof(GiveExtraReward), 1f, GiveExtraReward, Panels.ButtonsOf(panel),
            refused: () => SetRewardOffer(swinging: true), moment: () => LevelGemsOwed, owed: extra.Amount > 0f ? extra : null));
        if (!offered) SetRewardOffer(swinging: true);
    }

    void SetRewardOffer(bool swinging)
    {
        offer.Button.Interactable = swinging;
        needleSwing.Enabled = swinging;
    }

    /// <summary>The multiplier's video paid: the claim offers the multiplied gems in place of the video and the skip.</summary>
    public void GiveExtraReward()
    {
        VideoWatched = true;
        EarnedGems *= needle.Multiplier;
        ShowMultipliedGems(1);
        offer.Button.Owner.SetActive(false);
        skip.Button.Owner.SetActive(false);
        claim.Button.Owner.SetActive(true);
        claim.Button.Interactable = true;
    }

    /// <summary>The skip, and the claim after the multiplier: the level's gems (and the extra) go into the wallet in one write, then fly in.</summary>
    public void OnCollectGemsPressed()
    {
        if (Offers.IsOfferPending || levelGemsTaken) return;
        Sound.PlayOneShot("BtnClick");
        skip.Button.Interactable = false;
        offer.Button.Interactable = false;
        claim.Button.Interactable = false;
        // the offer is over: the needle stops where it is, whatever a late answer says
        needleSwing.Enabled = false;
        levelGemsTaken = true;
        float paid;
        using (Store.BeginBatch())
            paid = Gm.Journal.DeliverGemsFrom(RewardEntry.LevelSource) + Gm.Journal.DeliverGemsFrom(RewardEntry.ExtraSource);
        var burst = VideoWatched ? claimBurst : skipBurst;
        burst.CallToMain = true;
        if (paid > 0f) burst.Show(paid);
        else GemsSent();
    }

    /// <summary>The level's gems have arrived: on to the hat progress panel, or the next level when no hat is left to give.</summary>
    public void GemsSent()
    {
        panel.SetActive(false);
        World.SceneServices.Get<HatProgress>().Open();
    }
}
