namespace Tumbletower.Platform;

/// <summary>
/// Critically damped smoothing of a value or an angle towards a target, with no top speed.
/// Both locomotion kinds smooth their yaw and speed with it, and damped animation floats use it too.
/// </summary>
public static class Smoothing
{
    /// <summary>
    /// Moves <paramref name="current"/> towards <paramref name="target"/>; <paramref name="velocity"/> is the
    /// smoothing state kept by the caller between calls. Never overshoots the target.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(smoothTime, 0.0001f);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var d = current - target;
        var tmp = (velocity + omega * d) * deltaTime;
        velocity = (velocity - omega * tmp) * k;
        var result = target + (d + tmp) * k;
        var rising = target - current > 0f;
        if ((rising && result > target) || (!rising && result <= target))
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }

    /// <summary>The angle form (degrees): the target is first brought within 180 degrees of the current angle.</summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        var delta = MathX.Repeat(target - current, 360f);
        if (delta > 180f) delta -= 360f;
        return SmoothDamp(current, current + delta, ref velocity, smoothTime, deltaTime);
    }
}
