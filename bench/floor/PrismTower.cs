using System.Numerics;
using Raylib_cs;

namespace Tumbletower.Floor;

/// <summary>
/// Prisms laid out as the game's tower: hexagonal floors of up to 127 tiles (radius 2, 0.09 apart), 18 apart
/// in height, filled from the top floor down, each floor one instanced draw in its own colour; the camera
/// stands where the game's stands over a player in the middle of the top floor.
/// </summary>
internal sealed class PrismTower
{
    const float TileRadius = 2f;
    const float DrawnRadius = 1.86f;
    const float Thickness = 1.5f;
    const float Gap = 0.09f;
    const float FloorSpacing = 18f;
    const int FloorRadius = 6;
    const float TopY = 18f;

    // the game's floor colours, one a draw
    static readonly Color[] Colours =
    {
        new(255, 122, 89, 255), new(255, 200, 61, 255), new(76, 217, 146, 255),
        new(69, 179, 255, 255), new(160, 124, 255, 255), new(255, 111, 177, 255),
    };

    readonly List<Matrix4x4[]> floors = new();
    readonly Mesh mesh;
    Material material;

    public PrismTower(int instances, Shader shader)
    {
        mesh = HexPrism.Make(DrawnRadius, Thickness);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var cells = CellsNearestFirst();
        for (var f = 0; instances > 0; f++)
        {
            var here = Math.Min(instances, cells.Count);
            var floor = new Matrix4x4[here];
            for (var i = 0; i < here; i++)
            {
                var (x, z) = cells[i];
                // the window library takes its matrices the other way round
                floor[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(x, TopY - f * FloorSpacing, z));
            }
            floors.Add(floor);
            instances -= here;
        }
    }

    public int DrawCalls => floors.Count;

    /// <summary>The game's view of a player in the middle of the top floor: 22 up and 15 back, looking 8 ahead and 2 down, 58° high.</summary>
    public static Camera3D Camera => new()
    {
        Position = new Vector3(0f, TopY + 22f, -15f),
        Target = new Vector3(0f, TopY - 2f, 8f),
        Up = Vector3.UnitY,
        FovY = 58f,
        Projection = CameraProjection.Perspective,
    };

    public void Draw()
    {
        for (var f = 0; f < floors.Count; f++)
        {
            unsafe { material.Maps[(int)MaterialMapIndex.Albedo].Color = Colours[f % Colours.Length]; }
            Raylib.DrawMeshInstanced(mesh, material, floors[f], floors[f].Length);
        }
    }

    /// <summary>The tile centres of a hexagonal floor, the middle first, so a part-filled floor is a smaller disc.</summary>
    static List<(float X, float Z)> CellsNearestFirst()
    {
        var spacing = MathF.Sqrt(3f) * TileRadius + Gap;
        var cells = new List<(int Q, int R)>();
        for (var q = -FloorRadius; q <= FloorRadius; q++)
            for (var r = -FloorRadius; r <= FloorRadius; r++)
                if (Math.Abs(q + r) <= FloorRadius) cells.Add((q, r));
        return cells
            .Select(c => (X: spacing * (c.Q + c.R / 2f), Z: spacing * MathF.Sqrt(3f) / 2f * c.R))
            .OrderBy(c => c.X * c.X + c.Z * c.Z).ThenBy(c => c.X).ThenBy(c => c.Z)
            .ToList();
    }
}
