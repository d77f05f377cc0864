namespace Tumbletower.Platform;

/// <summary>The match controller's player, for engine parts that fall back to following it. Registered in <c>world.Services</c>.</summary>
public interface IPlayerSource
{
    Transform? PlayerTransform { get; }
}
