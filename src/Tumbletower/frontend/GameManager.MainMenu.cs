using Tumbletower.Platform;

namespace Tumbletower.Match;

// the main menu and the settings panel
public sealed partial class GameManager
{
    public SceneObject? mainPanel;
    public bool isVibrationOn = true;

    public void UI_MM_TapToPlay()
    {
        PlayOneShot("BtnClick");
        mainPanel?.SetActive(false);
        LoadGameplay();
    }

    void SetSettingsPanel()
    {
        isAudioOn = Store.GetInt(SavedKeys.Audio, 1) == 1;
        isVibrationOn = Store.GetInt(SavedKeys.Vibration, 1) == 1;
        if (isAudioOn) LoadAudioClips();
        else ClearAudioClips();
    }
}
