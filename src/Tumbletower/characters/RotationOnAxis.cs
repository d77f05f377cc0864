using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Characters;

/// <summary>Spins its object about one of its own axes on real time; the first flag set wins.</summary>
public sealed class RotationOnAxis : Component
{
    public bool xAxis;
    public bool yAxis;
    public bool zAxis = true;
    public float speed = 10f;

    protected override void OnTick()
    {
        Vector3 axis;
        if (xAxis) axis = Vector3.UnitX;
        else if (yAxis) axis = Vector3.UnitY;
        else if (zAxis) axis = Vector3.UnitZ;
        else return;
        var turn = Quaternion.CreateFromAxisAngle(axis, speed * Time.UnscaledDeltaTime * MathX.Deg2Rad);
        Transform.LocalRotation = Transform.LocalRotation * turn;
    }
}
