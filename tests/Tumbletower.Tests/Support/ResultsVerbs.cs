using Tumbletower.Host;
using Tumbletower.Platform;
using Tumbletower.Rewards;

namespace Tumbletower.Tests.Support;

/// <summary>
/// What the end of a match shows, by the names on screen: the placing lists of the won and lose panels,
/// the won panel's needle, its buttons and its gem bursts.
/// </summary>
public static class ResultsVerbs
{
    /// <summary>The names on the won panel's placing card, from the top (its live rows only).</summary>
    public static IReadOnlyList<UiText> WonPlacing(this GameHost host) => Placing(host, "PlacingCard");

    /// <summary>The names in the lose panel's list, from the top (its live rows only).</summary>
    public static IReadOnlyList<UiText> LosePlacing(this GameHost host) => Placing(host, "LpMhScroll");

    /// <summary>The lose panel's scrolling window of rows.</summary>
    public static UiScrollView LoseListWindow(this GameHost host) => Shown(host, "LpMhScroll").GetComponent<UiScrollView>()!;

    /// <summary>The multiplier of the won panel's dial zone the needle is in.</summary>
    public static int NeedleMultiplier(this GameHost host) => Shown(host, "RewardDial").GetComponent<RewardScale>()!.Multiplier;

    /// <summary>Whether the won panel's needle swings.</summary>
    public static bool NeedleSwings(this GameHost host) => Shown(host, "RewardDial").GetComponent<Animator>()!.Enabled;

    /// <summary>Whether the named button on screen takes a tap now.</summary>
    public static bool Pressable(this GameHost host, string buttonName) =>
        (Shown(host, buttonName).GetComponent<UiButton>() ?? throw new InvalidOperationException($"{buttonName} is no button")).Interactable;

    /// <summary>The named gem burst, shown or not.</summary>
    public static CoinsCollector Burst(this GameHost host, string name) =>
        host.World.FindAll<CoinsCollector>(includeInactive: true).Single(c => c.Owner.Name == name);

    /// <summary>The won panel's reward, for a handler the game calls itself (a paid video's grant, a burst's end).</summary>
    public static WonRewards WonRewards(this GameHost host) => host.World.SceneServices.Get<WonRewards>();

    static SceneObject Shown(GameHost host, string name) =>
        host.FindObject(name) ?? throw new InvalidOperationException($"{name} is not on screen");

    static List<UiText> Placing(GameHost host, string list) =>
        Shown(host, list).GetComponentsInChildren<UiText>().Where(t => t.Owner.Name == "Name" && !t.IsAbsent()).ToList();
}
