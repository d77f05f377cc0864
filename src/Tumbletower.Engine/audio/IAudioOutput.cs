namespace Tumbletower.Platform;

/// <summary>The sound backend, told when a voice it may be playing has ended.</summary>
public interface IAudioOutput
{
    /// <summary>The voice ended: <paramref name="finished"/> when it ran to its end, false when it was stopped.</summary>
    void Release(AudioVoice voice, bool finished);
}
