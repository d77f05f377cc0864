using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// Knows every voice being played. It keeps each voice's clock in real time (sound is not slowed
/// by the time scale) and, after the late ticks, works out the gain and pan the backend applies.
/// Without a backend it keeps the same state, so nothing depends on a sound device.
/// </summary>
public sealed class AudioSystem
{
    readonly World world;
    readonly List<AudioVoice> voices = new();
    readonly Stack<AudioVoice> pool = new();
    readonly List<AudioSource> sources = new();
    readonly List<AudioListener> listeners = new();
    long nextId = 1;

    AudioSystem(World world) => this.world = world;

    /// <summary>Voices sounding or paused, oldest first.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;
    /// <summary>The listener sounds are heard from: the one enabled last.</summary>
    public AudioListener? Listener => listeners.Count == 0 ? null : listeners[^1];
    /// <summary>The sound backend, when the program has one.</summary>
    public IAudioOutput? Output { get; set; }

    public static AudioSystem Install(World world)
    {
        var system = new AudioSystem(world);
        world.Services.Add(system);
        world.AddSystem(FramePhase.Input, system.Advance);
        world.AddSystem(FramePhase.AfterLateTick, system.Mix);
        return system;
    }

    /// <summary>A clip is in use while a voice plays it or an enabled source holds it.</summary>
    public bool IsClipInUse(AudioClip clip)
    {
        foreach (var v in voices)
            if (ReferenceEquals(v.Clip, clip)) return true;
        foreach (var s in sources)
            if (ReferenceEquals(s.Clip, clip)) return true;
        return false;
    }

    // voices

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        var v = pool.Count > 0 ? pool.Pop() : new AudioVoice();
        v.Id = nextId++;
        v.Source = source;
        v.Clip = clip;
        v.IsOneShot = oneShot;
        v.VolumeScale = volumeScale;
        v.Position = 0f;
        v.Paused = false;
        v.StartFrame = world.Time.FrameCount;
        MixVoice(v);
        voices.Add(v);
        source.liveVoices++;
        return v;
    }

    internal void EndVoice(AudioVoice v, bool finished)
    {
        var i = voices.IndexOf(v);
        if (i < 0) return;
        voices.RemoveAt(i);
        Retire(v, finished);
    }

    internal void EndVoicesOf(AudioSource source)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (!ReferenceEquals(v.Source, source)) continue;
            voices.RemoveAt(i);
            Retire(v, finished: false);
        }
    }

    void Retire(AudioVoice v, bool finished)
    {
        var source = v.Source;
        source.liveVoices--;
        if (ReferenceEquals(source.main, v)) source.main = null;
        try { Output?.Release(v, finished); }
        catch (Exception e) { world.Log.Error($"Audio backend failed to release '{v.Clip.Name}': {e.Message}"); }
        v.Native = null;
        v.Source = null!;
        v.Clip = null!;
        pool.Push(v);
    }

    internal void AddSource(AudioSource s)
    {
        if (!sources.Contains(s)) sources.Add(s);
    }

    internal void RemoveSource(AudioSource s) => sources.Remove(s);

    internal void AddListener(AudioListener l)
    {
        listeners.Remove(l);
        listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => listeners.Remove(l);

    // the frame

    /// <summary>Start of a frame: the time since the last one has been heard.</summary>
    void Advance()
    {
        var dt = world.Time.UnscaledDeltaTime;
        var frame = world.Time.FrameCount;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Paused || v.StartFrame == frame) continue;
            var length = v.Clip.Length;
            var position = v.Position + dt * v.Source.Pitch;
            if (position < length) { v.Position = position; continue; }
            if (v.Loop && length > 0f) { v.Position = position % length; continue; }
            voices.RemoveAt(i);
            Retire(v, finished: true);
        }
    }

    /// <summary>After the late ticks, when sources and the listener have moved for this frame.</summary>
    void Mix()
    {
        for (var i = 0; i < voices.Count; i++) MixVoice(voices[i]);
    }

    void MixVoice(AudioVoice v)
    {
        var listener = Listener;
        var position = v.Source.Transform.Position;
        // no listener: sounds are heard as if at the ear
        var ear = listener?.Transform.Position ?? position;
        var facing = listener?.Transform.Rotation ?? Quaternion.Identity;
        var (gain, pan) = AudioMix.Mix(v.Source, v.VolumeScale, position, ear, facing);
        v.WorldPosition = position;
        v.Gain = gain;
        v.Pan = pan;
        v.Pitch = v.Source.Pitch;
    }
}
