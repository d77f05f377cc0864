using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Characters;

/// <summary>
/// A bar in the world that shows a fraction 0..1 (the power-up time left above the player): the fill
/// object is squeezed from the right so its left end stays put. Nothing happens per frame.
/// </summary>
public sealed class FillBar3D : Component
{
    /// <summary>The filling part, centred on the bar when full.</summary>
    public Transform? Fill { get; set; }
    /// <summary>Length of the full fill along the bar's x axis.</summary>
    public float Length { get; set; } = 1f;

    float amount = 1f;

    public float FillAmount
    {
        get => amount;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == amount) return;
            amount = v;
            if (Fill == null) return;
            var s = Fill.LocalScale;
            Fill.LocalScale = new Vector3(MathF.Max(v, 1e-4f), s.Y, s.Z);
            Fill.LocalPosition = new Vector3(-Length * 0.5f * (1f - v), Fill.LocalPosition.Y, Fill.LocalPosition.Z);
        }
    }
}
