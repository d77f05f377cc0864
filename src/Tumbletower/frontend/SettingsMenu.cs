using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Services;

namespace Tumbletower.Frontend;

/// <summary>The settings card's parts: its panel, the sound row's switch and speaker, the vibration switch and the two joystick choices.</summary>
public sealed record SettingsParts(
    SceneObject Panel, UiImage SoundSwitch, UiImage Speaker, UiImage SpeakerDisk, UiImage VibrationSwitch,
    UiButton FixedJoystick, UiButton FloatingJoystick);

/// <summary>How the card shows a setting: the switch on and off, the speaker and its disk with sound on and off, the joystick in use and the other.</summary>
public sealed record SettingsLook(
    UiSprite SwitchOn, UiSprite SwitchOff, UiSprite SpeakerOn, UiSprite SpeakerOff, Rgba SpeakerOnColor, Rgba SpeakerOffColor,
    Rgba ChosenJoystick, Rgba OtherJoystick);

/// <summary>
/// The settings card of the main menu: the sound and vibration switches and the fixed or floating joystick,
/// each stored at once. It lives on the menu, as its card is hidden at the start.
/// </summary>
public sealed class SettingsMenu : Component
{
    readonly SettingsParts parts;
    readonly SettingsLook look;

    public SettingsMenu(SettingsParts parts, SettingsLook look)
    {
        this.parts = parts;
        this.look = look;
    }

    /// <summary>The stored vibration switch, as the card last showed it.</summary>
    public bool IsVibrationOn { get; private set; } = true;

    /// <summary>The card is on screen.</summary>
    public bool IsOpen => parts.Panel.ActiveInHierarchy;

    GameManager Gm => World.SceneServices.Get<GameManager>();

    protected override void OnCreate() => World.SceneServices.Add(this);

    /// <summary>Shows the card when hidden and hides it when shown, with the button click.</summary>
    public void OnOpenClosePressed()
    {
        World.SceneServices.Get<MatchSound>().PlayOneShot("BtnClick");
        parts.Panel.SetActive(!parts.Panel.ActiveSelf);
    }

    /// <summary>Flips the sound; the click comes after the change, so turning sound off is silent.</summary>
    public void OnSoundTogglePressed()
    {
        Store.SetBool(SavedKeys.Audio, !Store.GetSwitch(SavedKeys.Audio, true));
        FollowStore();
        World.SceneServices.Get<MatchSound>().PlayOneShot("BtnClick");
    }

    /// <summary>Flips the vibration; the vibrator reads the new value, so only turning it on gives a buzz.</summary>
    public void OnVibrationTogglePressed()
    {
        World.SceneServices.Get<MatchSound>().PlayOneShot("BtnClick");
        Store.SetBool(SavedKeys.Vibration, !Store.GetSwitch(SavedKeys.Vibration, true));
        FollowStore();
        var haptics = World.Services.Get<HapticsManager>();
        if (haptics.IsPresent()) haptics.PlayHeavyHaptic();
    }

    /// <summary>0 fixed, 1 floating; the joystick is picked when the next level's characters have spawned.</summary>
    public void OnJoystickChoicePressed(int controlNum)
    {
        World.SceneServices.Get<MatchSound>().PlayOneShot("BtnClick");
        Store.SetInt(SavedKeys.JoystickNum, controlNum);
        FollowStore();
    }

    /// <summary>Brings the card in line with the store.</summary>
    internal void ShowStored()
    {
        var soundOn = Store.GetSwitch(SavedKeys.Audio, true);
        IsVibrationOn = Store.GetSwitch(SavedKeys.Vibration, true);
        parts.SoundSwitch.Sprite = soundOn ? look.SwitchOn : look.SwitchOff;
        parts.Speaker.Sprite = soundOn ? look.SpeakerOn : look.SpeakerOff;
        parts.SpeakerDisk.Color = soundOn ? look.SpeakerOnColor : look.SpeakerOffColor;
        parts.VibrationSwitch.Sprite = IsVibrationOn ? look.SwitchOn : look.SwitchOff;
        var floating = Store.GetInt(SavedKeys.JoystickNum, 1) != 0;
        Tint(parts.FixedJoystick, floating ? look.OtherJoystick : look.ChosenJoystick);
        Tint(parts.FloatingJoystick, floating ? look.ChosenJoystick : look.OtherJoystick);
    }

    /// <summary>Every press brings the sound and the card in line with the store: with sound on the clips load again and the music restarts.</summary>
    void FollowStore()
    {
        World.SceneServices.Get<MatchSound>().FollowSetting();
        ShowStored();
    }

    static void Tint(UiButton button, Rgba color)
    {
        var graphic = button.TargetGraphic;
        if (graphic != null) graphic.Color = color;
    }
}
