using Raylib_cs;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Audio;

/// <summary>
/// Mirrors the audio system's voices on the sound device: starts a native voice for each new one,
/// follows its gain, pan, pitch and pause every frame, and frees it when the voice ends. A one-shot
/// that ran to its end in the model is left to finish on the device (its clock runs a little apart).
/// </summary>
internal sealed class DeviceVoices : IAudioOutput, IDisposable
{
    readonly List<SoundVoice> finishing = new();
    readonly List<AudioClip> clips = new();
    AudioSystem? system;

    public void Update(AudioSystem audio)
    {
        if (!ReferenceEquals(system, audio)) Attach(audio);
        var voices = audio.Voices;
        for (var i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (voice.Native == null) voice.Native = (object?)Start(voice) ?? NativeVoice.Unplayable;
            if (voice.Native is NativeVoice native) native.Apply(voice);
        }
        for (var i = finishing.Count - 1; i >= 0; i--)
        {
            if (finishing[i].IsPlaying) continue;
            finishing[i].Dispose();
            finishing.RemoveAt(i);
        }
    }

    public void Release(AudioVoice voice, bool finished)
    {
        if (voice.Native is not NativeVoice native) return;
        if (finished && native is SoundVoice sound && sound.IsPlaying) finishing.Add(sound);
        else native.Dispose();
    }

    NativeVoice? Start(AudioVoice voice)
    {
        var clip = voice.Clip;
        var data = ClipSound.Of(clip);
        if (!clips.Contains(clip)) clips.Add(clip);
        NativeVoice? native;
        if (voice.Loop)
        {
            native = data.NewLoopingVoice();
        }
        else
        {
            var sound = data.NewVoice();
            native = sound;
            if (sound != null)
            {
                // the first levels go in before it starts, so it does not blare for a moment
                sound.Apply(voice);
                sound.Start();
                return sound;
            }
        }
        native?.Apply(voice);
        return native;
    }

    void Attach(AudioSystem audio)
    {
        if (system != null)
        {
            system.Output = null;
            ReleaseAll();
        }
        system = audio;
        audio.Output = this;
    }

    void ReleaseAll()
    {
        foreach (var voice in system?.Voices ?? [])
        {
            if (voice.Native is NativeVoice native) native.Dispose();
            voice.Native = null;
        }
        foreach (var sound in finishing) sound.Dispose();
        finishing.Clear();
        // device data of every clip we touched; a clip still in the game makes it again on demand
        foreach (var clip in clips)
            if (clip.BackendData is ClipSound) clip.UnloadBackendData();
        clips.Clear();
    }

    public void Dispose()
    {
        ReleaseAll();
        if (system != null) system.Output = null;
        system = null;
    }
}
