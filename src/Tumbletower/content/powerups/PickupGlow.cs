using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// Makes a pickup easy to see from the gameplay camera: the model bobs and turns above the floor,
/// its ring and light column breathe. Only the model moves; the pickup's own place stays put.
/// </summary>
public sealed class PickupGlow : Component
{
    public Transform? model;
    public MeshRenderer[] glows = Array.Empty<MeshRenderer>();
    public MeshRenderer[] shines = Array.Empty<MeshRenderer>();
    /// <summary>Metres up and down.</summary>
    public float bobHeight = 0.16f;
    /// <summary>Bobs per second.</summary>
    public float bobRate = 0.9f;
    /// <summary>Degrees per second.</summary>
    public float turnRate = 90f;

    float[] glowAlpha = Array.Empty<float>();
    Vector3 modelRest;
    float phase;

    protected override void OnCreate()
    {
        if (model != null) modelRest = model.LocalPosition;
        glowAlpha = new float[glows.Length];
        for (var i = 0; i < glows.Length; i++) glowAlpha[i] = glows[i].Material.BaseColor.A;
        foreach (var r in shines) _ = r.Material;
    }

    protected override void OnStart()
    {
        // neighbours do not bob in step
        var p = Transform.Position;
        phase = MathX.Repeat(p.X * 0.37f + p.Z * 0.61f, MathF.Tau);
    }

    protected override void OnTick()
    {
        var t = Time.Time * MathF.Tau * bobRate + phase;
        var wave = MathF.Sin(t);
        if (model != null)
        {
            model.LocalPosition = modelRest + new Vector3(0f, bobHeight * wave, 0f);
            model.LocalRotation *= MathX.Yaw(turnRate * Time.DeltaTime);
        }
        var breathe = 0.5f + 0.5f * MathF.Sin(t * 2f);
        for (var i = 0; i < glows.Length; i++)
        {
            var m = glows[i].Material;
            m.BaseColor = m.BaseColor.WithAlpha(glowAlpha[i] * (0.65f + 0.35f * breathe));
        }
        for (var i = 0; i < shines.Length; i++) shines[i].Material.Emission = 0.15f + 0.3f * breathe;
    }
}
