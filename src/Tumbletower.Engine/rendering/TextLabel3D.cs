using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>Text placed in the world that always faces the camera (name labels over heads).</summary>
public sealed class TextLabel3D : Component, ISlotted
{
    public string Text { get; set; } = "";
    /// <summary>Height of a line in world units.</summary>
    public float Size { get; set; } = 0.55f;
    public Rgba Color { get; set; } = Rgba.White;
    public Rgba OutlineColor { get; set; } = new(0.1f, 0.1f, 0.16f, 0.9f);
    /// <summary>Outline thickness as a share of the text height; 0 for none.</summary>
    public float Outline { get; set; } = 0.09f;
    /// <summary>Offset from the object's position, in world units.</summary>
    public Vector3 Offset { get; set; }
    /// <summary>The smallest height on screen, as a share of the view's height (0 for none): a far name stays readable.</summary>
    public float MinScreenHeight { get; set; }
    /// <summary>The largest height on screen, as a share of the view's height: a name close to the camera stays a name.</summary>
    public float MaxScreenHeight { get; set; } = 0.2f;
    /// <summary>Beyond this distance from the camera the label is not drawn.</summary>
    public float MaxDistance { get; set; } = 80f;

    int ISlotted.Slot { get; set; } = -1;

    public Vector3 WorldPosition => Transform.Position + Offset;

    /// <summary>Height on screen in pixels at a depth along the view, kept between the smallest and the largest.</summary>
    public float ScreenPixels(float fieldOfView, float viewHeight, float depth)
    {
        var px = Size * CameraMath.PixelsPerUnit(fieldOfView, viewHeight, depth);
        return Math.Clamp(px, MinScreenHeight * viewHeight, MathF.Max(MinScreenHeight, MaxScreenHeight) * viewHeight);
    }

    /// <summary>The fade of the character this names (the nearest above it when it was enabled), or none.</summary>
    public CameraFade? Fade { get; private set; }

    protected internal override void OnEnable()
    {
        Fade = Owner.GetComponentInParent<CameraFade>();
        World.Services.Get<RenderRegistry>().Labels.Add(this);
    }

    protected internal override void OnDisable() => World.Services.Get<RenderRegistry>().Labels.Remove(this);
}
