using System.Numerics;

namespace Tumbletower.Match;

/// <summary>What a character wore and held at one moment of a recording.</summary>
[Flags]
public enum BodyParts : byte
{
    None = 0,
    /// <summary>The character was there to be drawn.</summary>
    Present = 1,
    Knife = 2,
    Board = 4,
}

/// <summary>
/// One character at one moment: the placement of its model and of every joint its pose moves, and of
/// the knife and board it held; enough to draw the body as it was. The model's placement is in world
/// space (it rides a board's seat at times), the joints' relative to the model.
/// </summary>
public struct BodySample
{
    public BodyParts Parts;
    public Vector3 ModelPosition;
    public Quaternion ModelRotation;
    public Vector3 ModelScale;
    public Vector3 PelvisPosition;
    public Quaternion PelvisRotation;
    public Vector3 PelvisScale;
    public Quaternion ArmL, ArmR;
    public Vector3 LegLPosition, LegRPosition;
    public Quaternion LegL, LegR;
    /// <summary>The eyes' height scale: 1 open, less in a blink.</summary>
    public float EyesOpen;
    public Vector3 KnifePosition;
    public Quaternion KnifeRotation;
    public Vector3 BoardPosition;
    public Quaternion BoardRotation;

    public readonly bool Has(BodyParts part) => (Parts & part) == part;

    /// <summary>How far the model went across the ground from one sample to the other.</summary>
    public static float GroundDistance(in BodySample a, in BodySample b)
    {
        var dx = b.ModelPosition.X - a.ModelPosition.X;
        var dz = b.ModelPosition.Z - a.ModelPosition.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Between two samples: positions straight, rotations on the sphere; what was worn and held is the earlier one's.</summary>
    public static void Lerp(in BodySample a, in BodySample b, float t, out BodySample into)
    {
        into = a;
        if (!a.Has(BodyParts.Present) || !b.Has(BodyParts.Present)) return;
        into.ModelPosition = Vector3.Lerp(a.ModelPosition, b.ModelPosition, t);
        into.ModelRotation = Quaternion.Slerp(a.ModelRotation, b.ModelRotation, t);
        into.ModelScale = Vector3.Lerp(a.ModelScale, b.ModelScale, t);
        into.PelvisPosition = Vector3.Lerp(a.PelvisPosition, b.PelvisPosition, t);
        into.PelvisRotation = Quaternion.Slerp(a.PelvisRotation, b.PelvisRotation, t);
        into.PelvisScale = Vector3.Lerp(a.PelvisScale, b.PelvisScale, t);
        into.ArmL = Quaternion.Slerp(a.ArmL, b.ArmL, t);
        into.ArmR = Quaternion.Slerp(a.ArmR, b.ArmR, t);
        into.LegLPosition = Vector3.Lerp(a.LegLPosition, b.LegLPosition, t);
        into.LegRPosition = Vector3.Lerp(a.LegRPosition, b.LegRPosition, t);
        into.LegL = Quaternion.Slerp(a.LegL, b.LegL, t);
        into.LegR = Quaternion.Slerp(a.LegR, b.LegR, t);
        into.EyesOpen = t < 0.5f ? a.EyesOpen : b.EyesOpen;
        if (a.Has(BodyParts.Knife) && b.Has(BodyParts.Knife))
        {
            into.KnifePosition = Vector3.Lerp(a.KnifePosition, b.KnifePosition, t);
            into.KnifeRotation = Quaternion.Slerp(a.KnifeRotation, b.KnifeRotation, t);
        }
        if (a.Has(BodyParts.Board) && b.Has(BodyParts.Board))
        {
            into.BoardPosition = Vector3.Lerp(a.BoardPosition, b.BoardPosition, t);
            into.BoardRotation = Quaternion.Slerp(a.BoardRotation, b.BoardRotation, t);
        }
    }
}
