using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// A character landing after a fall: its model squashes flatter and wider, springs a little taller and
/// settles, more the longer the drop; a longer drop also raises a puff of dust at its feet. It only
/// watches the mover's grounded flag and the height, never moves the character. The player's landings
/// are also told to the match (which floor it has reached).
/// </summary>
public sealed class LandingSquash : Component
{
    /// <summary>A drop shorter than this (a step, the edge of a tile) is no landing.</summary>
    public const float MinDrop = 1.2f;
    /// <summary>From this drop on the landing raises dust.</summary>
    public const float DustDrop = 2.5f;
    public const float Seconds = 0.34f;
    public const float MaxSquash = 0.34f;

    /// <summary>The rig's model, scaled about the feet.</summary>
    public Transform? Model { get; set; }

    CharacterMover? mover;
    BasicCharController? body;
    DustPuffs? dust;
    bool wasGrounded = true;
    float peak;
    float age = -1f;
    float strength;

    public bool IsSquashing => age >= 0f;
    /// <summary>Landings seen so far and the drop of the last (for tests and tools).</summary>
    public int Landings { get; private set; }
    public float LastDrop { get; private set; }

    protected override void OnStart()
    {
        mover = GetComponent<CharacterMover>();
        body = GetComponent<BasicCharController>();
        dust = World.SceneServices.Find<GameManager>()?.Dust;
        peak = Transform.Position.Y;
    }

    protected override void OnTick()
    {
        if (mover != null)
        {
            var y = Transform.Position.Y;
            var grounded = mover.IsGrounded && mover.IsActiveAndEnabled;
            if (!grounded) peak = wasGrounded ? y : MathF.Max(peak, y);
            else if (!wasGrounded && peak - y >= MinDrop) Landed(peak - y);
            wasGrounded = grounded;
        }
        if (age >= 0f) Animate();
    }

    void Landed(float drop)
    {
        Landings++;
        LastDrop = drop;
        strength = MathF.Min(MaxSquash, 0.12f + drop * 0.012f);
        age = 0f;
        if (drop >= DustDrop) dust?.Emit(Transform.Position, MathX.Clamp01(drop / 18f));
        if (body != null && body.IsPlayer) World.SceneServices.Find<MatchFeedback>()?.PlayerLanded();
    }

    /// <summary>The squash at share <paramref name="p"/> of its time: the full squash at the touch, a small stretch past it, none at the end.</summary>
    public static float Curve(float p, float strength) =>
        p < 0f || p >= 1f ? 0f : strength * MathF.Cos(p * MathF.PI * 1.5f) * (1f - p) * (1f - p);

    void Animate()
    {
        age += Time.DeltaTime;
        var p = age / Seconds;
        if (p >= 1f) age = -1f;
        if (Model == null) return;
        var s = Curve(p, strength);
        Model.LocalScale = new Vector3(1f + 0.55f * s, 1f - s, 1f + 0.55f * s);
    }

    protected override void OnDisable()
    {
        age = -1f;
        if (Model != null) Model.LocalScale = Vector3.One;
    }
}
