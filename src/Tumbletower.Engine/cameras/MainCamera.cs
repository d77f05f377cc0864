using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// The camera the world is drawn from: its object's placement (which a <see cref="CameraBrain"/> sets)
/// and its lens. When several are enabled the highest <see cref="Depth"/> is drawn (on a tie, the one
/// enabled last).
/// </summary>
public sealed class MainCamera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 600f;
    public int Depth { get; set; }
    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int CullingMask { get; set; } = ~0;

    internal long enabledOrder;

    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;
    public CameraPose Pose => new(Transform.Position, Transform.Rotation, FieldOfView);

    /// <summary>The camera the world is drawn from now, or none.</summary>
    public static MainCamera? Find(World world) => world.Services.Get<CameraSystem>().Main;

    protected internal override void OnEnable() => World.Services.Get<CameraSystem>().Add(this);

    protected internal override void OnDisable() => World.Services.Get<CameraSystem>().Remove(this);
}
