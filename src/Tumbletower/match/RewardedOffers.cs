using System.Collections;
using Tumbletower.Platform;
using Tumbletower.Rewards;
using Tumbletower.Services;

namespace Tumbletower.Match;

/// <summary>
/// The one way every panel of the game scene offers a rewarded video, one offer at a time as there is one
/// video. It locks the offer's buttons until the answer and the grant are through, journals a paid answer at
/// once, grants it exactly once when the video no longer covers the game, and delivers what is paid after its
/// moment went.
/// </summary>
public sealed class RewardedOffers : Component
{
    /// <summary>How long an offer waits for a video that never comes on screen nor answers, before its buttons come back.</summary>
    public const float NoVideoSeconds = 2.5f;

    /// <summary>The offer whose video or grant is on its way.</summary>
    RewardedOffer? pendingOffer;

    /// <summary>Whether a rewarded video or its grant is on its way.</summary>
    public bool IsOfferPending => pendingOffer != null;

    /// <summary>An offer's video or grant is on its way, or a video is on screen (one given up on may still come).</summary>
    public bool VideoOnItsWay => pendingOffer != null || (Ads.IsPresent() && Ads.IsShowing);

    // the world's ad manager; a test may have destroyed it to play without one
    AdsManager Ads => World.Services.Get<AdsManager>();

    protected override void OnCreate() => World.SceneServices.Add(this);

    /// <summary>
    /// Offers a rewarded video. Until its answer and grant are through, the offer's buttons (those that would
    /// end or repeat it) are locked and a second offer is refused. A refusal gives the buttons back. A paid
    /// answer is owed at once (journaled with what the offer writes with it) and granted exactly once: when
    /// the video no longer covers the game, the offer's paid step runs and the grant follows by a delayed
    /// call of its name. A paid answer that comes after its moment went, or after this scene went, is
    /// delivered without the grant. False when no video could be asked for.
    /// </summary>
    public bool Offer(RewardedOffer offer)
    {
        if (pendingOffer != null)
        {
            Log.Info("A rewarded video is already on its way");
            return false;
        }
        var ads = Ads;
        if (ads.IsAbsent())
        {
            Log.Info("AdsManager not found");
            return false;
        }
        pendingOffer = offer;
        offer.Lock();
        var journal = Journal;
        ads.ShowRewardedAd(paid => Answer(offer, paid, journal));
        if (pendingOffer == offer && !offer.Answered) StartSequence(GiveUpWithoutVideo(offer), nameof(GiveUpWithoutVideo));
        return true;
    }

    RewardJournal Journal => World.SceneServices.Get<GameManager>().Journal;

    /// <summary>A service that neither shows a video nor answers must not leave the panel locked for good; its late answer still counts.</summary>
    IEnumerator GiveUpWithoutVideo(RewardedOffer offer)
    {
        var idle = 0f;
        while (!offer.Answered && pendingOffer == offer)
        {
            yield return null;
            var showing = Ads.IsPresent() && Ads.IsShowing;
            idle = showing ? 0f : idle + Time.UnscaledDeltaTime;
            if (idle < NoVideoSeconds) continue;
            // its answer routine stays with the ad manager: a late reward still counts
            Log.Info("No rewarded video came: the offer is given up");
            pendingOffer = null;
            offer.GivenUp = true;
            offer.Unlock();
            offer.Refused?.Invoke();
            yield break;
        }
    }

    void Answer(RewardedOffer offer, bool paid, RewardJournal journal)
    {
        if (offer.Answered) return;
        offer.Answered = true;
        var here = this.IsPresent();
        if (!paid)
        {
            if (!here) return;
            Log.Info("Failed callbak here");
            // given up on already: its buttons and whatever the refusal undoes came back then
            if (offer.GivenUp || pendingOffer != offer) return;
            pendingOffer = null;
            offer.Unlock();
            offer.Refused?.Invoke();
            return;
        }
        using (journal.Store.BeginBatch())
        {
            if (offer.Owed is { } owed) journal.Add(owed);
            if (here) offer.AlsoWhenPaid?.Invoke();
        }
        if (!here)
        {
            // this scene went: the live one delivers it now, or the next start does
            if (offer.Owed is { } late) World.SceneServices.Find<RewardedOffers>()?.DeliverLate(late);
            return;
        }
        Log.Info("Success callbak here");
        if (pendingOffer == offer || (pendingOffer == null && offer.MomentStands))
        {
            pendingOffer = offer;
            offer.Lock();
            StartSequence(GrantWhenUncovered(offer), nameof(GrantWhenUncovered));
            return;
        }
        if (offer.Owed is { } after) DeliverLate(after);
        else Log.Info("A rewarded video paid after its moment; there is nothing left to give for it");
    }

    /// <summary>Delivers at once what a video paid for after its moment went.</summary>
    void DeliverLate(RewardEntry owed)
    {
        if (!Journal.Deliver(owed)) return;
        Log.Info($"Delivered {owed.Encode()}, paid after its moment");
        World.SceneServices.Get<GameManager>().ShowDelivered();
    }

    /// <summary>
    /// Waits for the video's end card to close, so nothing covers the game when the reward arrives. A service
    /// that paid and never reports the close would freeze the game: the player's next press that reaches the
    /// game (not the video's own card) ends the wait.
    /// </summary>
    IEnumerator GrantWhenUncovered(RewardedOffer offer)
    {
        while (Ads.IsPresent() && Ads.IsShowing)
        {
            yield return null;
            if (!PressReachedGame()) continue;
            Log.Info("A press reached the game under a video that reports itself on screen: its reward comes now");
            break;
        }
        if (!offer.MomentStands)
        {
            // the panel went while the card was up (a scene that moved on): delivered without the grant
            pendingOffer = null;
            offer.Unlock();
            if (offer.Owed is { } owed) DeliverLate(owed);
            yield break;
        }
        offer.Paid?.Invoke();
        CallLater(offer.GrantName, offer.GrantDelay, () => Grant(offer));
    }

    bool PressReachedGame()
    {
        var events = World.Services.Get<UiEventSystem>();
        if (!events.Input.PointerDown) return false;
        var hit = events.Raycast(events.Input.PointerPosition).Hit;
        return hit == null || !IsVideoOverlay(hit.Transform);
    }

    static bool IsVideoOverlay(Transform t)
    {
        for (var at = t; at != null; at = at.Parent)
            if (at.Owner.Name == RewardedVideoOverlay.RootName) return true;
        return false;
    }

    void Grant(RewardedOffer offer)
    {
        if (pendingOffer == offer) pendingOffer = null;
        offer.Unlock();
        offer.Grant();
    }
}
