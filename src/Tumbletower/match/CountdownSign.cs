/*
 * Maps scaled elapsed time onto four equal steps; enabling restarts the count, and each tick
 * redraws the pop but rewrites the label only when the step changes.
 */
using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Match;

/// <summary>The countdown sign: 3, 2, 1, GO! over the countdown's length, each number popping in.</summary>
public sealed class CountdownSign : Component
{
    public UiText? Label { get; set; }
    public float Seconds { get; set; } = 2.7f;

    float elapsed;
    int shown = -1;

    protected override void OnEnable()
    {
        elapsed = 0f;
        shown = -1;
        Show();
    }

    protected override void OnTick()
    {
        elapsed += Time.DeltaTime;
        Show();
    }

    void Show()
    {
        if (Label == null) return;
        // With 2.7 seconds a step lasts 0.675, so 1.5 elapsed gives step 2, shown as "1"; the cap
        // keeps GO! up afterwards.
        var step = Math.Min(3, (int)(elapsed / (Seconds / 4f)));
        if (step != shown)
        {
            shown = step;
            Label.Text = step < 3 ? (3 - step).ToString() : "GO!";
            Label.Color = step < 3 ? UiSprites.Gold : UiSprites.Green;
        }
        // each sign pops in large and settles
        var local = elapsed - step * Seconds / 4f;
        // Shrinks from 1.45 to 1 in 0.2 seconds.
        var pop = 1f + 0.45f * MathF.Max(0f, 1f - local * 5f);
        Label.Transform.LocalScale = new Vector3(pop, pop, 1f);
    }
}
