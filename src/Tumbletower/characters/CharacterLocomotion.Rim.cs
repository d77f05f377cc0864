using System.Numerics;
using Tumbletower.Arena;
using Tumbletower.Content;
using Tumbletower.Platform;

namespace Tumbletower.Characters;

// leaning on the tower's rim: the run slides along it, and a glow shows where it is
public abstract partial class CharacterLocomotion
{
    /// <summary>Below this share of the move kept along the rim, a push counts as straight at it: the run stops.</summary>
    public const float MinSlideShare = 0.05f;
    /// <summary>How far outward (0..1 of the stick's direction) a push must lean to light the rim.</summary>
    public const float MinPressShare = 0.02f;

    // what the mover touched of the rim during this tick's move: up to two sides (a corner), the first one's box and point
    readonly Vector3[] rimNormals = new Vector3[2];
    int rimCount;
    bool collectingRim;
    BoxCollider? rimSide;
    Vector3 rimPoint;
    Transform? rimOf;
    RimGlow? rimGlow;

    void BeginRimMove()
    {
        rimCount = 0;
        rimSide = null;
        collectingRim = true;
    }

    protected override void OnMoverContact(in MoverContact contact)
    {
        if (!collectingRim || contact.Object.Layer != Layers.Walls || contact.Collider is not BoxCollider side) return;
        var n = MathX.Flat(contact.Normal);
        var length = n.Length();
        if (length < 1e-4f) return;
        if (rimCount < rimNormals.Length) rimNormals[rimCount++] = n / length;
        if (rimSide != null) return;
        rimSide = side;
        rimPoint = contact.Point;
    }

    /// <summary>
    /// The horizontal speed the move achieved, with a slide along the rim counted as running on: the rim
    /// takes the outward part of the move on purpose, and measuring that loss as a wall's would slow the
    /// run a little more every frame until a push at an angle stood still. Lights the rim where it was pressed.
    /// </summary>
    float EndRimMove(Vector3 asked, Vector3 achieved)
    {
        collectingRim = false;
        var speed = MathF.Sqrt(achieved.X * achieved.X + achieved.Z * achieved.Z);
        if (rimCount == 0) return speed;
        var flat = MathX.Flat(asked);
        var askedSpeed = flat.Length();
        if (askedSpeed < 1e-5f) return speed;

        // the move kept along the rim: its tangent share (in a corner, what is left between the two sides)
        var kept = flat;
        for (var i = 0; i < rimCount; i++)
        {
            var into = Vector3.Dot(kept, rimNormals[i]);
            if (into < 0f) kept -= rimNormals[i] * into;
        }
        if (rimCount > 1 && Vector3.Dot(kept, rimNormals[0]) < -1e-4f) kept = Vector3.Zero;
        var share = kept.Length() / askedSpeed;

        // lit while the stick leans out through the rim; the tail of a stopping run does not count
        var outward = -(InputDir.X * rimNormals[0].X + InputDir.Y * rimNormals[0].Z);
        if (outward > MinPressShare && rimSide != null) GlowOf(rimSide)?.Press(this, Bcc is { IsPlayer: true }, rimSide, rimPoint, Transform.Position.Y, outward);

        return share < MinSlideShare ? speed : MathF.Min(askedSpeed, speed / share);
    }

    /// <summary>The glows of the rim a side belongs to (looked up again only when the rim changes).</summary>
    RimGlow? GlowOf(BoxCollider side)
    {
        var rim = side.Transform.Parent;
        if (rim != rimOf)
        {
            rimOf = rim;
            rimGlow = rim?.Owner.GetComponent<RimGlow>();
        }
        return rimGlow;
    }
}
