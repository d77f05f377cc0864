using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Services;

/// <summary>
/// Runs the thank-you dialog on real time: the card pops in, the stars follow one by one, and the
/// dialog closes at the OK button or by itself after <see cref="CloseAfter"/> seconds.
/// </summary>
public sealed class ReviewThanksDialog : Component
{
    const float CardPopSeconds = 0.25f;
    const float StarPopSeconds = 0.22f;
    const float StarGapSeconds = 0.09f;

    public float CloseAfter { get; set; } = 4f;
    public UiRect? Card { get; set; }
    public UiRect[] Stars { get; set; } = Array.Empty<UiRect>();
    public Action? Closed { get; set; }

    float elapsed;

    public bool IsClosed { get; private set; }

    public void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        Closed?.Invoke();
    }

    protected override void OnTick()
    {
        if (IsClosed) return;
        elapsed += Time.UnscaledDeltaTime;
        if (Card != null) Card.Transform.LocalScale = Scale(EaseOutBack(elapsed / CardPopSeconds));
        for (var i = 0; i < Stars.Length; i++)
        {
            var t = (elapsed - CardPopSeconds - i * StarGapSeconds) / StarPopSeconds;
            Stars[i].Transform.LocalScale = Scale(EaseOutBack(t));
        }
        if (elapsed >= CloseAfter) Close();
    }

    static Vector3 Scale(float k) => new(k, k, 1f);

    /// <summary>0 to 1 with a small overshoot near the end; clamped outside 0..1.</summary>
    static float EaseOutBack(float t)
    {
        t = MathX.Clamp01(t);
        const float c = 1.7f;
        var u = t - 1f;
        return 1f + (c + 1f) * u * u * u + c * u * u;
    }
}
