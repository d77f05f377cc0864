namespace Tumbletower.Platform;

/// <summary>
/// The sky and fog of an environment. The renderer uses the one enabled last, so an environment
/// template's sky replaces the scene's own while it exists; with none, the morning sky shows.
/// </summary>
public sealed class SkySettings : Component
{
    public SkyLook Look { get; set; } = SkyLook.Morning;

    protected internal override void OnEnable() => World.Services.Get<RenderRegistry>().AddSky(this);

    protected internal override void OnDisable() => World.Services.Get<RenderRegistry>().RemoveSky(this);
}
