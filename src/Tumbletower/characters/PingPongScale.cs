using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Characters;

/// <summary>Pulses its object's x and y scale on real time, so it keeps moving while the game is frozen.</summary>
public sealed class PingPongScale : Component
{
    public Vector3 minScale = Vector3.One;
    public Vector3 maxScale = new(1.1f, 1.1f, 1.1f);
    public float speed = 0.2f;
    public float time;
    public float xPingVal;
    public float yPingVal;

    protected override void OnTick()
    {
        time = Time.RealTime * speed;
        xPingVal = MathX.PingPong(time, maxScale.X - 1f) + minScale.X;
        yPingVal = MathX.PingPong(time, maxScale.Y - 1f) + minScale.Y;
        Transform.LocalScale = new Vector3(xPingVal, yPingVal, Transform.LocalScale.Z);
    }
}
