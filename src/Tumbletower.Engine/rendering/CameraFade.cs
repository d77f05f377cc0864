using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// Marks a subtree (a character with its hat, board and label) that fades out as it nears the main camera,
/// so it never hides the subject. The subject itself (the player) never fades. Renderers and labels below
/// take the nearest one above them when they are enabled. Something held that does not hang under its
/// holder (a knife that only follows) names the holder and fades with it.
/// </summary>
public sealed class CameraFade : Component, ISlotted
{
    /// <summary>The one the camera is kept clear for: never fades, and what lies in front of it fades sooner.</summary>
    public bool IsSubject { get; set; }
    /// <summary>Height of the middle above the object's position.</summary>
    public float CentreHeight { get; set; } = 1.3f;
    /// <summary>Reach from the middle that counts (the body, the hat, the label).</summary>
    public float Radius { get; set; } = 1.5f;
    /// <summary>Fades as this one does instead of by its own place, while it is enabled.</summary>
    public CameraFade? Holder { get; set; }

    int ISlotted.Slot { get; set; } = -1;

    internal int Slot => ((ISlotted)this).Slot;

    public Vector3 Centre => Transform.Position + new Vector3(0f, CentreHeight, 0f);

    protected internal override void OnEnable() => World.Services.Get<RenderRegistry>().Fades.Add(this);

    protected internal override void OnDisable() => World.Services.Get<RenderRegistry>().Fades.Remove(this);
}
