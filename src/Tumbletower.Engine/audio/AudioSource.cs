namespace Tumbletower.Platform;

/// <summary>
/// Plays clips from its object: one main clip (looping or not) and any number of overlapping
/// one-shots. Flat by default; a spatial blend above 0 makes it fade and pan with its distance and
/// direction from the listener. Disabling or destroying it stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? clip;
    float volume = 1f, pitch = 1f, spatialBlend, spread, minDistance = 1f, maxDistance = 500f;
    internal AudioVoice? main;
    internal int liveVoices;
    AudioSystem? system;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            if (main != null) system?.EndVoice(main, finished: false);
            clip = value;
        }
    }

    public bool Loop { get; set; }
    public bool Mute { get; set; }
    /// <summary>Start the clip whenever the source becomes enabled.</summary>
    public bool PlayOnEnable { get; set; }
    public float Volume { get => volume; set => volume = Math.Clamp(value, 0f, 1f); }
    /// <summary>Playback speed factor, 0.05..3.</summary>
    public float Pitch { get => pitch; set => pitch = Math.Clamp(value, 0.05f, 3f); }
    /// <summary>0 flat, 1 fully positional.</summary>
    public float SpatialBlend { get => spatialBlend; set => spatialBlend = Math.Clamp(value, 0f, 1f); }
    /// <summary>Degrees 0..360 over which the source is spread around its direction.</summary>
    public float Spread { get => spread; set => spread = Math.Clamp(value, 0f, 360f); }
    public float MinDistance { get => minDistance; set => minDistance = MathF.Max(0f, value); }
    public float MaxDistance { get => maxDistance; set => maxDistance = MathF.Max(0f, value); }
    public AudioRollOff RollOff { get; set; } = AudioRollOff.Logarithmic;

    /// <summary>The main clip is playing (one-shots do not count).</summary>
    public bool IsPlaying => main is { Paused: false };
    public bool IsPaused => main is { Paused: true };
    /// <summary>Seconds into the main clip.</summary>
    public float PlaybackTime => main?.Position ?? 0f;
    /// <summary>Voices now sounding or paused: the main clip and the one-shots.</summary>
    public int VoiceCount => liveVoices;

    /// <summary>Plays the clip from its beginning, replacing the main clip's playback.</summary>
    public void Play()
    {
        if (clip == null || !CanPlay(nameof(Play))) return;
        if (main != null) system!.EndVoice(main, finished: false);
        main = system!.StartVoice(this, clip, 1f, oneShot: false);
    }

    /// <summary>Plays a clip once on top of whatever this source is playing.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !CanPlay(nameof(PlayOneShot))) return;
        system!.StartVoice(this, oneShot, Math.Clamp(volumeScale, 0f, 1f), oneShot: true);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop() => system?.EndVoicesOf(this);

    public void Pause()
    {
        if (main != null) main.Paused = true;
    }

    public void UnPause()
    {
        if (main != null) main.Paused = false;
    }

    protected internal override void OnEnable()
    {
        system = World.Services.Get<AudioSystem>();
        system.AddSource(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        system?.EndVoicesOf(this);
        system?.RemoveSource(this);
    }

    bool CanPlay(string what)
    {
        if (IsActiveAndEnabled && system != null) return true;
        Owner.World?.Log.Warning($"Cannot {what} on a disabled audio source on '{Owner.Name}'");
        return false;
    }
}
