namespace Tumbletower.Platform;

/// <summary>
/// A sound: a name, a length and, when the game made it, its samples (interleaved, −1..1).
/// A clip without samples is played by the backend as a placeholder tone of the same length.
/// The device-side copy belongs to the backend and is freed when the clip is unloaded.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    /// <summary>A clip of <paramref name="length"/> seconds whose sound is not made yet.</summary>
    public AudioClip(string name, float length)
    {
        if (!(length >= 0f)) throw new ArgumentOutOfRangeException(nameof(length));
        Name = name;
        Length = length;
        SampleRate = DefaultSampleRate;
        Channels = 1;
    }

    /// <summary>A clip of generated samples, interleaved when there are two channels.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate, int channels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels));
        if (samples.Length % channels != 0) throw new ArgumentException("samples do not fill whole frames", nameof(samples));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Length = samples.Length / channels / (float)sampleRate;
    }

    public string Name { get; set; }
    /// <summary>Seconds.</summary>
    public float Length { get; }
    public float[]? Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public bool HasSamples => Samples != null;

    /// <summary>What the sound backend made of this clip (device buffers); rebuilt on demand after an unload.</summary>
    public IDisposable? BackendData { get; set; }

    /// <summary>How many times the backend data was freed; the clip itself stays usable.</summary>
    public int Unloads { get; private set; }

    /// <summary>Frees the backend's copy; a later play makes it again.</summary>
    public void UnloadBackendData()
    {
        var data = BackendData;
        BackendData = null;
        Unloads++;
        data?.Dispose();
    }

    public override string ToString() => Name;
}
