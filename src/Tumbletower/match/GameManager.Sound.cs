using Tumbletower.Platform;

namespace Tumbletower.Match;

// the effects played by name on the controller's sound source
public sealed partial class GameManager
{
    public AudioSource? musicSource;
    public AudioSource? soundSource;
    public AudioClip? btnClip;
    public AudioClip? teleportClip;
    public AudioClip? countDownClip;
    public AudioClip? tilePingClip;
    public AudioClip? pickPowerup;
    public AudioClip? knifeKill;
    public AudioClip? confettiClip;
    public AudioClip? gemsCollectClip;
    public AudioClip? loseClip;
    public AudioClip? wonClip;

    /// <summary>Plays one of the named effects once, over whatever is playing; unknown names and unloaded clips are silent.</summary>
    public void PlayOneShot(string? clipName)
    {
        if (clipName == null || !isAudioOn) return;
        var clip = clipName switch
        {
            "BtnClick" => btnClip,
            "Teleport" => teleportClip,
            "CountDown" => countDownClip,
            "TilePing" => tilePingClip,
            "KnifeKill" => knifeKill,
            "Confetti" => confettiClip,
            "GemsCollect" => gemsCollectClip,
            "LoseBuzzer" => loseClip,
            "GameWon" => wonClip,
            _ => null,
        };
        if (clip != null) soundSource?.PlayOneShot(clip);
    }
}
