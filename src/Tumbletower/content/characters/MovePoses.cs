using System.Numerics;

namespace Tumbletower.Content;

/// <summary>The poses of getting around: idle and run, jump, fall, climb and the board stance.</summary>
public static class MovePoses
{
    const float Tau = MathF.Tau;

    /// <summary>Idle breathing blended into the run cycle by <paramref name="speed"/> (0..1).</summary>
    public static RigPose Locomotion(float time, float cycle, float speed)
    {
        var breathe = MathF.Sin(Tau * time / 2.2f);
        var idle = new RigPose { Bob = 0.02f * breathe, Stretch = 0.018f * breathe, Body = new Vector3(0f, 0f, 1.5f * breathe) };
        idle.ArmL = new Vector2(4f * breathe, 24f + 4f * breathe);
        idle.ArmR = new Vector2(-4f * breathe, 24f + 4f * breathe);
        if (speed <= 0.001f) return idle;

        // two strides per clip: quick little steps for short legs
        var phase = 2f * Tau * cycle;
        var s = MathF.Sin(phase);
        var run = new RigPose
        {
            Bob = 0.1f * MathF.Abs(MathF.Sin(phase)),
            Stretch = -0.04f * MathF.Abs(MathF.Cos(phase)),
            Body = new Vector3(14f, 7f * s, 3f * s),
            LegL = new Vector2(48f * s, 2f),
            LegR = new Vector2(-48f * s, 2f),
            ArmL = new Vector2(-65f * s, 30f),
            ArmR = new Vector2(65f * s, 30f),
        };
        return RigPose.Lerp(idle, run, Math.Clamp(speed, 0f, 1f));
    }

    /// <summary>Arms thrown up, one knee pulled in; a stretch at take-off.</summary>
    public static RigPose Jump(float normalized)
    {
        var k = MathF.Min(normalized * 3f, 1f);
        var pose = new RigPose
        {
            Stretch = 0.08f * (1f - k),
            Body = new Vector3(-6f, 0f, 0f),
            ArmL = new Vector2(-25f, 40f + 105f * k),
            ArmR = new Vector2(-25f, 40f + 105f * k),
            LegL = new Vector2(55f * k, 6f),
            LegR = new Vector2(-15f * k, 6f),
        };
        return pose;
    }

    /// <summary>Flailing arms and kicking legs.</summary>
    public static RigPose Fall(float time)
    {
        return new RigPose
        {
            Body = new Vector3(8f, 6f * MathF.Sin(time * 5f), 5f * MathF.Sin(time * 7f)),
            Stretch = 0.03f,
            ArmL = new Vector2(12f * MathF.Sin(time * 11f), 150f + 18f * MathF.Sin(time * 14f)),
            ArmR = new Vector2(-12f * MathF.Sin(time * 11f), 150f + 18f * MathF.Sin(time * 14f + 1.3f)),
            LegL = new Vector2(32f * MathF.Sin(time * 12f), 14f),
            LegR = new Vector2(-32f * MathF.Sin(time * 12f), 14f),
        };
    }

    /// <summary>Hands on the ledge pulling down while the body goes up, legs scrambling.</summary>
    public static RigPose Climb(float normalized)
    {
        var k = Math.Clamp(normalized, 0f, 1f);
        return new RigPose
        {
            Body = new Vector3(22f - 14f * k, 0f, 0f),
            Stretch = 0.06f * (1f - k),
            ArmL = new Vector2(-175f + 120f * k, 18f),
            ArmR = new Vector2(-175f + 120f * k, 18f),
            LegL = new Vector2(-40f + 80f * k, 4f),
            LegR = new Vector2(30f - 60f * k, 4f),
        };
    }

    /// <summary>Knees bent, arms out for balance, swaying with the ride.</summary>
    public static RigPose Skate(float time)
    {
        var sway = MathF.Sin(time * 1.8f);
        return new RigPose
        {
            Lift = -0.1f,
            Body = new Vector3(10f, 12f, 6f * sway),
            ArmL = new Vector2(-10f, 72f + 10f * sway),
            ArmR = new Vector2(10f, 72f - 10f * sway),
            LegL = new Vector2(-8f, 14f),
            LegR = new Vector2(8f, 14f),
        };
    }
}
