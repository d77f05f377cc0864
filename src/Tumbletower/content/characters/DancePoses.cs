/*
 * Computes each dance as a pure function of the clip's progress, with angles in degrees. Dance
 * picks a routine by number, and the routine fills a RigPose that CharacterPose blends and applies
 * to the joints. The waves complete whole periods, or whole humps where the absolute value is
 * taken, so the pose at cycle 1 matches the one at 0 and a looping clip has no jump at its seam;
 * keep the multipliers whole when changing them.
 */
using System.Numerics;

namespace Tumbletower.Content;

/// <summary>
/// The nine dances, each its own idea so they tell apart at a glance: wave, jumping jacks, spin,
/// disco point, robot, twist, chicken hop, arm swing and raise the roof. <c>cycle</c> is 0..1 through the clip.
/// </summary>
public static class DancePoses
{
    const float Tau = MathF.Tau;

    /// <summary>
    /// Nine has no case of its own: it and any number outside 1 to 8 get RaiseTheRoof.
    /// </summary>
    public static RigPose Dance(int number, float cycle) => number switch
    {
        1 => Wave(cycle),
        2 => JumpingJacks(cycle),
        3 => Spin(cycle),
        4 => Disco(cycle),
        5 => Robot(cycle),
        6 => Twist(cycle),
        7 => ChickenHop(cycle),
        8 => ArmSwing(cycle),
        _ => RaiseTheRoof(cycle),
    };

    /// <summary>
    /// The raised right arm swings between 128 and 172 degrees, three times for each sway of the
    /// body.
    /// </summary>
    static RigPose Wave(float c)
    {
        var p = Tau * c;
        return new RigPose
        {
            Bob = 0.03f * MathF.Sin(2f * p),
            Body = new Vector3(0f, 8f * MathF.Sin(p), 7f * MathF.Sin(p)),
            ArmL = new Vector2(0f, 12f),
            ArmR = new Vector2(-15f, 150f + 22f * MathF.Sin(3f * p)),
        };
    }

    static RigPose JumpingJacks(float c)
    {
        // k runs 0, 1, 0 over the clip, opening arms and legs fully at c = 0.5. Lift is zero at
        // both the closed and the open pose, giving two hops per clip.
        var k = (1f - MathF.Cos(Tau * c)) * 0.5f;
        return new RigPose
        {
            Lift = 0.22f * MathF.Abs(MathF.Sin(Tau * c)),
            Stretch = 0.04f * k,
            ArmL = new Vector2(0f, 15f + 160f * k),
            ArmR = new Vector2(0f, 15f + 160f * k),
            LegL = new Vector2(0f, 3f + 22f * k),
            LegR = new Vector2(0f, 3f + 22f * k),
        };
    }

    /// <summary>
    /// One full turn per clip, ending at 360 degrees, which is the same rotation as 0, with four
    /// small hops on the way.
    /// </summary>
    static RigPose Spin(float c)
    {
        var p = Tau * c;
        return new RigPose
        {
            Spin = 360f * c,
            Lift = 0.06f * MathF.Abs(MathF.Sin(2f * p)),
            Body = new Vector3(0f, 0f, -8f),
            ArmL = new Vector2(0f, 88f),
            ArmR = new Vector2(0f, 88f),
            LegL = new Vector2(20f * MathF.Sin(2f * p), 8f),
        };
    }

    static RigPose Disco(float c)
    {
        var p = Tau * c;
        // the pointing arm snaps between up-and-out and down-across
        var up = Smooth(MathF.Sin(p));
        // Smooth saturates once the sine passes about 0.56 either way, so the arm holds up from
        // roughly c = 0.09 to 0.41 and down for the matching stretch of the second half.
        return new RigPose
        {
            Spin = 18f * MathF.Sin(p),
            Body = new Vector3(0f, 0f, 10f * MathF.Sin(2f * p)),
            Bob = 0.05f * MathF.Abs(MathF.Sin(2f * p)),
            ArmR = Vector2.Lerp(new Vector2(-45f, -25f), new Vector2(-25f, 160f), up),
            ArmL = new Vector2(35f, 45f),
            LegL = new Vector2(-15f * up, 10f),
        };
    }

    static RigPose Robot(float c)
    {
        // stiff and stepped: eight held poses per clip
        var step = (int)(c * 8f) % 8;
        // The arms swap roles on every step, while the whole rig turns only once, at step 4. For c
        // = 0.4 the step is 3: side is -1, half is 1 and the body dips. The modulo above sends c =
        // 1 back to step 0 instead of a ninth pose.
        var side = step % 2 == 0 ? 1f : -1f;
        var half = step < 4 ? 1f : -1f;
        return new RigPose
        {
            Spin = 25f * half,
            Body = new Vector3(0f, 15f * side, 0f),
            Bob = step % 4 == 3 ? -0.05f : 0f,
            ArmL = new Vector2(side > 0 ? -90f : 0f, side > 0 ? 0f : 90f),
            ArmR = new Vector2(side > 0 ? 0f : -90f, side > 0 ? 90f : 0f),
        };
    }

    static RigPose Twist(float c)
    {
        var p = Tau * c;
        var s = MathF.Sin(2f * p);
        // Spin turns the whole rig against the body's own yaw: at s = 1 the legs face -20 degrees
        // while the body ends near +18, which makes the twist at the waist.
        return new RigPose
        {
            Lift = -0.12f + 0.05f * MathF.Cos(4f * p),
            Body = new Vector3(6f, 38f * s, 0f),
            Spin = -20f * s,
            ArmL = new Vector2(-55f + 25f * s, 35f),
            ArmR = new Vector2(-55f - 25f * s, 35f),
            LegL = new Vector2(-10f, 10f),
            LegR = new Vector2(-10f, 10f),
        };
    }

    static RigPose ChickenHop(float c)
    {
        var p = Tau * c;
        // Eight flaps to four hops, so the arms are folded in both on the floor and at the top of
        // each hop. The legs trade places from one hop to the next.
        var flap = MathF.Abs(MathF.Sin(4f * p));
        return new RigPose
        {
            Lift = 0.35f * MathF.Abs(MathF.Sin(2f * p)),
            Body = new Vector3(18f * MathF.Abs(MathF.Sin(2f * p)), 0f, 0f),
            ArmL = new Vector2(20f, 25f + 50f * flap),
            ArmR = new Vector2(20f, 25f + 50f * flap),
            LegL = new Vector2(25f * MathF.Sin(2f * p), 5f),
            LegR = new Vector2(-25f * MathF.Sin(2f * p), 5f),
        };
    }

    static RigPose ArmSwing(float c)
    {
        var s = MathF.Sin(Tau * c);
        // The arms' Y angles always add up to 40, so as one rises to 65 the other drops to -25,
        // across the body, and both swing to the same side.
        return new RigPose
        {
            Body = new Vector3(0f, 12f * s, -12f * s),
            Bob = 0.04f * MathF.Abs(s),
            ArmL = new Vector2(-25f * s, 20f + 45f * s),
            ArmR = new Vector2(25f * s, 20f - 45f * s),
            LegL = new Vector2(0f, 6f + 6f * s),
            LegR = new Vector2(0f, 6f - 6f * s),
        };
    }

    static RigPose RaiseTheRoof(float c)
    {
        // Four pumps per clip; on each the body tips from -5 to 15 degrees, sinks and squashes
        // while the arms push up from 135 to 170.
        var pump = MathF.Abs(MathF.Sin(2f * Tau * c));
        return new RigPose
        {
            Body = new Vector3(20f * pump - 5f, 0f, 0f),
            Bob = -0.06f * pump,
            Stretch = -0.05f * pump,
            ArmL = new Vector2(-10f, 135f + 35f * pump),
            ArmR = new Vector2(-10f, 135f + 35f * pump),
            LegL = new Vector2(-12f * pump, 8f),
            LegR = new Vector2(-12f * pump, 8f),
        };
    }

    /// <summary>A square-ish wave from a sine: holds near the ends, moves fast in between (0..1).</summary>
    static float Smooth(float s) => Math.Clamp(0.5f + s * 0.9f, 0f, 1f);
}
