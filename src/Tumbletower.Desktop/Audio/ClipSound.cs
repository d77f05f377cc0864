using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Audio;

/// <summary>
/// A clip on the device: a sound made on first use from the clip's samples as 16-bit PCM, which
/// voices play through aliases; looping voices stream the samples, converted a chunk at a time, so
/// no second copy of a long clip is kept. Freeing it stops and frees those voices first, since an
/// alias must not outlive the sound it shares.
/// </summary>
internal sealed unsafe class ClipSound : IDisposable
{
    readonly List<NativeVoice> users = new();
    Sound sound;
    bool hasSound, triedSound;

    ClipSound(AudioClip clip)
    {
        Samples = clip.Samples ?? PlaceholderTones.Make(clip);
        Channels = clip.Channels;
        SampleRate = clip.SampleRate;
    }

    /// <summary>The clip's own samples (−1..1, interleaved), not a copy.</summary>
    public float[] Samples { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    public int Frames => Samples.Length / Channels;
    public bool Disposed { get; private set; }

    /// <summary>The clip's device data, made now when the clip has none (or it was unloaded).</summary>
    public static ClipSound Of(AudioClip clip)
    {
        if (clip.BackendData is ClipSound { Disposed: false } existing) return existing;
        var made = new ClipSound(clip);
        clip.BackendData = made;
        return made;
    }

    /// <summary>A new alias of the clip's sound for one voice; null when the sound could not be made.</summary>
    public SoundVoice? NewVoice()
    {
        if (Disposed || !EnsureSound()) return null;
        // an alias of an invalid sound crashes the process: only ever alias a valid one
        var alias = Raylib.LoadSoundAlias(sound);
        if (!Raylib.IsSoundValid(alias)) return null;
        var voice = new SoundVoice(alias, this);
        users.Add(voice);
        return voice;
    }

    /// <summary>A looping stream of the clip's samples for one voice; null when the device refuses it.</summary>
    public StreamVoice? NewLoopingVoice()
    {
        if (Disposed) return null;
        var voice = StreamVoice.Open(this);
        if (voice != null) users.Add(voice);
        return voice;
    }

    internal void Forget(NativeVoice voice) => users.Remove(voice);

    /// <summary>One sample as the device takes it: 16-bit, full scale 32767.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static short ToPcm(float sample) => (short)(Math.Clamp(sample, -1f, 1f) * short.MaxValue);

    bool EnsureSound()
    {
        if (hasSound) return true;
        if (triedSound || Frames == 0) return false;
        triedSound = true;
        // native and only while the sound is made: the device keeps its own copy
        var pcm = (short*)NativeMemory.Alloc((nuint)Samples.Length, sizeof(short));
        try
        {
            for (var i = 0; i < Samples.Length; i++) pcm[i] = ToPcm(Samples[i]);
            var wave = new Wave { SampleCount = (uint)Frames, SampleRate = (uint)SampleRate, SampleSize = 16, Channels = (uint)Channels, Data = pcm };
            sound = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        finally
        {
            NativeMemory.Free(pcm);
        }
        hasSound = Raylib.IsSoundValid(sound);
        return hasSound;
    }

    public void Dispose()
    {
        if (Disposed) return;
        Disposed = true;
        foreach (var user in users.ToArray()) user.Dispose();
        users.Clear();
        if (hasSound) Raylib.UnloadSound(sound);
        hasSound = false;
    }
}
