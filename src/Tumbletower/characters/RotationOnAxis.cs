using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Characters;

/// <summary>Spins its object about one of its own axes on real time; the first flag set wins.</summary>
public sealed class RotationOnAxis : Component
{
    public bool XAxis { get; set; }
    public bool YAxis { get; set; }
    public bool ZAxis { get; set; } = true;
    public float Speed { get; set; } = 10f;

    protected override void OnTick()
    {
        Vector3 axis;
        if (XAxis) axis = Vector3.UnitX;
        else if (YAxis) axis = Vector3.UnitY;
        else if (ZAxis) axis = Vector3.UnitZ;
        else return;
        var turn = Quaternion.CreateFromAxisAngle(axis, Speed * Time.UnscaledDeltaTime * MathX.Deg2Rad);
        Transform.LocalRotation = Transform.LocalRotation * turn;
    }
}
