using Tumbletower.Content.Sounds;
using Tumbletower.Platform;

namespace Tumbletower.Match;

// the music and the effects played by name on the controller's sound source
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

    /// <summary>Turns the sound on or off as stored; with sound on the clips load again and the music restarts.</summary>
    internal void FollowSoundSetting()
    {
        isAudioOn = Store.GetSwitch(SavedKeys.Audio, true);
        if (isAudioOn) LoadAudioClips();
        else ClearAudioClips();
    }

    /// <summary>Starts the music's load and the ten effects' loads; each lands on its own, in any order. Run whenever the sound follows its setting with sound on.</summary>
    internal void LoadAudioClips()
    {
        try
        {
            var assets = World.Services.Get<AssetRegistry>();
            assets.LoadAsync<AudioClip>(AssetAddresses.Music, load => OnMusicLoaded(assets, load));
            assets.LoadAsync<AudioClip>(AssetAddresses.Btn, load => Keep(assets, load, ref btnClip));
            assets.LoadAsync<AudioClip>(AssetAddresses.Teleport, load => Keep(assets, load, ref teleportClip));
            assets.LoadAsync<AudioClip>(AssetAddresses.StartCountDown, load => Keep(assets, load, ref countDownClip));
            assets.LoadAsync<AudioClip>(AssetAddresses.TilePop, load => Keep(assets, load, ref tilePingClip));
            assets.LoadAsync<AudioClip>(AssetAddresses.PickPowerup, load => Keep(assets, load, ref pickPowerup));
            assets.LoadAsync<AudioClip>(AssetAddresses.KnifeKill, load => Keep(assets, load, ref knifeKill));
            assets.LoadAsync<AudioClip>(AssetAddresses.Confetti, load => Keep(assets, load, ref confettiClip));
            assets.LoadAsync<AudioClip>(AssetAddresses.GemCollect, load => Keep(assets, load, ref gemsCollectClip));
            assets.LoadAsync<AudioClip>(AssetAddresses.FailBuzzer, load => Keep(assets, load, ref loseClip));
            assets.LoadAsync<AudioClip>(AssetAddresses.Win, load => Keep(assets, load, ref wonClip));
        }
        catch (Exception e)
        {
            Log.Error("Audio clip load exception=>" + e.Message);
        }
    }

    /// <summary>
    /// Sound switched off: the music stops and every clip is let go, then the registry drops what
    /// nobody holds and the memory is collected. The music's own clip goes too: it is by far the largest.
    /// </summary>
    public void ClearAudioClips()
    {
        if (!musicSource.IsAbsent()) musicSource.Enabled = false;
        ReleaseAudioClips();
        Assets.UnloadUnused();
        GC.Collect();
    }

    /// <summary>Gives back this controller's hold on every clip it keeps and forgets them; also for when the controller goes.</summary>
    public void ReleaseAudioClips()
    {
        var assets = Assets;
        if (musicSource != null)
        {
            assets.Release(musicSource.Clip);
            musicSource.Clip = null;
        }
        Drop(assets, ref btnClip);
        Drop(assets, ref teleportClip);
        Drop(assets, ref countDownClip);
        Drop(assets, ref tilePingClip);
        Drop(assets, ref pickPowerup);
        Drop(assets, ref knifeKill);
        Drop(assets, ref confettiClip);
        Drop(assets, ref gemsCollectClip);
        Drop(assets, ref loseClip);
        Drop(assets, ref wonClip);
    }

    void OnMusicLoaded(AssetRegistry assets, AssetLoad<AudioClip> load)
    {
        var clip = load.Result;
        if (clip == null) return;
        if (this.IsAbsent() || musicSource.IsAbsent())
        {
            assets.Release(clip);
            return;
        }
        var previous = musicSource!.Clip;
        musicSource.Clip = clip;
        // one hold per clip kept: a reload of the same clip gives its extra hold back
        assets.Release(previous);
        musicSource.Enabled = true;
        musicSource.Play();
    }

    /// <summary>Stores a loaded clip in its field (none when the load failed), keeping one hold per field.</summary>
    void Keep(AssetRegistry assets, AssetLoad<AudioClip> load, ref AudioClip? field)
    {
        if (this.IsAbsent())
        {
            assets.Release(load.Result);
            return;
        }
        assets.Release(field);
        field = load.Result;
    }

    static void Drop(AssetRegistry assets, ref AudioClip? field)
    {
        assets.Release(field);
        field = null;
    }
}
