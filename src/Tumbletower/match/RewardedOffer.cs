using Tumbletower.Platform;
using Tumbletower.Rewards;

namespace Tumbletower.Match;

/// <summary>
/// One rewarded video offered from a panel, from the tap to the grant: the buttons it keeps locked meanwhile
/// (and how they were), what it owes once paid and what grants it after how long, the moment it belongs to,
/// and how far its answer has come.
/// </summary>
public sealed class RewardedOffer
{
    readonly UiButton?[] locked;
    readonly bool[] wasInteractable;
    readonly Func<bool>? moment;
    bool isLocked;

    /// <param name="moment">Whether the moment the offer was made for still stands (its panel shows); a paid answer after it is delivered without the grant.</param>
    /// <param name="owed">What the paid answer owes, written to the journal in the same write as <paramref name="alsoWhenPaid"/>.</param>
    public RewardedOffer(string grantName, float grantDelay, Action grant, UiButton?[] locks, Action? refused = null, Action? paid = null,
        Func<bool>? moment = null, RewardEntry? owed = null, Action? alsoWhenPaid = null)
    {
        GrantName = grantName;
        GrantDelay = grantDelay;
        Grant = grant;
        Refused = refused;
        Paid = paid;
        this.moment = moment;
        Owed = owed;
        AlsoWhenPaid = alsoWhenPaid;
        locked = locks;
        wasInteractable = new bool[locks.Length];
    }

    /// <summary>The name of the delayed call that grants the reward.</summary>
    public string GrantName { get; }
    public float GrantDelay { get; }
    /// <summary>Delivers the reward in its moment; it takes <see cref="Owed"/> out of the journal in the write that delivers it.</summary>
    public Action Grant { get; }
    /// <summary>Runs on a refusal, or when no video came in time, after the buttons are unlocked.</summary>
    public Action? Refused { get; }
    /// <summary>Runs on the paid answer, once the video no longer covers the game, before the grant's delay starts.</summary>
    public Action? Paid { get; }
    public RewardEntry? Owed { get; }
    /// <summary>A write of the offer's own that belongs with the paid answer (a clock restarted, say).</summary>
    public Action? AlsoWhenPaid { get; }
    public bool Answered { get; set; }
    /// <summary>No video came in time: the buttons are back, and a late paid answer is still honoured.</summary>
    public bool GivenUp { get; set; }

    public bool MomentStands => moment?.Invoke() ?? true;

    public void Lock()
    {
        if (isLocked) return;
        isLocked = true;
        for (var i = 0; i < locked.Length; i++)
        {
            var b = locked[i];
            if (b.IsAbsent()) continue;
            wasInteractable[i] = b.Interactable;
            b.Interactable = false;
        }
    }

    /// <summary>Gives the buttons back as they were before the tap.</summary>
    public void Unlock()
    {
        if (!isLocked) return;
        isLocked = false;
        for (var i = 0; i < locked.Length; i++)
        {
            var b = locked[i];
            if (!b.IsAbsent()) b.Interactable = wasInteractable[i];
        }
    }
}
