namespace Tumbletower.Platform;

/// <summary>
/// Frame time and clocks. The scaled clock follows <see cref="TimeScale"/>; a change of the scale
/// takes effect from the next frame. One frame never advances more than <see cref="MaxFrameTime"/>.
/// </summary>
public sealed class GameTime
{
    public const float FixedStep = 0.02f;
    public const float MaxFrameTime = 1f / 3f;

    float requestedScale = 1f;
    float frameScale = 1f;

    /// <summary>Scaled seconds of this frame (0 while the time scale is 0).</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the world started.</summary>
    public double Clock { get; private set; }
    /// <summary>Real seconds since the world started.</summary>
    public double RealClock { get; private set; }
    public float Time => (float)Clock;
    public float RealTime => (float)RealClock;
    public int FrameCount { get; private set; }
    public float FixedDeltaTime => FixedStep;

    /// <summary>The global time scale; reads back the last value set.</summary>
    public float TimeScale
    {
        get => requestedScale;
        set => requestedScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>The scale this frame runs at.</summary>
    public float FrameTimeScale => frameScale;

    internal void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f) realDelta = 0f;
        UnscaledDeltaTime = MathF.Min(realDelta, MaxFrameTime);
        frameScale = requestedScale;
        DeltaTime = UnscaledDeltaTime * frameScale;
        Clock += DeltaTime;
        RealClock += UnscaledDeltaTime;
        FrameCount++;
    }
}
