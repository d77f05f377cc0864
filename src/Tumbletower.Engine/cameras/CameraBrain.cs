namespace Tumbletower.Platform;

/// <summary>
/// Sits on the main camera and shows the best virtual camera. A change of camera blends ease in-out
/// over <see cref="DefaultBlendTime"/> from the view as it is at that moment (also mid-blend); the very
/// first camera is a cut.
/// </summary>
public sealed class CameraBrain : Component
{
    /// <summary>Seconds of a blend; 0 cuts.</summary>
    public float DefaultBlendTime { get; set; } = 2f;
    /// <summary>Blends run on real time, so they go on while the world is frozen (the revive offer).</summary>
    public bool IgnoreTimeScale { get; set; } = true;

    CameraPose from;
    float blendElapsed;
    float blendDuration;
    bool hasOutput;
    MainCamera? lens;
    bool cutThisFrame;

    public VirtualCamera? ActiveCamera { get; private set; }
    /// <summary>The view last written to the main camera.</summary>
    public CameraPose Output { get; private set; }
    public bool IsBlending => blendDuration > 0f && blendElapsed < blendDuration;
    /// <summary>Share of the running blend's time that has passed, 0..1 (1 when not blending).</summary>
    public float BlendProgress => IsBlending ? blendElapsed / blendDuration : 1f;
    /// <summary>Weight of the incoming camera after easing, 0..1.</summary>
    public float BlendWeight => MathX.SmoothStep01(BlendProgress);

    /// <summary>A change of camera in this frame cuts instead of blending (a skipped shot jumps to the next one).</summary>
    public void CutThisFrame() => cutThisFrame = true;

    internal void Advance(VirtualCamera? best, float dt)
    {
        var cut = cutThisFrame;
        cutThisFrame = false;
        if (best != ActiveCamera)
        {
            ActiveCamera = best;
            if (best == null) return;
            if (!hasOutput || DefaultBlendTime <= 0f || cut)
            {
                blendDuration = 0f;
            }
            else
            {
                from = Output;
                blendElapsed = 0f;
                blendDuration = DefaultBlendTime;
            }
        }
        else if (IsBlending)
        {
            blendElapsed = MathF.Min(blendDuration, blendElapsed + MathF.Max(0f, dt));
        }
        if (ActiveCamera == null) return;
        var target = ActiveCamera.State;
        Output = IsBlending ? CameraPose.Lerp(from, target, BlendWeight) : target;
        hasOutput = true;
        Transform.SetPositionAndRotation(Output.Position, Output.Rotation);
        lens ??= GetComponent<MainCamera>();
        if (lens != null) lens.FieldOfView = Output.FieldOfView;
    }

    protected internal override void OnEnable() => World.Services.Get<CameraSystem>().Add(this);

    protected internal override void OnDisable() => World.Services.Get<CameraSystem>().Remove(this);
}
