using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// A smooth path through points (in this object's local space) and a rider — by default the first
/// virtual camera below this object — that runs along it at an even speed over <see cref="Duration"/>
/// scaled seconds. A rider without a look-at target faces along the path.
/// </summary>
public sealed class DollyTrack : Component
{
    const int SamplesPerSpan = 16;

    public List<Vector3> Points { get; set; } = new();
    public float Duration { get; set; } = 8.5f;
    public bool PlayOnStart { get; set; } = true;
    public bool Loop { get; set; }
    public Transform? Rider { get; set; }

    float[] lengths = Array.Empty<float>();
    int builtFor = -1;

    public float Elapsed { get; private set; }
    public bool Playing { get; private set; }
    /// <summary>Share of the run done, 0..1.</summary>
    public float Progress => Duration <= 0f ? 1f : MathX.Clamp01(Elapsed / Duration);

    public void Play()
    {
        Elapsed = 0f;
        Playing = true;
        Place();
    }

    public void Stop() => Playing = false;

    protected internal override void OnStart()
    {
        if (Rider.IsAbsent()) Rider = GetComponentInChildren<VirtualCamera>()?.Transform;
        if (PlayOnStart) Play();
    }

    protected internal override void OnTick()
    {
        if (!Playing) return;
        Elapsed += Time.DeltaTime;
        if (Elapsed >= Duration)
        {
            if (Loop && Duration > 0f) Elapsed %= Duration;
            else { Elapsed = Duration; Playing = false; }
        }
        Place();
    }

    /// <summary>The world position at a share of the path's length, 0..1.</summary>
    public Vector3 Evaluate(float t) => Transform.TransformPoint(LocalAt(ParamAtDistance(MathX.Clamp01(t))));

    void Place()
    {
        if (Rider.IsAbsent() || Points.Count == 0) return;
        var t = Progress;
        var pos = Evaluate(t);
        Rider.Position = pos;
        var cam = Rider.Owner.GetComponent<VirtualCamera>();
        if (cam != null && !cam.LookAt.IsAbsent()) return;
        var ahead = Evaluate(MathF.Min(1f, t + 0.01f)) - pos;
        if (ahead.LengthSquared() < 1e-8f) ahead = pos - Evaluate(MathF.Max(0f, t - 0.01f));
        if (ahead.LengthSquared() > 1e-8f) Rider.Rotation = MathX.LookRotation(ahead, Vector3.UnitY);
    }

    // arc-length table over the Catmull-Rom curve, rebuilt when the points change in number

    float ParamAtDistance(float t)
    {
        if (Points.Count < 2) return 0f;
        if (builtFor != Points.Count) BuildLengths();
        var target = t * lengths[^1];
        var i = Array.BinarySearch(lengths, target);
        if (i >= 0) return (float)i / SamplesPerSpan;
        i = ~i;
        if (i <= 0) return 0f;
        if (i >= lengths.Length) return Points.Count - 1;
        var span = lengths[i] - lengths[i - 1];
        var f = span < 1e-9f ? 0f : (target - lengths[i - 1]) / span;
        return (i - 1 + f) / SamplesPerSpan;
    }

    void BuildLengths()
    {
        var samples = (Points.Count - 1) * SamplesPerSpan + 1;
        lengths = new float[samples];
        var prev = LocalAt(0f);
        for (var i = 1; i < samples; i++)
        {
            var p = LocalAt((float)i / SamplesPerSpan);
            lengths[i] = lengths[i - 1] + Vector3.Distance(prev, p);
            prev = p;
        }
        builtFor = Points.Count;
    }

    /// <summary>Point at a curve parameter: 0 at the first point, 1 at the second, …</summary>
    Vector3 LocalAt(float u)
    {
        var n = Points.Count;
        if (n == 0) return Vector3.Zero;
        if (n == 1) return Points[0];
        u = Math.Clamp(u, 0f, n - 1);
        var i = Math.Min((int)u, n - 2);
        var f = u - i;
        var p0 = Points[Math.Max(i - 1, 0)];
        var p1 = Points[i];
        var p2 = Points[i + 1];
        var p3 = Points[Math.Min(i + 2, n - 1)];
        return CatmullRom(p0, p1, p2, p3, f);
    }

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
