using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Characters;

/// <summary>Pulses its object's x and y scale on real time, so it keeps moving while the game is frozen.</summary>
public sealed class PingPongScale : Component
{
    public Vector3 MinScale { get; set; } = Vector3.One;
    public Vector3 MaxScale { get; set; } = new(1.1f, 1.1f, 1.1f);
    public float Speed { get; set; } = 0.2f;
    public float Phase { get; set; }
    public float XPingVal { get; set; }
    public float YPingVal { get; set; }

    protected override void OnTick()
    {
        Phase = Time.RealTime * Speed;
        XPingVal = MathX.PingPong(Phase, MaxScale.X - 1f) + MinScale.X;
        YPingVal = MathX.PingPong(Phase, MaxScale.Y - 1f) + MinScale.Y;
        Transform.LocalScale = new Vector3(XPingVal, YPingVal, Transform.LocalScale.Z);
    }
}
