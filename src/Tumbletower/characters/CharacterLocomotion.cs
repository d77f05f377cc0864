using System.Numerics;
using Tumbletower.Content;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Characters;

/// <summary>
/// The movement model the player and the bots share: one fixed running speed towards the stick,
/// smoothed yaw and speed, gravity, and the three automatic moves (a jump at a gap, a fall with no
/// ground below, a ledge grab while falling). The two kinds differ only in where the stick comes
/// from, when they may tick and a few rules of the air (see the overrides).
/// </summary>
public abstract partial class CharacterLocomotion : Component
{
    public const float JumpProbeLength = 4f;
    /// <summary>How far ahead (over the ground) the rim test looks when the jump probe has missed.</summary>
    public const float RimLookAhead = 2f;

    public float runSpeed = 10f;
    public float gravity = -30f;
    public float turnSmoothTime = 0.25f;
    public float speedSmoothTime = 0.1f;
    public float moveSpeed = 1.0075f;
    public float jumpForce = 20f;
    public Vector2 input;
    public Vector2 inputDir;
    public Vector3 velocity;
    public float targetRotation;
    public float turnSmoothVelocity;
    public float targetSpeed;
    public float currentSpeed;
    public float speedSmoothVelocity;
    public float velocityY;
    public Transform? rayPoint;
    public float jumpPos;
    public bool isJumping;
    public Transform? fallRayPoint;
    public float fallRayDistance = 20f;
    public bool isFalling;
    public Transform? climbRayPoint;
    public float climbDistance = 5f;
    public float climbOffset = 2f;
    public float edgeLerpSpeed = 0.5f;
    public bool isClimbing;
    public RayHit climbHit;
    public int raycastLayer;
    public CharacterMover? controller;
    public BasicCharController? bcc;
    public Animator? anim;

    PhysicsWorld? physics;
    int jumpId = -1, fallingId = -1, climbJumpId = -1, exitId = -1, skateboardingId = -1, groundedId = -1, speedId = -1;

    /// <summary>Delay of the climb fallback that restores movement when the climb's end event is late.</summary>
    protected abstract float ClimbCheckDelay { get; }

    /// <summary>Whether the frame tick runs at all this frame.</summary>
    protected abstract bool CanTick();

    /// <summary>Writes this frame's stick into <see cref="input"/>.</summary>
    protected abstract void ReadInput();

    /// <summary>Whether the jump, fall and climb rules also run while riding a board.</summary>
    protected abstract bool AirRulesWhileRiding { get; }

    protected override void OnStart()
    {
        anim = GetComponentInChildren<Animator>();
        controller = GetComponent<CharacterMover>();
        bcc = GetComponent<BasicCharController>();
        physics = World.Services.Get<PhysicsWorld>();
        // made here, not at the first ledge grab in play
        controllerCheck ??= ControllerCheck;
        if (anim == null) return;
        jumpId = anim.ParameterId(CharacterGraph.Jump);
        fallingId = anim.ParameterId(CharacterGraph.Falling);
        climbJumpId = anim.ParameterId(CharacterGraph.ClimbJump);
        exitId = anim.ParameterId(CharacterGraph.Exit);
        skateboardingId = anim.ParameterId(CharacterGraph.Skateboarding);
        groundedId = anim.ParameterId(CharacterGraph.IsGrounded);
        speedId = anim.ParameterId(CharacterGraph.SpeedPercent);
    }

    protected override void OnTick()
    {
        if (controller != null && CanTick()) Locomote(controller);
        // after the move: a snap to a point overrides where the move took the character this frame
        if (lerpCount > 0) StepLerps();
    }

    void Locomote(CharacterMover controller)
    {
        ReadInput();
        var length = input.Length();
        inputDir = length > 0.00001f ? input / length : Vector2.Zero;
        var dt = Time.DeltaTime;
        var riding = bcc != null && bcc.isHoverPicked;

        if (!riding || AirRulesWhileRiding) GroundAndAir(length);

        // turning: none while rising, so a jump keeps its line
        if (inputDir.LengthSquared() >= 1e-10f && velocityY <= 0f)
        {
            targetRotation = MathF.Atan2(inputDir.X, inputDir.Y) * MathX.Rad2Deg;
            var yaw = Smoothing.SmoothDampAngle(MathX.YawOf(Transform.Forward), targetRotation, ref turnSmoothVelocity, turnSmoothTime, dt);
            Transform.Rotation = MathX.Yaw(yaw);
        }

        targetSpeed = runSpeed * inputDir.Length();
        currentSpeed = Smoothing.SmoothDamp(currentSpeed, targetSpeed, ref speedSmoothVelocity, speedSmoothTime, dt);
        velocityY += dt * gravity;
        velocity = Transform.Forward * (currentSpeed * moveSpeed) + Vector3.UnitY * velocityY;

        anim?.SetBool(skateboardingId, riding);
        if (riding)
        {
            // the rider glides at its height: no gravity
            velocity.Y = 0f;
            velocityY = 0f;
        }
        BeginRimMove();
        if (controller.Enabled) controller.Move(velocity * dt);

        // the speed the character's own move achieved: being pushed out of an overlap is not running
        currentSpeed = EndRimMove(velocity, controller.OwnVelocity);
        if (controller.IsGrounded) velocityY = 0f;
        anim?.SetBool(groundedId, controller.IsGrounded);
        anim?.SetFloat(speedId, inputDir.Length(), 0.1f, dt);
    }

    /// <summary>Jumps at gaps on the ground; tracks the peak, starts falls and grabs ledges in the air. At most one ray per call.</summary>
    void GroundAndAir(float inputLength)
    {
        var height = Transform.Position.Y;
        if (controller!.IsGrounded)
        {
            if (inputLength > 0f && !CheckForJump() && !RimAhead())
            {
                velocityY = jumpForce * inputDir.Length();
                isJumping = true;
                anim?.SetTrigger(jumpId);
                jumpPos = height;
            }
            if (isJumping || isFalling)
            {
                isJumping = false;
                isFalling = false;
                anim?.SetBool(fallingId, false);
            }
            return;
        }

        if (jumpPos < height)
        {
            jumpPos = height;
        }
        else if (inputLength > 0f)
        {
            if (!isFalling)
            {
                if (!isClimbing && !CheckForFalling()) FallStart();
            }
            else if (!isClimbing && CheckForClimbJump())
            {
                ClimbStart();
            }
        }
        else if (!isJumping)
        {
            isJumping = true;
            anim?.SetTrigger(jumpId);
            jumpPos = height;
        }
        else if (!isFalling)
        {
            isFalling = true;
            anim?.SetBool(fallingId, true);
        }
    }

    // the three probes, along their points' forward directions

    bool CheckForJump() => Probe(rayPoint, JumpProbeLength, out _);

    /// <summary>
    /// The probe missed because the tower ends ahead, not because a hole opens in its floor: a jump there
    /// would only launch the character at the rim wall, so it runs into the wall instead.
    /// </summary>
    bool RimAhead()
    {
        // the match controller holds the level it loaded: two field reads, no scene walk
        var level = World.SceneServices.Find<GameManager>()?.Level;
        return level != null && !level.IsOverTower(Transform.Position + Transform.Forward * RimLookAhead);
    }

    bool CheckForFalling() => Probe(fallRayPoint, fallRayDistance, out _);

    bool CheckForClimbJump() => Probe(climbRayPoint, climbDistance, out climbHit);

    bool Probe(Transform? point, float length, out RayHit hit)
    {
        hit = default;
        if (point == null || physics == null) return false;
        return physics.Raycast(point.Position, point.Forward, length, raycastLayer, out hit);
    }

    void FallStart()
    {
        isFalling = true;
        anim?.SetBool(fallingId, true);
    }
}
