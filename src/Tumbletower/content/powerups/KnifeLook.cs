using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// The held knife as its animator plays it: it grows in with a little overshoot, its danger ring
/// pulses while it is held, and on "PopIn" it swells and pops away. The whole knife scales, so the
/// blade kills only as far as it can be seen.
/// </summary>
public sealed class KnifeLook : Component
{
    const float MinScale = 0.01f;

    public Animator? Animator { get; set; }
    public MeshRenderer[] Rings { get; set; } = Array.Empty<MeshRenderer>();
    public MeshRenderer? Edge { get; set; }

    float[] ringAlpha = Array.Empty<float>();
    bool prepared;

    protected override void OnCreate()
    {
        Prepare();
        Transform.LocalScale = new Vector3(MinScale);
    }

    /// <summary>The rings' starting alphas and the renderers' own materials; the builder calls it, so a knife kept ready makes none when it appears.</summary>
    public void Prepare()
    {
        if (prepared) return;
        prepared = true;
        ringAlpha = new float[Rings.Length];
        for (var i = 0; i < Rings.Length; i++) ringAlpha[i] = Rings[i].Material.BaseColor.A;
        _ = Edge?.Material;
    }

    protected override void OnLateTick()
    {
        if (Animator == null) return;
        var t = Animator.CycleTime;
        var scale = Animator.CurrentStateName switch
        {
            "Appear" => GrowIn(t),
            KnifeGraph.PopIn => PopAway(t),
            _ => 1f,
        };
        Transform.LocalScale = new Vector3(MathF.Max(scale, MinScale));

        var pulse = 0.5f + 0.5f * MathF.Sin(Time.Time * 9f);
        for (var i = 0; i < Rings.Length; i++)
        {
            var m = Rings[i].Material;
            m.BaseColor = m.BaseColor.WithAlpha(ringAlpha[i] * (0.6f + 0.4f * pulse));
        }
        if (Edge != null) Edge.Material.Emission = 0.25f + 0.35f * pulse;
    }

    /// <summary>0 to 1 with a small overshoot near the end.</summary>
    static float GrowIn(float t)
    {
        const float s = 1.7f;
        var u = t - 1f;
        return 1f + u * u * ((s + 1f) * u + s);
    }

    /// <summary>A quick swell, then down to nothing.</summary>
    static float PopAway(float t) => t < 0.3f ? 1f + 0.3f * MathF.Sin(t / 0.3f * MathF.PI * 0.5f) : 1.3f * (1f - MathX.SmoothStep01((t - 0.3f) / 0.7f));
}
