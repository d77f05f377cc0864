using System.Numerics;

using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// The character's controller: "Locomotion" (idle blended into the run cycle by "speedPercent"), "Jump",
/// "Fall", "Climb", "Skateboard" and nine dances. The climb lifts the character by <see cref="ClimbLift"/>
/// as root motion (the mover is off while it plays) and calls "ClimbAnimEnd" near its end, well within
/// the locomotion's fallback delay of 0.25 s. "Falling" raised as a trigger (a dead-zone death) sets the
/// bool, so the character falls either way.
/// </summary>
public static class CharacterGraph
{
    public const string SpeedPercent = "speedPercent";
    public const string Jump = "Jump";
    public const string Falling = "Falling";
    public const string ClimbJump = "ClimbJump";
    public const string Exit = "Exit";
    public const string Skateboard = "Skateboard";
    public const string Skateboarding = "Skateboarding";
    public const string IsGrounded = "IsGrounded";
    public const string Idle = "Idle";
    public const string ClimbAnimEnd = "ClimbAnimEnd";
    public const int DanceCount = 9;

    /// <summary>Length of the climb clip in seconds.</summary>
    public const float ClimbLength = 0.15f;
    /// <summary>Height the climb lifts the character: a tile's thickness and a little clearance.</summary>
    public const float ClimbLift = 1.8f;

    static readonly string[] DanceNames = Enumerable.Range(1, DanceCount).Select(i => "Dance" + i).ToArray();

    public static readonly AnimatorGraph Instance = Build();

    /// <summary>Name of dance state and trigger n (1..9).</summary>
    public static string Dance(int n) => DanceNames[Math.Clamp(n, 1, DanceCount) - 1];

    static AnimatorGraph Build()
    {
        var b = new AnimatorGraphBuilder("Character")
            .Float(SpeedPercent).Trigger(Jump).Bool(Falling).Bool(ClimbJump).Trigger(Exit)
            .Trigger(Skateboard).Bool(Skateboarding).Bool(IsGrounded, true).Trigger(Idle);
        foreach (var d in DanceNames) b.Trigger(d);

        b.State("Locomotion", 0.66f, loop: true)
            .State("Jump", 0.5f, loop: false)
            .State("Fall", 0.8f, loop: true)
            .State("Climb", ClimbLength, false, new RootMotion(new Vector3(0f, ClimbLift, 0f), 0f, 0.85f),
                new AnimationEvent(ClimbLength * 0.93f, ClimbAnimEnd))
            .State("Skateboard", 1.2f, loop: true);
        // dances differ in tempo; the pose tells them apart by name
        float[] lengths = { 1.0f, 1.2f, 0.8f, 1.6f, 1.1f, 0.9f, 1.4f, 1.3f, 1.8f };
        for (var i = 0; i < DanceCount; i++) b.State(DanceNames[i], lengths[i], loop: true);

        b.FromAny("Skateboard", Skateboard).Fade(0.1f);
        foreach (var d in DanceNames) b.FromAny(d, d).Fade(0.15f);
        b.FromAny("Locomotion", Idle).Fade(0.15f);
        b.FromAnyOther("Climb", ClimbJump);

        b.Transition("Locomotion", "Jump", Jump).Fade(0.05f)
            .Transition("Locomotion", "Fall", Falling).Fade(0.1f)
            .Transition("Jump", "Fall", Falling).Fade(0.15f)
            .Transition("Jump", "Locomotion", IsGrounded).Fade(0.1f)
            .Transition("Fall", "Locomotion", IsGrounded, "!" + Falling).Fade(0.1f)
            .Transition("Climb", "Locomotion", "!" + ClimbJump).Fade(0.1f)
            // the fallback's "Exit" never cuts the clip short, so its end event still comes
            .TransitionAfter("Climb", "Locomotion", 1f, Exit)
            .Transition("Skateboard", "Locomotion", "!" + Skateboarding).Fade(0.1f);
        return b.Default("Locomotion").Build();
    }
}
