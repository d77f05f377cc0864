using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Characters;

/// <summary>
/// Plays a sound for an animated background object when its animation says so. The clip is loaded
/// once per scene with sound on and shared by every such object, and kept across scene reloads.
/// </summary>
public sealed class SoundOnBgAnim : Component, IAnimationEventReceiver
{
    public string clipPath = "";
    public AudioSource? source;
    public static AudioClip? bgSoundClip;

    protected override void OnCreate()
    {
        var gm = GameManager.inst;
        if (gm.IsAbsent() || !gm.isAudioOn) return;
        var log = Log;
        World.Services.Get<AssetRegistry>().LoadAsync<AudioClip>(clipPath, load => OnClipLoaded(load, log));
    }

    /// <summary>Called by the object's animation; silent until the clip and the source are there.</summary>
    public void SoundTrigger()
    {
        if (bgSoundClip != null && source != null) source.PlayOneShot(bgSoundClip);
    }

    void IAnimationEventReceiver.OnAnimationEvent(string name, int? argument)
    {
        if (name == nameof(SoundTrigger)) SoundTrigger();
    }

    void OnClipLoaded(AssetLoad<AudioClip> load, DebugLog log)
    {
        try
        {
            if (!load.Succeeded) throw new InvalidOperationException(load.Error);
            bgSoundClip = load.Result;
            if (this.IsAbsent()) return;
            source = Owner.GetComponent<AudioSource>();
        }
        catch (Exception e)
        {
            log.Error("Sound load exception=>" + e.Message);
        }
    }
}
