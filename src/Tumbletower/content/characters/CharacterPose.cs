/*
 * Turns the animator's state and clock into joint transforms on the character rig. At start it
 * stores the rest positions of pelvis and legs and builds two tables, indexed by state, that say
 * which pose function each state uses. Each late tick then evaluates the current state, blends in
 * the next one during a cross-fade, and writes the result to the joints. Positions are always
 * rebuilt from the stored rest values, so offsets never pile up from frame to frame.
 */
using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// Poses the character rig from its animator every late tick: the state and its time pick a pose,
/// a cross-fade between two states blends their poses, and the eyes blink now and then.
/// </summary>
public sealed class CharacterPose : Component
{
    enum Kind { Locomotion, Jump, Fall, Climb, Skate, Dance }

    public Transform? Pelvis { get; set; }
    public Transform? ArmL { get; set; }
    public Transform? ArmR { get; set; }
    public Transform? LegL { get; set; }
    public Transform? LegR { get; set; }
    public Transform[] Eyes { get; set; } = Array.Empty<Transform>();
    /// <summary>Seconds between blinks, roughly.</summary>
    public float BlinkEvery { get; set; } = 3.4f;

    Animator? anim;
    /// <summary>
    /// Stays empty until OnStart has found a graph; OnLateTick takes the zero length as "not ready"
    /// and leaves the rig alone.
    /// </summary>
    Kind[] kinds = Array.Empty<Kind>();
    int[] danceNumbers = Array.Empty<int>();
    int speedId = -1;
    float blinkOffset;
    Vector3 pelvisRest, legLRest, legRRest;

    /// <summary>The pose shown this frame (after blending).</summary>
    public RigPose Current { get; private set; }

    protected override void OnStart()
    {
        anim = GetComponent<Animator>();
        if (Pelvis != null) pelvisRest = Pelvis.LocalPosition;
        if (LegL != null) legLRest = LegL.LocalPosition;
        if (LegR != null) legRRest = LegR.LocalPosition;
        // A random phase per character keeps a crowd from blinking in unison.
        blinkOffset = Random.Range(0f, BlinkEvery);
        var graph = anim?.Graph;
        if (graph == null) return;
        speedId = graph.ParameterId(CharacterGraph.SpeedPercent);
        kinds = new Kind[graph.States.Count];
        danceNumbers = new int[graph.States.Count];
        foreach (var s in graph.States)
        {
            kinds[s.Index] = KindOf(s.Name, out danceNumbers[s.Index]);
        }
    }

    /// <summary>
    /// "Dance3" gives Dance with number 3; a name without a valid number after "Dance" drops to the
    /// switch, where unknown names become Locomotion.
    /// </summary>
    static Kind KindOf(string state, out int dance)
    {
        dance = 0;
        if (state.StartsWith("Dance", StringComparison.Ordinal) && int.TryParse(state.AsSpan(5), out dance)) return Kind.Dance;
        return state switch
        {
            "Jump" => Kind.Jump,
            "Fall" => Kind.Fall,
            "Climb" => Kind.Climb,
            "Skateboard" => Kind.Skate,
            _ => Kind.Locomotion,
        };
    }

    protected override void OnLateTick()
    {
        if (anim?.CurrentState == null || kinds.Length == 0) return;
        var speed = speedId >= 0 ? anim.GetFloat(CharacterGraph.SpeedPercent) : 0f;
        var current = anim.CurrentState;
        var pose = Evaluate(current, anim.StateTime, speed);
        if (anim.NextState is { } next)
        {
            // Evaluate expects seconds, so the share is scaled back by the clip length: 0.25 of a
            // 1.2 s clip is 0.3 s.
            var nextTime = anim.NextNormalizedTime * next.Length;
            pose = RigPose.Lerp(pose, Evaluate(next, nextTime, speed), anim.TransitionProgress);
        }
        Current = pose;
        Apply(pose);
        Blink();
    }

    RigPose Evaluate(AnimatorState state, float time, float speed)
    {
        var normalized = time / state.Length;
        // A looping clip at 2.3 lengths wraps to 0.3, while a one-shot holds at 1. Fall and Skate
        // take plain seconds instead, because their sines have periods of their own.
        var cycle = state.Loop ? normalized - MathF.Floor(normalized) : MathF.Min(normalized, 1f);
        return kinds[state.Index] switch
        {
            Kind.Jump => MovePoses.Jump(normalized),
            Kind.Fall => MovePoses.Fall(time),
            Kind.Climb => MovePoses.Climb(normalized),
            Kind.Skate => MovePoses.Skate(time),
            Kind.Dance => DancePoses.Dance(danceNumbers[state.Index], cycle),
            _ => MovePoses.Locomotion(time, cycle, speed),
        };
    }

    void Apply(in RigPose p)
    {
        // the whole rig turns and hops about the feet; legs go with it
        var spin = MathX.Yaw(p.Spin);
        var lift = new Vector3(0f, p.Lift, 0f);
        if (Pelvis != null)
        {
            // Bob is added to the pelvis only, so the body bounces while the legs, which hang from
            // the model and not from the pelvis, keep their height.
            Pelvis.LocalPosition = lift + Vector3.Transform(pelvisRest, spin) + new Vector3(0f, p.Bob, 0f);
            Pelvis.LocalRotation = spin * MathX.Euler(p.Body.X, p.Body.Y, p.Body.Z);
            // Sides give way by half the stretch, roughly keeping the volume: 0.08 makes the body
            // 1.08 tall and 0.96 wide.
            Pelvis.LocalScale = new Vector3(1f - p.Stretch * 0.5f, 1f + p.Stretch, 1f - p.Stretch * 0.5f);
        }
        Limb(LegL, legLRest, spin, lift, p.LegL, -1f);
        Limb(LegR, legRRest, spin, lift, p.LegR, 1f);
        // Arms are children of the pelvis and inherit its spin and lift, so they need only their
        // own swing; the opposite Z signs mirror equal angles.
        if (ArmL != null) ArmL.LocalRotation = MathX.Euler(-p.ArmL.X, 0f, -p.ArmL.Y);
        if (ArmR != null) ArmR.LocalRotation = MathX.Euler(-p.ArmR.X, 0f, p.ArmR.Y);
    }

    static void Limb(Transform? leg, Vector3 rest, Quaternion spin, Vector3 lift, Vector2 angles, float side)
    {
        if (leg == null) return;
        leg.LocalPosition = lift + Vector3.Transform(rest, spin);
        leg.LocalRotation = spin * MathX.Euler(-angles.X, 0f, side * angles.Y);
    }

    void Blink()
    {
        if (Eyes.Length == 0) return;
        var t = MathX.Repeat(Time.Time + blinkOffset, BlinkEvery);
        // With the default 3.4 s the eyes are open until 3.27 s, then squeezed to 0.12 of their
        // height for the last 0.13 s.
        var open = t < BlinkEvery - 0.13f ? 1f : 0.12f;
        foreach (var eye in Eyes)
            if (eye.LocalScale.Y != open) eye.LocalScale = new Vector3(1f, open, 1f);
    }
}
