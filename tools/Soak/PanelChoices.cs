namespace Tumbletower.Tools.Soak;

/// <summary>
/// What the soak's player may press on each panel the game puts up, with weights; a weight on
/// <see cref="Wait"/> lets the panel's own clock run. Buttons marked as video offers get a random
/// answer from the ad service first.
/// </summary>
public static class PanelChoices
{
    public const string Wait = "";

    public sealed record Choice(string Button, int Weight, bool Video = false);

    public sealed record Panel(string Name, Choice[] Choices);

    /// <summary>In the order they are looked at: a panel over another comes first.</summary>
    public static readonly Panel[] All =
    {
        new("ReviewPanel", new Choice[] { new("LaterBtn", 3), new("SubmitBtn", 1) }),
        new("OfflinePanel", new Choice[] { new("OfflineVideoBtn", 2, Video: true), new("OfflineSimpleBtn", 1) }),
        new("FreeCdPanel", new Choice[] { new("FreeCdGetBtn", 2, Video: true), new("FreeCdSkipBtn", 1) }),
        new("RevivePanel", new Choice[] { new("ChanceBtn", 3, Video: true), new("FailBtn", 1), new(Wait, 2) }),
        new("ProgPanel", new Choice[] { new("ProgAdBtn", 2, Video: true), new("ProgClaimBtn", 2), new("ProgContinueBtn", 1), new(Wait, 1) }),
        new("WonPanel", new Choice[] { new("ClaimBtn", 4), new("GetXRewardBtn", 2, Video: true), new("NextLvlBtn", 1), new(Wait, 1) }),
        new("LosePanel", new Choice[] { new("RetryBtn", 1) }),
    };
}
