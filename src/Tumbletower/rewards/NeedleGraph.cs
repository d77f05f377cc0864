using Tumbletower.Platform;

namespace Tumbletower.Rewards;

/// <summary>
/// The won panel's multiplier needle. It sweeps at an even speed from -<see cref="HalfArc"/> to +HalfArc
/// and back over one loop, across the zones of <see cref="Zones"/> (left to right). Each time it enters a
/// zone, and at the start of every loop, the event "ScaleValue" carries that zone's multiplier.
/// </summary>
public static class NeedleGraph
{
    public const string ScaleValue = "ScaleValue";
    public const float SwingLength = 2f;
    public const float HalfArc = 60f;

    /// <summary>Multipliers of the zones from left to right.</summary>
    public static IReadOnlyList<int> Zones { get; } = new[] { 2, 3, 5, 3, 2 };

    public static readonly AnimatorGraph Instance = Build();

    /// <summary>Needle angle in degrees (negative = left) at a point of the loop (0..1).</summary>
    public static float AngleAt(float cycleTime) => -HalfArc + 2f * HalfArc * MathX.PingPong(cycleTime * 2f, 1f);

    /// <summary>The zone under an angle.</summary>
    public static int ZoneAt(float angle)
    {
        var share = (angle + HalfArc) / (2f * HalfArc);
        return Math.Clamp((int)MathF.Floor(share * Zones.Count), 0, Zones.Count - 1);
    }

    static AnimatorGraph Build()
    {
        var n = Zones.Count;
        var half = SwingLength * 0.5f;
        var events = new List<AnimationEvent> { new(0f, ScaleValue, Zones[0]) };
        for (var i = 1; i < n; i++) events.Add(new AnimationEvent(half * i / n, ScaleValue, Zones[i]));
        // on the way back the needle enters zone n-2 .. 0
        for (var i = n - 2; i >= 0; i--) events.Add(new AnimationEvent(half + half * (n - 1 - i) / n, ScaleValue, Zones[i]));
        return new AnimatorGraphBuilder("Needle")
            .State("Swing", SwingLength, true, events.ToArray())
            .Build();
    }
}
