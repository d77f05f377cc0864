using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Arena;

/// <summary>
/// Where a character leans on the tower's unseen rim, a short glow on the rim's line shows it; when the
/// push ends the glow fades out. A few glows are made with the rim and reused: a character keeps its own
/// while it presses, and the player's push always gets one.
/// </summary>
public sealed class RimGlow : Component
{
    /// <summary>Seconds a glow takes to fade out once its push has ended.</summary>
    public const float FadeSeconds = 0.35f;
    /// <summary>Seconds a glow takes to come up to full brightness.</summary>
    public const float RiseSeconds = 0.06f;
    /// <summary>How bright a glancing push shows; a straight push shows full.</summary>
    public const float GlancingBrightness = 0.55f;

    /// <summary>One pooled glow: its object, the renderers it is drawn with and their full alphas.</summary>
    public sealed class Spot(Transform place, MeshRenderer[] parts)
    {
        internal readonly Transform place = place;
        internal readonly MeshRenderer[] parts = parts;
        internal readonly float[] fullAlpha = Array.ConvertAll(parts, p => p.Material.BaseColor.A);
        internal Component? pressedBy;
        internal bool isPlayer, pressed, shown;
        internal float target;

        /// <summary>0 (out) .. 1 (a straight push).</summary>
        public float Brightness { get; internal set; }
        public Vector3 Position => place.Position;
        /// <summary>The rim's face the glow lies on, pointing in over the tower.</summary>
        public Vector3 Inward => place.Forward;
        public Component? Presser => pressedBy;
    }

    /// <summary>Half the glow's length along the rim: it is kept within the side it lies on.</summary>
    public float HalfLength { get; set; } = 1.4f;
    /// <summary>Height of the glow's middle above the presser's feet.</summary>
    public float Height { get; set; } = 1f;
    public Spot[] SpotPool { get; set; } = [];

    public ReadOnlySpan<Spot> Spots => SpotPool;

    /// <summary>
    /// A character pushes on a side of the rim this frame: <paramref name="side"/> is the side's box (its X
    /// along the rim, Z through it), <paramref name="point"/> the touched point on its face,
    /// <paramref name="feet"/> the presser's height and <paramref name="outward"/> 0..1 how straight at the rim it pushes.
    /// </summary>
    public void Press(Component presser, bool isPlayer, BoxCollider side, Vector3 point, float feet, float outward)
    {
        var spot = SpotOf(presser, isPlayer);
        if (spot == null) return;
        spot.pressedBy = presser;
        spot.isPlayer = isPlayer;
        spot.pressed = true;
        spot.target = GlancingBrightness + (1f - GlancingBrightness) * MathX.Clamp01(outward);

        // on the side's inner face, kept short of its ends (the six sides meet at 120 degrees)
        var wall = side.Transform;
        var local = wall.InverseTransformPoint(point);
        var end = side.Size.X * 0.5f - side.Size.Z / 1.7320508f - HalfLength;
        local.X = Math.Clamp(local.X, -MathF.Max(end, 0f), MathF.Max(end, 0f));
        local.Z = -side.Size.Z * 0.5f;
        var at = wall.TransformPoint(local);
        at.Y = feet + Height;
        // the glow's forward points in over the tower (the side's -Z face)
        spot.place.SetPositionAndRotation(at, wall.Rotation * MathX.Yaw(180f));
        if (!spot.shown) Show(spot, true);
    }

    /// <summary>The presser's own glow, else one that is out, else (for the player) the dimmest a bot holds.</summary>
    Spot? SpotOf(Component presser, bool isPlayer)
    {
        Spot? free = null, dimmest = null;
        foreach (var s in SpotPool)
        {
            if (s.pressedBy == presser) return s;
            if (s.pressedBy == null) free ??= s;
            else if (!s.isPlayer && (dimmest == null || s.Brightness < dimmest.Brightness)) dimmest = s;
        }
        if (free != null) return free;
        if (!isPlayer || dimmest == null) return null;
        dimmest.Brightness = 0f;
        return dimmest;
    }

    protected override void OnTick()
    {
        var dt = Time.DeltaTime;
        foreach (var s in SpotPool)
        {
            if (s.pressedBy == null) continue;
            s.Brightness = s.pressed
                ? MathX.MoveTowards(s.Brightness, s.target, dt / RiseSeconds)
                : MathX.MoveTowards(s.Brightness, 0f, dt / FadeSeconds);
            s.pressed = false;
            if (s.Brightness <= 0f)
            {
                s.pressedBy = null;
                Show(s, false);
                continue;
            }
            // eased, so the tail of the fade is soft
            var k = s.Brightness * (2f - s.Brightness);
            for (var i = 0; i < s.parts.Length; i++)
            {
                var m = s.parts[i].Material;
                m.BaseColor = m.BaseColor.WithAlpha(s.fullAlpha[i] * k);
            }
        }
    }

    static void Show(Spot s, bool on)
    {
        s.shown = on;
        foreach (var p in s.parts)
        {
            // a glow comes up from nothing, whenever in the frame its push began
            p.Material.BaseColor = p.Material.BaseColor.WithAlpha(0f);
            p.Enabled = on;
        }
    }
}
