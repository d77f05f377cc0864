using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// Works out, for one view, what lies wholly hidden under intact floors of hexagonal tiles. Each frame the view's
/// tiles are offered; the upright, opaque ones resting in their cells mark those cells solid. Something below a floor
/// is hidden when every cell its outline covers, seen from the eye on the floor's top plane, is solid, on two floors.
/// A cell counts whole, gap included. One floor is not enough: the eye looks down the thin gaps between the tiles of a
/// floor onto the floor beneath, and that glimpse is part of the look. Looking down the gaps of two floors at once
/// and seeing something is rare enough to let go.
/// </summary>
public sealed class HexFloorOcclusion
{
    const int Reach = 24;
    const int Side = 2 * Reach + 1;
    const int MaxFloors = 16;
    const int MaxCellsTested = 256;
    const float Sqrt3 = 1.7320508f;
    const float RestTolerance = 0.02f;
    const int CoveringFloorsNeeded = 2;

    struct FloorState
    {
        public float Top, OriginX, OriginZ, Spacing, CellRadius, MinDrawnRadius;
        public int[] Stamps;
    }

    readonly FloorState[] floors = new FloorState[MaxFloors];
    int count;
    int frame;
    int cullingMask = ~0;
    Vector3 eye;

    /// <summary>The floors the eye is above this frame (the only ones that can hide anything).</summary>
    public int ActiveFloors => count;

    /// <summary>Starts a frame: takes the floors that lie below the eye, highest first, with no cell solid yet.</summary>
    public void Begin(RenderRegistry registry, Vector3 eyePosition, int mask)
    {
        frame++;
        eye = eyePosition;
        cullingMask = mask;
        count = 0;
        for (var i = 0; i < registry.FloorCount && count < MaxFloors; i++)
        {
            var floor = registry.FloorAt(i);
            var origin = floor.Transform.Position;
            if (origin.Y >= eye.Y - 0.01f) continue;
            var s = HexGrid.Spacing(floor.CellCircumradius, floor.Gap);
            // insertion by height keeps the list highest first without sorting
            var at = count;
            while (at > 0 && floors[at - 1].Top < origin.Y)
            {
                (floors[at], floors[at - 1]) = (floors[at - 1], floors[at]);
                at--;
            }
            ref var f = ref floors[at];
            f.Top = origin.Y;
            f.OriginX = origin.X;
            f.OriginZ = origin.Z;
            f.Spacing = s;
            f.CellRadius = s / Sqrt3;
            f.MinDrawnRadius = 0.9f * floor.CellCircumradius;
            f.Stamps ??= new int[Side * Side];
            count++;
        }
    }

    /// <summary>Marks the cell of an intact, opaque, upright hex tile resting on one of this frame's floors.</summary>
    public void Offer(MeshRenderer renderer, in Matrix4x4 world)
    {
        if (count == 0) return;
        var mesh = renderer.Mesh;
        if (mesh == null || mesh.Shape != MeshShape.HexTile) return;
        if ((cullingMask & (1 << (renderer.Owner.Layer & 31))) == 0) return;
        var material = renderer.DrawnMaterial;
        if (material.Transparent || material.BaseColor.A <= 0.002f) return;
        // upright and not turned: the hexagon then fills its cell as the grid lays it
        const float e = 1e-3f;
        if (MathF.Abs(world.M12) > e || MathF.Abs(world.M13) > e || MathF.Abs(world.M21) > e
            || MathF.Abs(world.M23) > e || MathF.Abs(world.M31) > e || MathF.Abs(world.M32) > e || world.M22 <= 0f) return;
        var drawn = mesh.Size.X * MathF.Min(world.M11, world.M33);
        var p = world.Translation;
        for (var i = 0; i < count; i++)
        {
            ref var f = ref floors[i];
            if (MathF.Abs(p.Y - f.Top) > RestTolerance) continue;
            if (drawn < f.MinDrawnRadius) return;
            var (q, r) = CellOf(in f, p.X - f.OriginX, p.Z - f.OriginZ);
            if (!Inside(q, r)) return;
            var cx = f.Spacing * (q + r * 0.5f);
            var cz = f.Spacing * Sqrt3 * 0.5f * r;
            if (MathF.Abs(p.X - f.OriginX - cx) > RestTolerance || MathF.Abs(p.Z - f.OriginZ - cz) > RestTolerance) return;
            f.Stamps[Index(q, r)] = frame;
            return;
        }
    }

    /// <summary>True when a sphere lies wholly under two floors and the eye sees only solid cells of both in that direction.</summary>
    public bool Hides(Vector3 centre, float radius)
    {
        var top = centre.Y + radius;
        var covering = 0;
        // nearest floor above first: that is where a hole usually shows
        for (var i = count - 1; i >= 0; i--)
        {
            ref var f = ref floors[i];
            if (f.Top <= top + RestTolerance) continue;
            if (Covers(in f, centre, radius) && ++covering == CoveringFloorsNeeded) return true;
        }
        return false;
    }

    bool Covers(in FloorState f, Vector3 c, float radius)
    {
        // the sphere's box seen from the eye on the floor's plane: its extremes come from the box's highest and lowest corners
        var h = eye.Y - f.Top;
        var tLow = h / (eye.Y - (c.Y - radius));
        var tHigh = h / (eye.Y - (c.Y + radius));
        var minX = MathF.Min(Project(eye.X, c.X - radius, tLow), Project(eye.X, c.X - radius, tHigh)) - f.OriginX;
        var maxX = MathF.Max(Project(eye.X, c.X + radius, tLow), Project(eye.X, c.X + radius, tHigh)) - f.OriginX;
        var minZ = MathF.Min(Project(eye.Z, c.Z - radius, tLow), Project(eye.Z, c.Z - radius, tHigh)) - f.OriginZ;
        var maxZ = MathF.Max(Project(eye.Z, c.Z + radius, tLow), Project(eye.Z, c.Z + radius, tHigh)) - f.OriginZ;

        var s = f.Spacing;
        var rowStep = s * Sqrt3 * 0.5f;
        var rMin = (int)MathF.Ceiling((minZ - f.CellRadius) / rowStep);
        var rMax = (int)MathF.Floor((maxZ + f.CellRadius) / rowStep);
        var halfWidth = s * 0.5f;
        var tested = 0;
        for (var r = rMin; r <= rMax; r++)
        {
            var qMin = (int)MathF.Ceiling((minX - halfWidth) / s - r * 0.5f);
            var qMax = (int)MathF.Floor((maxX + halfWidth) / s - r * 0.5f);
            for (var q = qMin; q <= qMax; q++)
            {
                if (++tested > MaxCellsTested || !Inside(q, r) || f.Stamps[Index(q, r)] != frame) return false;
            }
        }
        return tested > 0;
    }

    static float Project(float eyeAxis, float pointAxis, float t) => eyeAxis + (pointAxis - eyeAxis) * t;

    static (int q, int r) CellOf(in FloorState f, float x, float z)
    {
        var r = z / (f.Spacing * Sqrt3 * 0.5f);
        var q = x / f.Spacing - r * 0.5f;
        return HexGrid.Round(q, r);
    }

    static bool Inside(int q, int r) => q >= -Reach && q <= Reach && r >= -Reach && r <= Reach;

    static int Index(int q, int r) => (r + Reach) * Side + q + Reach;
}
