namespace Tumbletower.Platform;

/// <summary>The match controller's player, for engine parts that fall back to following it. Set on the world's <see cref="CameraSystem"/>.</summary>
public interface IPlayerSource
{
    Transform? PlayerTransform { get; }
}
