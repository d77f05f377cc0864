using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>One collider touched by a character mover during a move.</summary>
public readonly struct MoverContact
{
    public MoverContact(CharacterMover mover, Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        Mover = mover;
        Collider = collider;
        Point = point;
        Normal = normal;
        MoveDirection = moveDirection;
        MoveLength = moveLength;
    }

    public CharacterMover Mover { get; }
    public Collider Collider { get; }
    public SceneObject Object => Collider.Owner;
    public Transform Transform => Collider.Transform;
    /// <summary>The touched point on the collider's surface.</summary>
    public Vector3 Point { get; }
    /// <summary>The touched surface's normal, pointing towards the mover.</summary>
    public Vector3 Normal { get; }
    /// <summary>Direction of the requested displacement (zero for none).</summary>
    public Vector3 MoveDirection { get; }
    /// <summary>Length of the requested displacement.</summary>
    public float MoveLength { get; }
}
