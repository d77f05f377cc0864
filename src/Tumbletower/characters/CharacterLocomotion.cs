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

    public float RunSpeed { get; set; } = 10f;
    public float Gravity { get; set; } = -30f;
    public float TurnSmoothTime { get; set; } = 0.25f;
    public float SpeedSmoothTime { get; set; } = 0.1f;
    public float MoveSpeed { get; set; } = 1.0075f;
    public float JumpForce { get; set; } = 20f;
    public Vector2 Input { get; set; }
    public Vector2 InputDir { get; set; }
    public Vector3 Velocity { get => velocity; set => velocity = value; }
    Vector3 velocity;
    public float TargetRotation { get; set; }
    public float TurnSmoothVelocity { get => turnSmoothVelocity; set => turnSmoothVelocity = value; }
    float turnSmoothVelocity;
    public float TargetSpeed { get; set; }
    public float CurrentSpeed { get; set; }
    public float SpeedSmoothVelocity { get => speedSmoothVelocity; set => speedSmoothVelocity = value; }
    float speedSmoothVelocity;
    public float VelocityY { get; set; }
    public Transform? RayPoint { get; set; }
    public float JumpPos { get; set; }
    public bool IsJumping { get; set; }
    public Transform? FallRayPoint { get; set; }
    public float FallRayDistance { get; set; } = 20f;
    public bool IsFalling { get; set; }
    public Transform? ClimbRayPoint { get; set; }
    public float ClimbDistance { get; set; } = 5f;
    public float ClimbOffset { get; set; } = 2f;
    public float EdgeLerpSpeed { get; set; } = 0.5f;
    public bool IsClimbing { get; set; }
    public RayHit ClimbHit { get => climbHit; set => climbHit = value; }
    RayHit climbHit;
    public int RaycastLayer { get; set; }
    public CharacterMover? Controller { get; set; }
    public BasicCharController? Bcc { get; set; }
    public Animator? Anim { get; set; }

    PhysicsWorld? physics;
    int jumpId = -1, fallingId = -1, climbJumpId = -1, exitId = -1, skateboardingId = -1, groundedId = -1, speedId = -1;

    /// <summary>Delay of the climb fallback that restores movement when the climb's end event is late.</summary>
    protected abstract float ClimbCheckDelay { get; }

    /// <summary>Whether the frame tick runs at all this frame.</summary>
    protected abstract bool CanTick();

    /// <summary>Writes this frame's stick into <see cref="Input"/>.</summary>
    protected abstract void ReadInput();

    /// <summary>Whether the jump, fall and climb rules also run while riding a board.</summary>
    protected abstract bool AirRulesWhileRiding { get; }

    protected override void OnStart()
    {
        Anim = GetComponentInChildren<Animator>();
        Controller = GetComponent<CharacterMover>();
        Bcc = GetComponent<BasicCharController>();
        physics = World.Services.Get<PhysicsWorld>();
        // made here, not at the first ledge grab in play
        controllerCheck ??= ControllerCheck;
        if (Anim == null) return;
        jumpId = Anim.ParameterId(CharacterGraph.Jump);
        fallingId = Anim.ParameterId(CharacterGraph.Falling);
        climbJumpId = Anim.ParameterId(CharacterGraph.ClimbJump);
        exitId = Anim.ParameterId(CharacterGraph.Exit);
        skateboardingId = Anim.ParameterId(CharacterGraph.Skateboarding);
        groundedId = Anim.ParameterId(CharacterGraph.IsGrounded);
        speedId = Anim.ParameterId(CharacterGraph.SpeedPercent);
    }

    protected override void OnTick()
    {
        if (Controller != null && CanTick()) Locomote(Controller);
        // after the move: a snap to a point overrides where the move took the character this frame
        if (lerpCount > 0) StepLerps();
    }

    void Locomote(CharacterMover controller)
    {
        ReadInput();
        var length = Input.Length();
        InputDir = length > 0.00001f ? Input / length : Vector2.Zero;
        var dt = Time.DeltaTime;
        var riding = Bcc != null && Bcc.IsHoverPicked;

        if (!riding || AirRulesWhileRiding) GroundAndAir(length);

        // turning: none while rising, so a jump keeps its line
        if (InputDir.LengthSquared() >= 1e-10f && VelocityY <= 0f)
        {
            TargetRotation = MathF.Atan2(InputDir.X, InputDir.Y) * MathX.Rad2Deg;
            var yaw = Smoothing.SmoothDampAngle(MathX.YawOf(Transform.Forward), TargetRotation, ref turnSmoothVelocity, TurnSmoothTime, dt);
            Transform.Rotation = MathX.Yaw(yaw);
        }

        TargetSpeed = RunSpeed * InputDir.Length();
        CurrentSpeed = Smoothing.SmoothDamp(CurrentSpeed, TargetSpeed, ref speedSmoothVelocity, SpeedSmoothTime, dt);
        VelocityY += dt * Gravity;
        velocity = Transform.Forward * (CurrentSpeed * MoveSpeed) + Vector3.UnitY * VelocityY;

        Anim?.SetBool(skateboardingId, riding);
        if (riding)
        {
            // the rider glides at its height: no gravity
            velocity.Y = 0f;
            VelocityY = 0f;
        }
        BeginRimMove();
        if (controller.Enabled) controller.Move(velocity * dt);

        // the speed the character's own move achieved: being pushed out of an overlap is not running
        CurrentSpeed = EndRimMove(velocity, controller.OwnVelocity);
        if (controller.IsGrounded) VelocityY = 0f;
        Anim?.SetBool(groundedId, controller.IsGrounded);
        Anim?.SetFloat(speedId, InputDir.Length(), 0.1f, dt);
    }

    /// <summary>Jumps at gaps on the ground; tracks the peak, starts falls and grabs ledges in the air. At most one ray per call.</summary>
    void GroundAndAir(float inputLength)
    {
        var height = Transform.Position.Y;
        if (Controller!.IsGrounded)
        {
            if (inputLength > 0f && !CheckForJump() && !RimAhead())
            {
                VelocityY = JumpForce * InputDir.Length();
                IsJumping = true;
                Anim?.SetTrigger(jumpId);
                JumpPos = height;
            }
            if (IsJumping || IsFalling)
            {
                IsJumping = false;
                IsFalling = false;
                Anim?.SetBool(fallingId, false);
            }
            return;
        }

        if (JumpPos < height)
        {
            JumpPos = height;
        }
        else if (inputLength > 0f)
        {
            if (!IsFalling)
            {
                if (!IsClimbing && !CheckForFalling()) FallStart();
            }
            else if (!IsClimbing && CheckForClimbJump())
            {
                ClimbStart();
            }
        }
        else if (!IsJumping)
        {
            IsJumping = true;
            Anim?.SetTrigger(jumpId);
            JumpPos = height;
        }
        else if (!IsFalling)
        {
            IsFalling = true;
            Anim?.SetBool(fallingId, true);
        }
    }

    // the three probes, along their points' forward directions

    bool CheckForJump() => Probe(RayPoint, JumpProbeLength, out _);

    /// <summary>
    /// The probe missed because the tower ends ahead, not because a hole opens in its floor: a jump there
    /// would only launch the character at the rim wall, so it runs into the wall instead.
    /// </summary>
    bool RimAhead()
    {
        // the match controller holds the level it loaded: one registry lookup, no scene walk
        var level = World.SceneServices.Find<GameManager>()?.Level;
        return level != null && !level.IsOverTower(Transform.Position + Transform.Forward * RimLookAhead);
    }

    bool CheckForFalling() => Probe(FallRayPoint, FallRayDistance, out _);

    bool CheckForClimbJump() => Probe(ClimbRayPoint, ClimbDistance, out climbHit);

    bool Probe(Transform? point, float length, out RayHit hit)
    {
        hit = default;
        if (point == null || physics == null) return false;
        return physics.Raycast(point.Position, point.Forward, length, RaycastLayer, out hit);
    }

    void FallStart()
    {
        IsFalling = true;
        Anim?.SetBool(fallingId, true);
    }
}
