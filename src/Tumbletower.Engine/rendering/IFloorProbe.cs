using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// Finds the floor below a point, for blob shadows. The physics world provides one through
/// <c>world.Services</c>; without it shadows are simply not drawn.
/// </summary>
public interface IFloorProbe
{
    /// <summary>The first floor surface straight below <paramref name="origin"/> within <paramref name="maxDistance"/>.</summary>
    bool FindFloorBelow(Vector3 origin, float maxDistance, out Vector3 point, out Vector3 normal);
}
