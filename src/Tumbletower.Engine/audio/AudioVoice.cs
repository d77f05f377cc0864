using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// One sound being played by a source: its main clip or one of its overlapping one-shots.
/// The audio system keeps its clock and works out the gain and pan the backend applies.
/// Voices are pooled: a backend tells them apart by <see cref="Id"/>.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice() { }

    /// <summary>Unique per play, never reused.</summary>
    public long Id { get; internal set; }
    public AudioSource Source { get; internal set; } = null!;
    public AudioClip Clip { get; internal set; } = null!;
    public bool IsOneShot { get; internal set; }
    /// <summary>Playback position in seconds of the clip.</summary>
    public float Position { get; internal set; }
    public bool Paused { get; internal set; }
    /// <summary>The one-shot's own volume factor (1 for the main clip).</summary>
    public float VolumeScale { get; internal set; } = 1f;
    /// <summary>The volume to play at, 0..1: the source's volume, the one-shot's factor and the distance.</summary>
    public float Gain { get; internal set; }
    /// <summary>−1 hard left .. 0 centre .. 1 hard right.</summary>
    public float Pan { get; internal set; }
    public float Pitch { get; internal set; } = 1f;
    /// <summary>Where the sound is, in world space (the source's position).</summary>
    public Vector3 WorldPosition { get; internal set; }
    public bool Loop => !IsOneShot && Source.Loop;
    internal int StartFrame;

    /// <summary>The backend's own handle for this voice; cleared when the voice ends.</summary>
    public object? Native { get; set; }
}
