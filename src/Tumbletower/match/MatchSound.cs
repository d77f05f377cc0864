using Tumbletower.Content.Sounds;
using Tumbletower.Platform;

namespace Tumbletower.Match;

/// <summary>
/// The game scene's music and the effects played by name on one effects source. It holds one hold on
/// each clip it keeps, loads them when sound is switched on and lets them all go when it is switched off
/// or the scene ends.
/// </summary>
public sealed class MatchSound : Component
{
    /// <summary>The effects by the name callers play them with, and where each loads from; the power-up pick has no name.</summary>
    static readonly (string? Name, string Address)[] effects =
    [
        ("BtnClick", AssetAddresses.Btn),
        ("Teleport", AssetAddresses.Teleport),
        ("CountDown", AssetAddresses.StartCountDown),
        ("TilePing", AssetAddresses.TilePop),
        (null, AssetAddresses.PickPowerup),
        ("KnifeKill", AssetAddresses.KnifeKill),
        ("Confetti", AssetAddresses.Confetti),
        ("GemsCollect", AssetAddresses.GemCollect),
        ("LoseBuzzer", AssetAddresses.FailBuzzer),
        ("GameWon", AssetAddresses.Win),
    ];

    const int TilePing = 3;
    const int PickPowerup = 4;

    readonly AudioSource music;
    readonly AudioSource effectsSource;
    readonly AudioClip?[] clips = new AudioClip?[effects.Length];

    public MatchSound(AudioSource music, AudioSource effectsSource)
    {
        this.music = music;
        this.effectsSource = effectsSource;
    }

    /// <summary>Sound is switched on for this scene (the setting as last applied).</summary>
    public bool IsOn { get; private set; }

    /// <summary>The ten effects as loaded, in the order they load (unloaded ones null).</summary>
    public IReadOnlyList<AudioClip?> EffectClips => clips;

    /// <summary>The tile's ping, for a character's own source.</summary>
    public AudioClip? TilePingClip => clips[TilePing];

    /// <summary>The power-up pick, for a character's own source.</summary>
    public AudioClip? PickPowerupClip => clips[PickPowerup];

    AssetRegistry Assets => World.Services.Get<AssetRegistry>();

    protected override void OnCreate() => World.SceneServices.Add(this);

    // a reload loads the clips anew; this scene's hold on them ends here
    protected override void OnDestroy() => ReleaseClips();

    /// <summary>Plays one of the named effects once, over whatever is playing; unknown names and unloaded clips are silent.</summary>
    public void PlayOneShot(string? clipName)
    {
        if (clipName == null || !IsOn) return;
        for (var i = 0; i < effects.Length; i++)
        {
            if (effects[i].Name != clipName) continue;
            if (clips[i] is { } clip) effectsSource.PlayOneShot(clip);
            return;
        }
    }

    /// <summary>Stops the effects playing now (the revive offer's buzzer when the player says no).</summary>
    public void StopEffects() => effectsSource.Stop();

    /// <summary>Turns the sound on or off as stored; with sound on the clips load again and the music restarts.</summary>
    public void FollowSetting()
    {
        if (Store.GetSwitch(SavedKeys.Audio, true)) SwitchOn();
        else SwitchOff();
    }

    /// <summary>Sound on: starts the music's load and the ten effects' loads; each lands on its own, in any order.</summary>
    public void SwitchOn()
    {
        IsOn = true;
        try
        {
            var assets = Assets;
            assets.LoadAsync<AudioClip>(AssetAddresses.Music, load => OnMusicLoaded(assets, load));
            for (var i = 0; i < effects.Length; i++)
            {
                var slot = i;
                assets.LoadAsync<AudioClip>(effects[i].Address, load => Keep(assets, load, slot));
            }
        }
        catch (Exception e)
        {
            Log.Error("Audio clip load exception=>" + e.Message);
        }
    }

    /// <summary>
    /// Sound off: the music stops and every clip is let go, then the registry drops what nobody holds
    /// and the memory is collected. The music's own clip goes too: it is by far the largest.
    /// </summary>
    public void SwitchOff()
    {
        IsOn = false;
        if (!music.IsAbsent()) music.Enabled = false;
        ReleaseClips();
        Assets.UnloadUnused();
        GC.Collect();
    }

    void ReleaseClips()
    {
        var assets = Assets;
        assets.Release(music.Clip);
        music.Clip = null;
        for (var i = 0; i < clips.Length; i++)
        {
            assets.Release(clips[i]);
            clips[i] = null;
        }
    }

    void OnMusicLoaded(AssetRegistry assets, AssetLoad<AudioClip> load)
    {
        var clip = load.Result;
        if (clip == null) return;
        if (this.IsAbsent() || music.IsAbsent())
        {
            assets.Release(clip);
            return;
        }
        var previous = music.Clip;
        music.Clip = clip;
        // one hold per clip kept: a reload of the same clip gives its extra hold back
        assets.Release(previous);
        music.Enabled = true;
        music.Play();
    }

    /// <summary>Keeps a loaded clip in its slot (none when the load failed), one hold per slot.</summary>
    void Keep(AssetRegistry assets, AssetLoad<AudioClip> load, int slot)
    {
        if (this.IsAbsent())
        {
            assets.Release(load.Result);
            return;
        }
        assets.Release(clips[slot]);
        clips[slot] = load.Result;
    }
}
