using Tumbletower.Content;
using Tumbletower.Host;
using Tumbletower.Platform;
using Tumbletower.Rewards;

namespace Tumbletower.Tests.Support;

/// <summary>The main menu's and the welcome-back offer's parts by their names on screen, hidden ones too.</summary>
public static class MenuVerbs
{
    /// <summary>The name shown in the menu's name field (an empty name shows the placeholder instead).</summary>
    public static UiText NameLabel(this GameHost host) =>
        Named(host, "UsernameField", "UsernameText").GetComponent<UiText>() ?? throw new InvalidOperationException("the name field shows no words");

    /// <summary>The picture of a settings switch ("SoundToggle", "VibrationToggle"): on or off.</summary>
    public static UiImage SwitchImage(this GameHost host, string toggle) =>
        Named(host, SettingsPanel.RootName, toggle).GetComponent<UiImage>() ?? throw new InvalidOperationException($"{toggle} shows no picture");

    /// <summary>The colour of a joystick choice ("FixedJoystickBtn", "FloatingJoystickBtn"): green in use, grey not.</summary>
    public static Rgba ChoiceColor(this GameHost host, string choice) =>
        Named(host, SettingsPanel.RootName, choice).GetComponent<UiButton>()?.TargetGraphic?.Color
        ?? throw new InvalidOperationException($"{choice} shows no face");

    /// <summary>The welcome-back offer's panel, shown or not.</summary>
    public static SceneObject OfflinePanel(this GameHost host) => Named(host, "OfflineReward", "OfflinePanel");

    /// <summary>The burst that carries the welcome-back gems to the counter, running or not.</summary>
    public static CoinsCollector OfflineBurst(this GameHost host) =>
        Named(host, "OfflineReward", "OfflineCollector").GetComponent<CoinsCollector>() ?? throw new InvalidOperationException("the offline reward has no burst");

    static SceneObject Named(GameHost host, string within, string part)
    {
        return host.Part(within).FindDescendant(part) ?? throw new InvalidOperationException($"{within} has no {part}");
    }
}
