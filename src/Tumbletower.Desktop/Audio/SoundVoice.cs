/*
 * Plays one alias of a ClipSound's sound. ClipSound.NewVoice creates it, the caller sets levels
 * through Apply and then calls Start. Once Dispose has run, the unloaded flag turns level, pause
 * and resume calls into no-ops, but Start has no such check.
 */
using Raylib_cs;

namespace Tumbletower.Desktop.Audio;

/// <summary>A one-off play of a clip: an alias of the clip's sound with its own volume, pan and pitch.</summary>
internal sealed class SoundVoice : NativeVoice
{
    readonly Sound alias;
    readonly ClipSound owner;
    bool unloaded;

    public SoundVoice(Sound alias, ClipSound owner)
    {
        this.alias = alias;
        this.owner = owner;
    }

    public override bool IsPlaying => !unloaded && Raylib.IsSoundPlaying(alias);

    public void Start() => Raylib.PlaySound(alias);

    protected override void SetLevels(float volume, float devicePan, float pitch)
    {
        if (unloaded) return;
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPan(alias, devicePan);
        Raylib.SetSoundPitch(alias, pitch);
    }

    protected override void Pause()
    {
        if (!unloaded) Raylib.PauseSound(alias);
    }

    protected override void Resume()
    {
        if (!unloaded) Raylib.ResumeSound(alias);
    }

    public override void Dispose()
    {
        if (unloaded) return;
        // Set first so a repeated Dispose returns early. The alias is stopped before it is
        // unloaded, and the owner drops it last.
        unloaded = true;
        Raylib.StopSound(alias);
        Raylib.UnloadSoundAlias(alias);
        owner.Forget(this);
    }
}
