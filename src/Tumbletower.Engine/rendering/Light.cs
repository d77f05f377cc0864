using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// The sun of a scene: it shines along its object's forward axis. The renderer uses the light that was
/// enabled last, so an environment's light replaces the scene's default while it exists.
/// </summary>
public sealed class Light : Component
{
    public Rgba Color { get; set; } = new(1f, 0.97f, 0.9f);
    public float Intensity { get; set; } = 1f;
    /// <summary>Ambient light from above and from below (a simple hemisphere).</summary>
    public Rgba AmbientSky { get; set; } = new(0.52f, 0.55f, 0.64f);
    public Rgba AmbientGround { get; set; } = new(0.36f, 0.33f, 0.38f);

    /// <summary>The direction the light travels (world).</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => World.Services.Get<RenderRegistry>().AddLight(this);

    protected internal override void OnDisable() => World.Services.Get<RenderRegistry>().RemoveLight(this);
}
