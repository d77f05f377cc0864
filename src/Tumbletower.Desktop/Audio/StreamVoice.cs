/*
 * Loops a clip by copying its samples into a device stream. Open creates the stream, fills it and
 * starts it; after that NativeVoice.Apply calls Feed on each update while the voice is not paused.
 * The cursor carries the read position from one chunk to the next.
 */
using Raylib_cs;

namespace Tumbletower.Desktop.Audio;

/// <summary>A looping clip: an audio stream fed from the clip's samples, converted to 16-bit a chunk at a time, wrapping round without a gap.</summary>
internal sealed unsafe class StreamVoice : NativeVoice
{
    /// <summary>Frames per refill: enough for a slow frame (about 0.19 s at 44.1 kHz).</summary>
    public const int ChunkFrames = 8192;

    readonly AudioStream stream;
    readonly ClipSound clip;
    readonly short[] chunk;
    int cursor;
    bool unloaded;

    StreamVoice(AudioStream stream, ClipSound clip)
    {
        this.stream = stream;
        this.clip = clip;
        chunk = new short[ChunkFrames * clip.Channels];
    }

    internal static StreamVoice? Open(ClipSound clip)
    {
        // Feed reads samples[cursor] before it checks for the end, so an empty clip must not get
        // this far.
        if (clip.Frames == 0) return null;
        // The default size applies to streams loaded afterwards, so it is set before loading and
        // matches the ChunkFrames that Feed hands over.
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
        if (!Raylib.IsAudioStreamValid(stream)) return null;
        var voice = new StreamVoice(stream, clip);
        // Filled before playing, so the stream starts with sound in its buffers.
        voice.Feed();
        Raylib.PlayAudioStream(stream);
        return voice;
    }

    public override bool IsPlaying => !unloaded && Raylib.IsAudioStreamPlaying(stream);

    protected override void SetLevels(float volume, float devicePan, float pitch)
    {
        if (unloaded) return;
        Raylib.SetAudioStreamVolume(stream, volume);
        Raylib.SetAudioStreamPan(stream, devicePan);
        Raylib.SetAudioStreamPitch(stream, pitch);
    }

    protected override void Pause()
    {
        if (!unloaded) Raylib.PauseAudioStream(stream);
    }

    protected override void Resume()
    {
        if (!unloaded) Raylib.ResumeAudioStream(stream);
    }

    protected override void Feed()
    {
        if (unloaded || clip.Disposed) return;
        var samples = clip.Samples;
        // Loops because more than one buffer may have run out since the last update.
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            for (var i = 0; i < chunk.Length; i++)
            {
                chunk[i] = ClipSound.ToPcm(samples[cursor]);
                // Counts samples, not frames. A mono clip of 5000 samples wraps inside the first
                // 8192-frame chunk and leaves the cursor at 3192.
                if (++cursor == samples.Length) cursor = 0;
            }
            fixed (short* data = chunk) Raylib.UpdateAudioStream(stream, data, ChunkFrames);
        }
    }

    public override void Dispose()
    {
        if (unloaded) return;
        unloaded = true;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        clip.Forget(this);
    }
}
