using Tumbletower.Platform;

namespace Tumbletower.Match;

/// <summary>What the offers ask of a panel: whether it shows, and the buttons an offer made from it keeps locked.</summary>
public static class Panels
{
    public static bool Shows(SceneObject? panel) => panel.IsPresent() && panel.ActiveInHierarchy;

    /// <summary>Every button of a panel, hidden ones too.</summary>
    public static UiButton?[] ButtonsOf(SceneObject? panel) =>
        panel == null ? Array.Empty<UiButton?>() : panel.GetComponentsInChildren<UiButton>(includeInactive: true).ToArray<UiButton?>();

    public static UiButton? ButtonOf(SceneObject? obj) => obj?.GetComponent<UiButton>();
}
