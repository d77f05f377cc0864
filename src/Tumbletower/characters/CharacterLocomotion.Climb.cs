using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Characters;

// the ledge grab: snap to the edge, let the climb clip lift the character, step onto the floor
public abstract partial class CharacterLocomotion
{
    Action? controllerCheck;

    // the snaps to a point, run at the end of this component's tick: bots climb all match long, so
    // they are kept here rather than started as sequences; two can overlap for a frame
    readonly EdgeLerp[] lerps = new EdgeLerp[2];
    int lerpCount;

    struct EdgeLerp
    {
        public Vector3 Start, Target;
        public float Progress;
        public int Frame;
        /// <summary>The snap to the ledge: the climb clip starts when it arrives.</summary>
        public bool ThenClimb;
    }

    /// <summary>The end event of the climb clip (through the model's <see cref="AnimEventReceiver"/>).</summary>
    public void ClimbAnimEnd()
    {
        IsClimbing = false;
        Anim?.SetBool(climbJumpId, false);
        LerpOnPoint(Transform.Position + ClimbOffset * Transform.Forward, thenClimb: false);
        CancelCall(nameof(ControllerCheck));
        if (Controller != null) Controller.Enabled = true;
    }

    void ClimbStart()
    {
        var ledge = climbHit.Collider;
        if (ledge == null || Controller == null) return;
        var p = ledge.ClosestPoint(Transform.Position);
        IsClimbing = true;
        Controller.Enabled = false;
        CallLater(nameof(ControllerCheck), ClimbCheckDelay, controllerCheck ??= ControllerCheck);
        // half a unit short of the ledge, so the capsule hangs at its side
        LerpOnPoint(p - 0.5f * Transform.Forward, thenClimb: true);
    }

    /// <summary>Moves to the target by a fixed share per frame (frames, not seconds), from the next frame on.</summary>
    void LerpOnPoint(Vector3 target, bool thenClimb)
    {
        if (lerpCount == lerps.Length)
        {
            // a third overlapping snap: the oldest has the least left to do
            StepLerp(0, force: true);
            RemoveLerp(0);
        }
        lerps[lerpCount++] = new EdgeLerp { Start = Transform.Position, Target = target, Frame = Time.FrameCount, ThenClimb = thenClimb };
    }

    /// <summary>One step of every snap begun before this frame, oldest first.</summary>
    void StepLerps()
    {
        var frame = Time.FrameCount;
        for (var i = 0; i < lerpCount; i++)
        {
            if (frame <= lerps[i].Frame) continue;
            if (!StepLerp(i, force: false)) continue;
            RemoveLerp(i--);
        }
    }

    /// <summary>Places the character for one frame of a snap; true when it has arrived.</summary>
    bool StepLerp(int index, bool force)
    {
        ref var l = ref lerps[index];
        l.Frame = Time.FrameCount;
        Transform.Position = Vector3.Lerp(l.Start, l.Target, MathX.Clamp01(l.Progress));
        l.Progress += EdgeLerpSpeed;
        if (l.Progress < 1f && !force) return false;
        Transform.Position = l.Target;
        if (l.ThenClimb)
        {
            Anim?.SetBool(climbJumpId, true);
            Anim?.SetBool(fallingId, false);
        }
        return true;
    }

    void RemoveLerp(int index)
    {
        for (var i = index; i < lerpCount - 1; i++) lerps[i] = lerps[i + 1];
        lerps[--lerpCount] = default;
    }

    // like a sequence, a snap ends for good when the character goes inactive
    protected override void OnDisable() => lerpCount = 0;

    /// <summary>The fallback for a climb whose end event did not come in time: movement resumes.</summary>
    void ControllerCheck()
    {
        if (Controller == null || Controller.Enabled) return;
        Controller.Enabled = true;
        IsFalling = false;
        IsJumping = false;
        IsClimbing = false;
        Anim?.SetTrigger(exitId);
    }
}
