using System.Numerics;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Characters;

/// <summary>
/// The player's locomotion: the keyboard and game-pad axes plus the on-screen joystick steer, turned to
/// the gameplay camera's heading so that up always runs away from the camera; jumps, falls and ledge
/// grabs happen by themselves. Runs only while the match is in play and no revive is pending.
/// </summary>
public sealed class InputController : CharacterLocomotion
{
    public const float InstructionSeconds = 3f;

    public float ControllerCheckDelay { get; set; } = 0.25f;
    public UiJoystick? DynamicJoystick { get; set; }
    public UiJoystick? FixedJoystick { get; set; }
    public SceneObject? InstructionObj { get; set; }
    /// <summary>The gameplay camera: the stick's up runs away from it, whichever way it looks.</summary>
    public VirtualCamera? View { get; set; }

    InputState? axes;
    MatchFlow? flow;
    Action? offInstruction;

    protected override float ClimbCheckDelay => ControllerCheckDelay;

    protected override bool AirRulesWhileRiding => false;

    protected override void OnStart()
    {
        base.OnStart();
        axes = World.Services.Get<InputState>();
    }

    /// <summary>Shows the joystick chosen in the settings, once per match; the floating one comes with a hint for a few seconds.</summary>
    public void SetJoystick()
    {
        var useDynamic = Store.GetInt(SavedKeys.JoystickNum, 1) != 0;
        if (useDynamic)
        {
            DynamicJoystick?.Owner.SetActive(true);
            InstructionObj?.SetActive(true);
            CallLater(nameof(OffInstruction), InstructionSeconds, offInstruction ??= OffInstruction);
            FixedJoystick?.Owner.SetActive(false);
        }
        else
        {
            DynamicJoystick?.Owner.SetActive(false);
            FixedJoystick?.Owner.SetActive(true);
        }
    }

    void OffInstruction() => InstructionObj?.SetActive(false);

    protected override bool CanTick()
    {
        if ((DynamicJoystick.IsAbsent() && FixedJoystick.IsAbsent()) || IsClimbing) return false;
        return (flow ??= World.Services.Get<MatchFlow>()).StickLive;
    }

    protected override void ReadInput()
    {
        Input = axes == null ? default : new(axes.GetAxis(InputState.Horizontal), axes.GetAxis(InputState.Vertical));
        // an untouched or hidden stick reports 0
        if (DynamicJoystick.IsPresent()) Input += DynamicJoystick.Direction;
        if (FixedJoystick.IsPresent()) Input += FixedJoystick.Direction;
        if (View != null) Input = StickToWorld(Input, View.Heading);
    }

    /// <summary>A stick position (x right, y up on the screen) as a direction over the ground (x, z) for a view turned by <paramref name="heading"/> degrees.</summary>
    public static Vector2 StickToWorld(Vector2 stick, float heading)
    {
        if (heading == 0f) return stick;
        var (sin, cos) = MathF.SinCos(heading * MathX.Deg2Rad);
        return new Vector2(stick.X * cos + stick.Y * sin, stick.Y * cos - stick.X * sin);
    }
}
