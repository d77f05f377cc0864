using System.Numerics;
using Tumbletower.Frontend;
using Tumbletower.Platform;
using static Tumbletower.Platform.UiFactory;

namespace Tumbletower.Content;

/// <summary>
/// The settings card of the main menu: sound and vibration switches and the choice of a fixed or a
/// floating joystick. The menu's gear button shows and hides it; so do its close button and a tap
/// beside the card.
/// </summary>
public static class SettingsPanel
{
    public const string RootName = "SettingsPanel";

    static readonly UiSprite ChoiceFace = new("JoystickChoice", UiShape.Rect, Rgba.White, UiSprites.Corner, Bevel: true, Shadow: true);
    static readonly UiSprite RoundDark = UiSprites.DarkPanel with { CornerRadius = 999f };

    /// <summary>Builds the hidden panel inside the main menu, and the settings menu on the menu's panel with its handlers wired.</summary>
    public static SettingsMenu Build(SceneObject mainPanel)
    {
        var panel = Stretched(RootName, mainPanel).Owner;
        var shade = Stretched("SettingsShade", panel).Owner;
        shade.AddComponent(new UiImage { Sprite = UiSprites.Pixel, Color = UiSprites.Navy.WithAlpha(0.5f) });
        var shadeButton = Inert(shade);

        // the card takes presses itself, so a tap on it neither closes the panel nor starts a level
        var card = Image("SettingsCard", panel, UiSprites.Panel, Center, new Vector2(0f, 40f), new Vector2(880f, 1000f));
        Inert(card.Owner);
        var title = GameCanvas.Ink(Text("SettingsTitle", card.Owner, "SETTINGS", 84f, Top, new Vector2(0f, -50f), new Vector2(600f, 110f)));
        title.Color = UiSprites.Navy;
        var close = Button("SettingsCloseBtn", card.Owner, RoundDark, null, TopRight, new Vector2(-30f, -36f), new Vector2(110f, 110f));
        Image("CloseIcon", close.Owner, UiSprites.Cross, Center, Vector2.Zero, new Vector2(52f, 52f));

        var sound = SwitchRow(card.Owner, "Sound", UiSprites.Sound, UiSprites.Blue, -190f, "SoundToggle");
        // the speaker shows the sound's state too: waves while on, crossed out while off
        // (and its disk goes grey)
        var soundDisk = card.Owner.FindDescendant("SoundIcon")!;
        var vibration = SwitchRow(card.Owner, "Vibration", UiSprites.Vibrate, UiSprites.Pink, -350f, "VibrationToggle");

        var line = Image("SettingsDivider", card.Owner, UiSprites.Bar, Top, new Vector2(0f, -520f), new Vector2(760f, 8f));
        line.Color = UiSprites.Navy.WithAlpha(0.12f);
        GameCanvas.Ink(Text("JoystickTitle", card.Owner, "Joystick", 60f, Top, new Vector2(0f, -548f), new Vector2(700f, 84f)));
        var fixedStick = JoystickChoice(card.Owner, "FixedJoystickBtn", "FIXED", -200f, floating: false);
        var floatingStick = JoystickChoice(card.Owner, "FloatingJoystickBtn", "FLOATING", 200f, floating: true);

        panel.SetActive(false);
        var parts = new SettingsParts(panel, SwitchImage(sound), soundDisk.FindDescendant("Icon")!.GetComponent<UiImage>()!,
            soundDisk.GetComponent<UiImage>()!, SwitchImage(vibration), fixedStick, floatingStick);
        // the scene's own shades of the house grey and green
        var look = new SettingsLook(UiSprites.SwitchOn, UiSprites.SwitchOff, UiSprites.Sound, UiSprites.Mute, UiSprites.Blue, UiSprites.Grey,
            ChosenJoystick: UiSprites.Green, OtherJoystick: UiSprites.Grey);
        var settings = mainPanel.AddComponent(new SettingsMenu(parts, look));
        shadeButton.OnClick.Add(settings.OnOpenClosePressed);
        close.OnClick.Add(settings.OnOpenClosePressed);
        sound.OnClick.Add(settings.OnSoundTogglePressed);
        vibration.OnClick.Add(settings.OnVibrationTogglePressed);
        fixedStick.OnClick.Add(() => settings.OnJoystickChoicePressed(0));
        floatingStick.OnClick.Add(() => settings.OnJoystickChoicePressed(1));
        return settings;
    }

    /// <summary>A button whose look stays still when pressed.</summary>
    static UiButton Inert(SceneObject obj) =>
        obj.AddComponent(new UiButton { PressedTint = Rgba.White, HoverTint = Rgba.White, PressedScale = 1f });

    static UiButton SwitchRow(SceneObject card, string label, UiSprite icon, Rgba iconColor, float y, string switchName)
    {
        var row = Rect(label + "Row", card, Top, new Vector2(0f, y), new Vector2(760f, 140f)).Owner;
        var disk = Image(label + "Icon", row, UiSprites.Circle, Left, Vector2.Zero, new Vector2(120f, 120f));
        disk.Color = iconColor;
        Image("Icon", disk.Owner, icon, Center, Vector2.Zero, new Vector2(76f, 76f));
        GameCanvas.Ink(Text(label + "Label", row, label, 62f, Left, new Vector2(150f, 0f), new Vector2(380f, 100f), UiTextAlign.Left));
        return Button(switchName, row, UiSprites.SwitchOn, null, Right, Vector2.Zero, new Vector2(210f, 116f));
    }

    static UiImage SwitchImage(UiButton toggle) => toggle.Owner.GetComponent<UiImage>()!;

    static UiButton JoystickChoice(SceneObject card, string name, string label, float x, bool floating)
    {
        var button = Button(name, card, ChoiceFace, null, Bottom, new Vector2(x, 56f), new Vector2(340f, 290f));
        var face = button.Owner;
        var pad = Image("StickPad", face, UiSprites.Circle, Top, new Vector2(0f, -26f), new Vector2(170f, 170f));
        pad.Color = UiSprites.Navy.WithAlpha(floating ? 0f : 0.3f);
        // the floating stick: a faint ring where it was, the ring where the thumb is now
        if (floating) Image("StickGhost", pad.Owner, UiSprites.Ring, Center, new Vector2(-26f, -20f), new Vector2(150f, 150f)).Color = Rgba.White.WithAlpha(0.35f);
        var ring = Image("StickRing", pad.Owner, UiSprites.Ring, Center, floating ? new Vector2(12f, 8f) : Vector2.Zero, new Vector2(170f, 170f));
        ring.Color = Rgba.White.WithAlpha(0.9f);
        var knobAt = floating ? new Vector2(34f, 26f) : Vector2.Zero;
        var knob = Image("StickKnob", pad.Owner, UiSprites.Circle, Center, knobAt, new Vector2(76f, 76f));
        knob.Color = Rgba.White;
        var text = Text("Label", face, label, 54f, Bottom, new Vector2(0f, 28f), new Vector2(310f, 80f));
        text.AutoShrink = true;
        text.OutlineWidth = 5f;
        return button;
    }
}
