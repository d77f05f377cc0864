using System.Collections;
using Tumbletower.Platform;
using Tumbletower.Services;

namespace Tumbletower.Match;

// the one way every panel offers a rewarded video
public sealed partial class GameManager
{
    /// <summary>The longest a paid reward waits for the video to stop covering the game (a service that never reports the close still pays).</summary>
    public const float MaxCoverWaitSeconds = 60f;
    /// <summary>How long an offer waits for a video that never comes on screen nor answers, before its buttons come back.</summary>
    public const float NoVideoSeconds = 2.5f;

    /// <summary>The offer whose video or grant is on its way; one at a time, as there is one video.</summary>
    RewardedOffer? pendingOffer;

    /// <summary>Whether a rewarded video or its grant is on its way.</summary>
    public bool IsOfferPending => pendingOffer != null;

    /// <summary>The ad manager, or none with "AdsManager not found" written to the log.</summary>
    AdsManager? FoundAds()
    {
        var ads = AdsManager.instance;
        if (ads.IsPresent()) return ads;
        Log.Info("AdsManager not found");
        return null;
    }

    /// <summary>
    /// Offers a rewarded video. Until its answer and grant are through, the offer's buttons (those that would
    /// end or repeat it) are locked and a second offer is refused. A refusal gives the buttons back. A paid
    /// answer is granted exactly once: when the video no longer covers the game, the offer's paid step runs,
    /// and the grant follows by a delayed call of its name. An answer after the first, or after this scene
    /// went, is ignored. False when no video could be asked for.
    /// </summary>
    bool OfferRewardedVideo(RewardedOffer offer)
    {
        if (pendingOffer != null)
        {
            Log.Info("A rewarded video is already on its way");
            return false;
        }
        var ads = FoundAds();
        if (ads == null) return false;
        pendingOffer = offer;
        offer.Lock();
        ads.ShowRewardedAd(paid => AnswerOffer(offer, paid));
        if (pendingOffer == offer) StartSequence(GiveUpWithoutVideo(offer), nameof(GiveUpWithoutVideo));
        return true;
    }

    /// <summary>A service that neither shows a video nor answers must not leave the panel locked for good.</summary>
    IEnumerator GiveUpWithoutVideo(RewardedOffer offer)
    {
        var idle = 0f;
        while (!offer.Answered && pendingOffer == offer)
        {
            yield return null;
            var showing = AdsManager.instance.IsPresent() && AdsManager.instance.IsShowing;
            idle = showing ? 0f : idle + Time.UnscaledDeltaTime;
            if (idle < NoVideoSeconds) continue;
            Log.Info("No rewarded video came: the offer is given up");
            pendingOffer = null;
            offer.Unlock();
            offer.Refused?.Invoke();
            yield break;
        }
    }

    void AnswerOffer(RewardedOffer offer, bool paid)
    {
        if (this.IsAbsent() || offer.Answered || pendingOffer != offer) return;
        offer.Answered = true;
        if (!paid)
        {
            Log.Info("Failed callbak here");
            pendingOffer = null;
            offer.Unlock();
            offer.Refused?.Invoke();
            return;
        }
        Log.Info("Success callbak here");
        StartSequence(GrantWhenUncovered(offer), nameof(GrantWhenUncovered));
    }

    /// <summary>Waits for the video's end card to close, so nothing covers the game when the reward arrives.</summary>
    IEnumerator GrantWhenUncovered(RewardedOffer offer)
    {
        var waited = 0f;
        while (AdsManager.instance.IsPresent() && AdsManager.instance.IsShowing && waited < MaxCoverWaitSeconds)
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }
        offer.Paid?.Invoke();
        CallLater(offer.GrantName, offer.GrantDelay, () => GrantOffer(offer));
    }

    /// <summary>Every button of a panel (hidden ones too): what an offer made from it keeps locked.</summary>
    static UiButton?[] ButtonsOf(SceneObject? panel) =>
        panel == null ? Array.Empty<UiButton?>() : panel.GetComponentsInChildren<UiButton>(includeInactive: true).ToArray<UiButton?>();

    static UiButton? ButtonOf(SceneObject? obj) => obj?.GetComponent<UiButton>();

    void GrantOffer(RewardedOffer offer)
    {
        if (pendingOffer == offer) pendingOffer = null;
        offer.Unlock();
        offer.Grant();
    }
}
