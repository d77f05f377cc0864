namespace Tumbletower.Platform;

/// <summary>The ears of the scene, on the main camera: positional sounds are heard from here.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => World.Services.Get<AudioSystem>().AddListener(this);

    protected internal override void OnDisable() => World.Services.Get<AudioSystem>().RemoveListener(this);
}
