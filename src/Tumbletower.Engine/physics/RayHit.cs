using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>The closest hit of a ray; <see cref="Collider"/> is null for an empty record.</summary>
public readonly struct RayHit
{
    public RayHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public float Distance { get; }
    public Collider? Collider { get; }
    public SceneObject? Object => Collider?.Owner;
    public Transform? Transform => Collider?.Transform;
    public bool HasHit => Collider != null;
}
