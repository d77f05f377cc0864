using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>Finds the floor below a point with a downward ray through the physics world (solid colliders only).</summary>
public sealed class PhysicsFloorProbe : IFloorProbe
{
    readonly PhysicsWorld physics;

    public PhysicsFloorProbe(PhysicsWorld physics) => this.physics = physics;

    /// <summary>Layers a shadow can land on.</summary>
    public int LayerMask { get; set; } = PhysicsWorld.AllLayers;

    public bool FindFloorBelow(Vector3 origin, float maxDistance, out Vector3 point, out Vector3 normal)
    {
        if (physics.Raycast(origin, -Vector3.UnitY, maxDistance, LayerMask, out var hit, QueryTriggers.Ignore))
        {
            point = hit.Point;
            normal = hit.Normal;
            return true;
        }
        point = default;
        normal = Vector3.UnitY;
        return false;
    }
}
