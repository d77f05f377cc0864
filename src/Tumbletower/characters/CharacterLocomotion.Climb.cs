using System.Collections;
using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Characters;

// the ledge grab: snap to the edge, let the climb clip lift the character, step onto the floor
public abstract partial class CharacterLocomotion
{
    Action? controllerCheck;

    /// <summary>The end event of the climb clip (through the model's <see cref="AnimEventReceiver"/>).</summary>
    public void ClimbAnimEnd()
    {
        isClimbing = false;
        anim?.SetBool(climbJumpId, false);
        StartSequence(LerpOnPoint(Transform.Position + climbOffset * Transform.Forward), nameof(LerpOnPoint));
        CancelCall(nameof(ControllerCheck));
        if (controller != null) controller.Enabled = true;
    }

    void ClimbStart()
    {
        var ledge = climbHit.Collider;
        if (ledge == null || controller == null) return;
        var p = ledge.ClosestPoint(Transform.Position);
        isClimbing = true;
        controller.Enabled = false;
        CallLater(nameof(ControllerCheck), ClimbCheckDelay, controllerCheck ??= ControllerCheck);
        // half a unit short of the ledge, so the capsule hangs at its side
        StartSequence(PlaceOnClimbEdge(p - 0.5f * Transform.Forward), nameof(PlaceOnClimbEdge));
    }

    IEnumerator PlaceOnClimbEdge(Vector3 target)
    {
        yield return LerpOnPoint(target);
        anim?.SetBool(climbJumpId, true);
        anim?.SetBool(fallingId, false);
    }

    /// <summary>Moves to the target by a fixed share per frame (frames, not seconds), from the next frame on.</summary>
    IEnumerator LerpOnPoint(Vector3 target)
    {
        var start = Transform.Position;
        var i = 0f;
        yield return null;
        while (true)
        {
            Transform.Position = Vector3.Lerp(start, target, MathX.Clamp01(i));
            i += edgeLerpSpeed;
            if (i >= 1f)
            {
                Transform.Position = target;
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The fallback for a climb whose end event did not come in time: movement resumes.</summary>
    void ControllerCheck()
    {
        if (controller == null || controller.Enabled) return;
        controller.Enabled = true;
        isFalling = false;
        isJumping = false;
        isClimbing = false;
        anim?.SetTrigger(exitId);
    }
}
