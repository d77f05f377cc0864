using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Characters;

/// <summary>
/// Plays a sound for an animated background object when its animation says so. With sound on, each
/// such object asks for the clip; the asset registry loads it once and hands every one the same clip.
/// </summary>
public sealed class SoundOnBgAnim : Component, IAnimationEventReceiver
{
    public string ClipPath { get; set; } = "";
    public AudioSource? Source { get; set; }
    AudioClip? clip;

    /// <summary>The loaded clip; null with sound off or while (or when) the load fails.</summary>
    public AudioClip? Clip => clip;

    protected override void OnCreate()
    {
        if (World.SceneServices.Find<MatchSound>()?.IsOn != true) return;
        var log = Log;
        World.Services.Get<AssetRegistry>().LoadAsync<AudioClip>(ClipPath, load => OnClipLoaded(load, log));
    }

    /// <summary>Called by the object's animation; silent until the clip and the source are there.</summary>
    public void SoundTrigger()
    {
        if (clip != null && Source != null) Source.PlayOneShot(clip);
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
            if (this.IsAbsent()) return;
            clip = load.Result;
            Source = Owner.GetComponent<AudioSource>();
        }
        catch (Exception e)
        {
            log.Error("Sound load exception=>" + e.Message);
        }
    }
}
