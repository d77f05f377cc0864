using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Arrangements;

/// <summary>Walks a stand-in character round a circle and bobs it, so the benchmark draws moving bodies.</summary>
internal sealed class Wanderer : Component
{
    public Vector3 Centre;
    public float Radius = 6f;
    public float Speed = 0.35f;
    public float Phase;

    protected internal override void OnTick()
    {
        var a = Phase + Time.Time * Speed;
        var p = Centre + new Vector3(MathF.Sin(a) * Radius, MathF.Abs(MathF.Sin(a * 7f)) * 0.25f, MathF.Cos(a) * Radius);
        Transform.SetPositionAndRotation(p, MathX.Yaw(a * MathX.Rad2Deg + 90f));
    }
}
