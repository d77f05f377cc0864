using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Match;

/// <summary>
/// A short jolt of the gameplay camera when the player lands on a lower floor: the view drops and
/// springs back in <see cref="Seconds"/>. It moves only the view the camera offers, never its follow,
/// so the framing after the bump is the one before it.
/// </summary>
public sealed class CameraBump : Component
{
    public VirtualCamera? View { get; set; }
    /// <summary>Metres of the curve's scale; the view drops about 0.45 of it.</summary>
    public float Depth { get; set; } = 1.6f;
    public float Seconds { get; set; } = 0.42f;

    float age = -1f;

    public bool IsBumping => age >= 0f;
    public int Bumps { get; private set; }

    public void Bump()
    {
        age = 0f;
        Bumps++;
    }

    /// <summary>The drop at share <paramref name="p"/> of the bump (positive down).</summary>
    public static float Drop(float p, float depth) =>
        p <= 0f || p >= 1f ? 0f : depth * MathF.Exp(-4f * p) * MathF.Sin(2f * MathF.PI * p);

    protected override void OnLateTick()
    {
        if (View == null || age < 0f) return;
        age += Time.DeltaTime;
        var p = age / Seconds;
        if (p >= 1f)
        {
            age = -1f;
            View.Nudge = Vector3.Zero;
            return;
        }
        View.Nudge = new Vector3(0f, -Drop(p, Depth), 0f);
    }

    protected override void OnDisable()
    {
        age = -1f;
        if (View != null) View.Nudge = Vector3.Zero;
    }
}
