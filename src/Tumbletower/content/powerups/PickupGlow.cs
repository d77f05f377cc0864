using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// Makes a pickup easy to see from the gameplay camera: the model bobs and turns above the floor,
/// its ring and light column breathe. Only the model moves; the pickup's own place stays put.
/// </summary>
public sealed class PickupGlow : Component
{
    public Transform? Model { get; set; }
    public MeshRenderer[] Glows { get; set; } = Array.Empty<MeshRenderer>();
    public MeshRenderer[] Shines { get; set; } = Array.Empty<MeshRenderer>();
    /// <summary>Metres up and down.</summary>
    public float BobHeight { get; set; } = 0.16f;
    /// <summary>Bobs per second.</summary>
    public float BobRate { get; set; } = 0.9f;
    /// <summary>Degrees per second.</summary>
    public float TurnRate { get; set; } = 90f;

    float[] glowAlpha = Array.Empty<float>();
    Vector3 modelRest;
    float phase;

    protected override void OnCreate()
    {
        if (Model != null) modelRest = Model.LocalPosition;
        glowAlpha = new float[Glows.Length];
        for (var i = 0; i < Glows.Length; i++) glowAlpha[i] = Glows[i].Material.BaseColor.A;
        foreach (var r in Shines) _ = r.Material;
    }

    protected override void OnStart()
    {
        // neighbours do not bob in step
        var p = Transform.Position;
        phase = MathX.Repeat(p.X * 0.37f + p.Z * 0.61f, MathF.Tau);
    }

    protected override void OnTick()
    {
        var t = Time.Time * MathF.Tau * BobRate + phase;
        var wave = MathF.Sin(t);
        if (Model != null)
        {
            Model.LocalPosition = modelRest + new Vector3(0f, BobHeight * wave, 0f);
            Model.LocalRotation *= MathX.Yaw(TurnRate * Time.DeltaTime);
        }
        var breathe = 0.5f + 0.5f * MathF.Sin(t * 2f);
        for (var i = 0; i < Glows.Length; i++)
        {
            var m = Glows[i].Material;
            m.BaseColor = m.BaseColor.WithAlpha(glowAlpha[i] * (0.65f + 0.35f * breathe));
        }
        for (var i = 0; i < Shines.Length; i++) Shines[i].Material.Emission = 0.15f + 0.3f * breathe;
    }
}
