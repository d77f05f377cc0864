/*
 * Moves a pool of UI rectangles by simple per-frame physics on unscaled time, so a slowed game
 * clock does not hold them back. OnCreate builds the pool once, OnEnable throws every piece again
 * from below the bottom edge, and OnTick integrates the motion. The arrays share one index per
 * piece.
 */
using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Match;

/// <summary>The win's confetti: a fixed set of paper bits that burst up from the bottom and flutter down.</summary>
public sealed class ConfettiRain : Component
{
    public int Pieces { get; set; } = 90;

    static readonly Rgba[] colours =
    {
        Rgba.Hex("#FF7A59"), Rgba.Hex("#FFC83D"), Rgba.Hex("#4CD992"), Rgba.Hex("#45B3FF"), Rgba.Hex("#A07CFF"), Rgba.Hex("#FF6FB1"),
    };

    UiRect[] bits = Array.Empty<UiRect>();
    Vector2[] velocity = Array.Empty<Vector2>();
    float[] spin = Array.Empty<float>();

    protected override void OnCreate()
    {
        // The pool's size is fixed here; changing Pieces later has no effect.
        bits = new UiRect[Pieces];
        velocity = new Vector2[Pieces];
        spin = new float[Pieces];
        for (var i = 0; i < Pieces; i++)
        {
            var bit = UiFactory.Image($"Bit{i}", Owner, UiSprites.Rounded, UiFactory.Bottom, Vector2.Zero, new Vector2(22f, 34f));
            bit.Color = colours[i % colours.Length];
            World.Spawn(bit.Owner);
            bits[i] = bit.Owner.GetComponent<UiRect>()!;
        }
    }

    protected override void OnEnable()
    {
        for (var i = 0; i < bits.Length; i++)
        {
            bits[i].AnchoredPosition = new Vector2(Random.Range(-560f, 560f), Random.Range(-200f, -40f));
            velocity[i] = new Vector2(Random.Range(-380f, 380f), Random.Range(1500f, 2500f));
            spin[i] = Random.Range(-540f, 540f);
        }
    }

    protected override void OnTick()
    {
        var dt = Time.UnscaledDeltaTime;
        for (var i = 0; i < bits.Length; i++)
        {
            var v = velocity[i];
            // Gravity eats up the launch speed, then the fall is capped at 260 units a second: a
            // piece thrown at 1500 peaks after about 0.8 seconds, some 590 units up.
            v.Y -= 1900f * dt;
            if (v.Y < -260f) v.Y = -260f;
            v.X *= 1f - 0.8f * dt;
            velocity[i] = v;
            var rect = bits[i];
            rect.AnchoredPosition += v * dt;
            var t = rect.Transform;
            t.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spin[i] * dt * MathX.Deg2Rad);
            // the flutter: the paper turns its narrow side to us and back
            var flip = MathF.Abs(MathF.Cos(Time.RealTime * 6f + i));
            // Width swings between 0.35 and 1, so a piece never vanishes edge-on.
            t.LocalScale = new Vector3(0.35f + 0.65f * flip, 1f, 1f);
        }
    }
}
