namespace Tumbletower.Platform;

/// <summary>Whether a query sees trigger volumes; the default follows <see cref="PhysicsWorld.QueriesHitTriggers"/>.</summary>
public enum QueryTriggers
{
    UseGlobal,
    Ignore,
    Collide,
}
