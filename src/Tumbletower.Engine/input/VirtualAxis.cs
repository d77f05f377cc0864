namespace Tumbletower.Platform;

/// <summary>
/// One virtual axis fed by two keys (negative, positive) and a game-pad stick axis.
/// Keys ramp the value toward ±1 at <see cref="Sensitivity"/> units per second (so two keys pressed one
/// after the other blend the direction) and drop it to 0 the moment they are let go: the locomotion
/// runs at full speed for any value that is not 0, so an easing tail would carry the character on
/// for metres. Pressing the opposite key snaps through 0 first, so a quick change of direction does
/// not drift the wrong way. The stick gives its raw value with
/// a radial dead zone, rescaled so that just past the dead zone reads as a small value, not a jump.
/// The reported value is whichever source is further from 0.
/// </summary>
public sealed class VirtualAxis
{
    public const float DefaultSensitivity = 3f;

    float keyValue;

    public VirtualAxis(string name) => Name = name;

    public string Name { get; }
    public float Sensitivity { get; set; } = DefaultSensitivity;
    /// <summary>−1, 0 or 1 from the keys this frame.</summary>
    public float KeyTarget { get; private set; }
    /// <summary>The stick's value after the dead zone, −1..1.</summary>
    public float StickValue { get; private set; }
    /// <summary>Smoothed value, −1..1.</summary>
    public float Value { get; private set; }
    /// <summary>Unsmoothed value: the key target or the stick, whichever is further from 0.</summary>
    public float RawValue { get; private set; }

    internal void Update(bool negativeHeld, bool positiveHeld, float stick, float dt)
    {
        KeyTarget = (positiveHeld ? 1f : 0f) - (negativeHeld ? 1f : 0f);
        StickValue = stick;
        if (KeyTarget != 0f)
        {
            if (MathF.Sign(keyValue) == -MathF.Sign(KeyTarget)) keyValue = 0f;
            keyValue = MoveTowards(keyValue, KeyTarget, Sensitivity * dt);
        }
        else
        {
            keyValue = 0f;
        }
        Value = MathF.Abs(stick) > MathF.Abs(keyValue) ? stick : keyValue;
        RawValue = MathF.Abs(stick) > MathF.Abs(KeyTarget) ? stick : KeyTarget;
    }

    static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
