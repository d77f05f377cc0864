using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// A small live view of one object's subtree, rendered each frame into a square texture while this is
/// enabled (shop cells and the shop's character). The UI shows the texture by referencing this component.
/// </summary>
public sealed class PreviewCamera : Component, ISlotted
{
    public SceneObject? Subject { get; set; }
    public float Distance { get; set; } = 4f;
    /// <summary>Where the camera stands around the subject, degrees: 0 is in front (+Z side) looking back at it.</summary>
    public float Yaw { get; set; }
    public float Pitch { get; set; } = 12f;
    /// <summary>The point looked at, relative to the subject's position.</summary>
    public Vector3 LookOffset { get; set; } = new(0f, 1f, 0f);
    public float FieldOfView { get; set; } = 30f;
    public int SizePixels { get; set; } = 256;
    public Rgba Background { get; set; } = Rgba.Clear;
    /// <summary>When set, the camera stands here instead of circling the subject (a view that follows a recorded camera).</summary>
    public CameraPose? Placement { get; set; }

    int ISlotted.Slot { get; set; } = -1;

    /// <summary>The camera placement for the subject's current position.</summary>
    public CameraPose Pose()
    {
        if (Placement is { } placed) return placed;
        var target = (Subject.IsAbsent() ? Transform.Position : Subject.Transform.Position) + LookOffset;
        var rot = MathX.Euler(Pitch, Yaw + 180f, 0f);
        var pos = target - Vector3.Transform(Vector3.UnitZ, rot) * Distance;
        return new CameraPose(pos, rot, FieldOfView);
    }

    protected internal override void OnEnable() => World.Services.Get<RenderRegistry>().Previews.Add(this);

    protected internal override void OnDisable() => World.Services.Get<RenderRegistry>().Previews.Remove(this);
}
