using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>The board's hover: its deck rides a slow swell and the glow under it breathes.</summary>
public sealed class BoardHover : Component
{
    public Transform? art;
    public MeshRenderer? glow;
    public float swell = 0.04f;

    float glowAlpha = float.NaN;

    protected override void OnCreate() => Prepare();

    /// <summary>The glow's starting alpha and its own material; the builder calls it, so a board kept ready makes none when it appears.</summary>
    public void Prepare()
    {
        if (!float.IsNaN(glowAlpha)) return;
        glowAlpha = glow?.Material.BaseColor.A ?? 0f;
    }

    protected override void OnTick()
    {
        var t = Time.Time;
        if (art != null) art.LocalPosition = new Vector3(0f, swell * MathF.Sin(t * 5f), 0f);
        if (glow == null) return;
        var m = glow.Material;
        m.BaseColor = m.BaseColor.WithAlpha(glowAlpha * (0.7f + 0.3f * MathF.Sin(t * 11f)));
    }
}
