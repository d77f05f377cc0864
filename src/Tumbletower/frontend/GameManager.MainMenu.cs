using Tumbletower.Characters;
using Tumbletower.Frontend;
using Tumbletower.Platform;
using Tumbletower.Rewards;
using Tumbletower.Services;

namespace Tumbletower.Match;

// the main menu and the settings panel
public sealed partial class GameManager
{
    public SceneObject? mainPanel;
    public UiText? usernameText;
    public SceneObject? startKnifeBtn;
    public SceneObject? startHoverBtn;
    /// <summary>The "START WITH" heading over the two offers.</summary>
    public SceneObject? startPowerupsCaption;
    /// <summary>The cue in the offers' place once one is bought, with its icon and its words.</summary>
    public SceneObject? startReadyCue;
    public UiImage? startReadyIcon;
    public UiText? startReadyText;
    public UiImage? hapticsToggleImage;
    public UiSprite? toggleOnSprite;
    public UiSprite? toggleOffSprite;
    public UiButton? fixedJoystickBtn;
    public UiButton? floatingJoystickBtn;
    public Rgba disableJoyColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Rgba activeJoyColor = new(0f, 1f, 0f, 1f);
    public bool isVibrationOn = true;
    public UiImage? audioToggleImage;
    /// <summary>The sound row's speaker, and its pictures for sound on and off.</summary>
    public UiImage? audioIconImage;
    public UiSprite? audioOnIcon;
    public UiSprite? audioOffIcon;
    /// <summary>The disk under the speaker, in the sound row's colour while on and grey while off.</summary>
    public UiImage? audioIconDisk;
    public Rgba audioOnColor = new(0.23f, 0.61f, 1f, 1f);
    public Rgba audioOffColor = new(0.6f, 0.64f, 0.71f, 1f);

    public void OnTapToPlayPressed()
    {
        Sound.PlayOneShot("BtnClick");
        mainPanel?.SetActive(false);
        LoadGameplay();
    }

    public void OnNameFieldSelected()
    {
        if (usernameText != null) usernameText.Text = PlayerName.Saved(Store);
    }

    /// <summary>Stores the field's name as typed (an empty one too), within the name's length and markup limits, and puts it over the player.</summary>
    public void OnNameFieldEditEnded()
    {
        var typed = PlayerName.Clean(usernameText?.Text);
        if (usernameText != null) usernameText.Text = typed;
        Store.SetString(SavedKeys.CurrPlayerName, typed);
        var name = Store.GetString(SavedKeys.CurrPlayerName, SavedKeys.DefaultPlayerName);
        if (!player.IsAbsent()) player.Owner.GetComponent<BasicCharController>()?.UpdateName(name);
    }

    /// <summary>A knife (1) or a board (2) for the coming level, for a rewarded video; one per scene.</summary>
    public void OnStartPowerupPressed(int powerupNum)
    {
        Sound.PlayOneShot("BtnClick");
        if (powerupNum is not (1 or 2)) return;
        Offers.Offer(new RewardedOffer(nameof(GiveStartPowerup), 0f, () => GiveStartPowerup(powerupNum),
            new[] { Panels.ButtonOf(startKnifeBtn), Panels.ButtonOf(startHoverBtn) },
            moment: () => Panels.Shows(mainPanel), owed: RewardEntry.StartPowerup(powerupNum)));
    }

    /// <summary>The bought power-up waits in the store for the coming match; both offers go and the ready cue takes their place.</summary>
    void GiveStartPowerup(int powerupNum)
    {
        Journal.Deliver(RewardEntry.StartPowerup(powerupNum));
        ShowStartPowerupReady(Store.GetInt(SavedKeys.StartPowerup, 0));
    }

    /// <summary>The menu says which power-up the coming match starts with (1 the knife, 2 the board) instead of offering them.</summary>
    void ShowStartPowerupReady(int powerupNum)
    {
        if (powerupNum is not (1 or 2)) return;
        if (startKnifeBtn.IsPresent()) startKnifeBtn.SetActive(false);
        if (startHoverBtn.IsPresent()) startHoverBtn.SetActive(false);
        if (startPowerupsCaption.IsPresent()) startPowerupsCaption.SetActive(false);
        if (startReadyIcon != null) startReadyIcon.Sprite = powerupNum == 1 ? UiSprites.Knife : UiSprites.Board;
        if (startReadyText != null) startReadyText.Text = powerupNum == 1 ? "KNIFE READY" : "BOARD READY";
        if (startReadyCue.IsPresent()) startReadyCue.SetActive(true);
    }

    /// <summary>Flips the sound; the click comes after the change, so turning sound off is silent.</summary>
    public void OnSoundTogglePressed()
    {
        Store.SetBool(SavedKeys.Audio, !Store.GetSwitch(SavedKeys.Audio, true));
        SetSettingsPanel();
        Sound.PlayOneShot("BtnClick");
    }

    /// <summary>Flips the vibration; the vibrator reads the new value, so only turning it on gives a buzz.</summary>
    public void OnVibrationTogglePressed()
    {
        Sound.PlayOneShot("BtnClick");
        Store.SetBool(SavedKeys.Vibration, !Store.GetSwitch(SavedKeys.Vibration, true));
        SetSettingsPanel();
        if (Haptics.IsPresent()) Haptics.DoHaptics_Heavy();
    }

    /// <summary>0 fixed, 1 floating; the joystick is picked when the next level's characters have spawned.</summary>
    public void OnJoystickChoicePressed(int controlNum)
    {
        Sound.PlayOneShot("BtnClick");
        Store.SetInt(SavedKeys.JoystickNum, controlNum);
        SetSettingsPanel();
    }

    /// <summary>Brings the settings panel and the sound in line with the store; with sound on the clips load again and the music restarts.</summary>
    void SetSettingsPanel()
    {
        var soundOn = Store.GetSwitch(SavedKeys.Audio, true);
        isVibrationOn = Store.GetSwitch(SavedKeys.Vibration, true);
        if (soundOn)
        {
            Show(audioToggleImage, toggleOnSprite);
            Show(audioIconImage, audioOnIcon);
            if (audioIconDisk != null) audioIconDisk.Color = audioOnColor;
            Sound.SwitchOn();
        }
        else
        {
            Show(audioToggleImage, toggleOffSprite);
            Show(audioIconImage, audioOffIcon);
            if (audioIconDisk != null) audioIconDisk.Color = audioOffColor;
            Sound.SwitchOff();
        }
        Show(hapticsToggleImage, isVibrationOn ? toggleOnSprite : toggleOffSprite);
        var floating = Store.GetInt(SavedKeys.JoystickNum, 1) != 0;
        Tint(fixedJoystickBtn, floating ? disableJoyColor : activeJoyColor);
        Tint(floatingJoystickBtn, floating ? activeJoyColor : disableJoyColor);
    }

    static void Show(UiImage? image, UiSprite? sprite)
    {
        if (image != null) image.Sprite = sprite;
    }

    static void Tint(UiButton? button, Rgba color)
    {
        var graphic = button?.TargetGraphic;
        if (graphic != null) graphic.Color = color;
    }
}
