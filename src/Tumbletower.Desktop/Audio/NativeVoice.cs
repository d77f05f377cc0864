using Tumbletower.Platform;

namespace Tumbletower.Desktop.Audio;

/// <summary>What the device plays for one model voice.</summary>
internal abstract class NativeVoice : IDisposable
{
    /// <summary>Marks a voice that could not be started, so it is not tried again every frame.</summary>
    public static readonly object Unplayable = new();

    bool paused;

    public abstract bool IsPlaying { get; }

    /// <summary>Follows the model: gain, pan, pitch, pause; refills streamed data.</summary>
    public void Apply(AudioVoice voice)
    {
        SetLevels(voice.Gain, ToDevicePan(voice.Pan), voice.Pitch);
        if (voice.Paused != paused)
        {
            paused = voice.Paused;
            if (paused) Pause();
            else Resume();
        }
        if (!paused) Feed();
    }

    /// <summary>The device's pan is the left gain: 1 hard left, 0.5 centre, 0 hard right.</summary>
    public static float ToDevicePan(float pan) => Math.Clamp(0.5f * (1f - pan), 0f, 1f);

    protected abstract void SetLevels(float volume, float devicePan, float pitch);
    protected abstract void Pause();
    protected abstract void Resume();
    protected virtual void Feed() { }
    public abstract void Dispose();
}
