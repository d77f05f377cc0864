using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>The board's hover: its deck rides a slow swell and the glow under it breathes.</summary>
public sealed class BoardHover : Component
{
    public Transform? Art { get; set; }
    public MeshRenderer? Glow { get; set; }
    public float Swell { get; set; } = 0.04f;

    float glowAlpha = float.NaN;

    protected override void OnCreate() => Prepare();

    /// <summary>The glow's starting alpha and its own material; the builder calls it, so a board kept ready makes none when it appears.</summary>
    public void Prepare()
    {
        if (!float.IsNaN(glowAlpha)) return;
        glowAlpha = Glow?.Material.BaseColor.A ?? 0f;
    }

    protected override void OnTick()
    {
        var t = Time.Time;
        if (Art != null) Art.LocalPosition = new Vector3(0f, Swell * MathF.Sin(t * 5f), 0f);
        if (Glow == null) return;
        var m = Glow.Material;
        m.BaseColor = m.BaseColor.WithAlpha(glowAlpha * (0.7f + 0.3f * MathF.Sin(t * 11f)));
    }
}
