using Tumbletower.Platform;

namespace Tumbletower.Match;

// the won and lose panels' rewards and buttons
public sealed partial class GameManager
{
    /// <summary>The lose panel's retry: the level was not advanced, so the same level is played again.</summary>
    public void UI_LP_Reload()
    {
        PlayOneShot("BtnClick");
        World.Scenes.ReloadActive();
    }
}
