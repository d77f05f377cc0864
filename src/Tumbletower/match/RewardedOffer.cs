using Tumbletower.Platform;

namespace Tumbletower.Match;

/// <summary>
/// One rewarded video offered from a panel, from the tap to the grant: the buttons it keeps locked meanwhile
/// (and how they were), what it grants and after how long, and whether its answer has come.
/// </summary>
public sealed class RewardedOffer
{
    readonly UiButton?[] locked;
    readonly bool[] wasInteractable;

    public RewardedOffer(string grantName, float grantDelay, Action grant, UiButton?[] locks, Action? refused = null, Action? paid = null)
    {
        GrantName = grantName;
        GrantDelay = grantDelay;
        Grant = grant;
        Refused = refused;
        Paid = paid;
        locked = locks;
        wasInteractable = new bool[locks.Length];
    }

    /// <summary>The name of the delayed call that grants the reward.</summary>
    public string GrantName { get; }
    public float GrantDelay { get; }
    public Action Grant { get; }
    /// <summary>Runs on a refusal, after the buttons are unlocked.</summary>
    public Action? Refused { get; }
    /// <summary>Runs on the paid answer, once the video no longer covers the game, before the grant's delay starts.</summary>
    public Action? Paid { get; }
    public bool Answered { get; set; }

    public void Lock()
    {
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
        for (var i = 0; i < locked.Length; i++)
        {
            var b = locked[i];
            if (!b.IsAbsent()) b.Interactable = wasInteractable[i];
        }
    }
}
