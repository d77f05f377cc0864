using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Match;

/// <summary>
/// A short jolt of the gameplay camera when the player lands on a lower floor: the view drops and
/// springs back in <see cref="seconds"/>. It moves only the view the camera offers, never its follow,
/// so the framing after the bump is the one before it.
/// </summary>
public sealed class CameraBump : Component
{
    public VirtualCamera? view;
    /// <summary>Metres of the curve's scale; the view drops about 0.45 of it.</summary>
    public float depth = 1.6f;
    public float seconds = 0.42f;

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
        if (view == null || age < 0f) return;
        age += Time.DeltaTime;
        var p = age / seconds;
        if (p >= 1f)
        {
            age = -1f;
            view.Nudge = Vector3.Zero;
            return;
        }
        view.Nudge = new Vector3(0f, -Drop(p, depth), 0f);
    }

    protected override void OnDisable()
    {
        age = -1f;
        if (view != null) view.Nudge = Vector3.Zero;
    }
}
