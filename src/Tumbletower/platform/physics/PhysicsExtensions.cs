namespace Tumbletower.Platform;

/// <summary>Short ways for game components to reach the physics world of their host.</summary>
public static class PhysicsExtensions
{
    /// <summary>The physics world of the component's world (throws when the host has none).</summary>
    public static PhysicsWorld Physics(this Component component) => component.World.Services.Get<PhysicsWorld>();
}
