using System.Numerics;
using Tumbletower.Arena;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// Builds a level object from a layout: six floors of hexagonal tiles 18 apart (a character stands
/// at 18 on the top floor and at -72 on the last), the spawn sets on the top floor, the pickup points,
/// the floor materials, the rim wall that keeps the runners over the tower and the dead zone under it all.
/// </summary>
public static class LevelBuilder
{
    public const float TileRadius = 2f;
    public const float TileThickness = 1.5f;
    /// <summary>The drawn tile is a little smaller than its collider, so each hexagon reads on its own.</summary>
    public const float DrawnRadius = 1.86f;
    public const float Gap = 0.09f;
    /// <summary>
    /// The tile's collider reaches a hair past the middle of the gap, so neighbouring colliders overlap
    /// and no probe ray slips down the seam between two tiles (the drawn gap stays).
    /// </summary>
    public static readonly float ColliderRadius = (HexGrid.Spacing(TileRadius, Gap) + 0.01f) / 1.7320508f;
    public const float TopFloorY = 18f;
    public const float FloorSpacing = 18f;
    /// <summary>For the physics' tile index: one tile a cell (3.55 apart with the gap), bands of 2 for tiles 1.5 thick.</summary>
    public static readonly TileGrid PhysicsTiles = new(3.55f, 2f);
    public static readonly int[] SpawnSetSizes = { 5, 10, 15, 20 };
    /// <summary>How high above the top floor the rim wall reaches: above any jump.</summary>
    public const float WallAboveTop = 25f;
    public const float WallThickness = 1f;
    /// <summary>The radius of a character's mover (the movers of the player and the bots keep the default).</summary>
    public const float CharacterRadius = 0.5f;

    public static SceneObject Build(int layout) => Build(layout, Layouts.Of(layout), FloorShapes.Radius);

    /// <summary>A level of other floor shapes within a hexagon of <paramref name="radius"/> cells (the benchmark's larger floors).</summary>
    public static SceneObject Build(int layout, FloorShape[] shapes, int radius)
    {
        var root = new SceneObject($"{layout}_Level");
        var level = root.AddComponent<LevelManager>();
        root.AddComponent<FloorVisibility>();
        var floors = new LevelPortion[shapes.Length];
        var tilesByFloor = new List<SceneObject>[shapes.Length];
        var footprint = new HashSet<(int q, int r)>();
        for (var f = 0; f < shapes.Length; f++)
        {
            var floor = new SceneObject($"Floor{f + 1}", root.Transform).At(new Vector3(0f, TopFloorY - f * FloorSpacing, 0f));
            floor.AddComponent(new OccludingHexFloor { CellCircumradius = TileRadius, Gap = Gap });
            var tiles = new List<SceneObject>();
            var renderers = new List<MeshRenderer>();
            foreach (var (q, r) in Cells(shapes[f], radius))
            {
                footprint.Add((q, r));
                var tile = Tile(floor, q, r);
                tiles.Add(tile);
                renderers.Add(tile.GetComponentInChildren<MeshRenderer>(includeInactive: true)!);
            }
            floors[f] = new LevelPortion(renderers.ToArray());
            tilesByFloor[f] = tiles;
        }
        level.LvlFloors = floors;
        level.Footprint = new TowerFootprint(footprint, TileRadius, Gap);
        level.FloorMats = Enumerable.Range(0, shapes.Length).Select(Palette.FloorMaterial).ToArray();
        level.TopMat = Palette.Solid("SpawnTile", Palette.SpawnTile);

        var spawnOrder = SpreadOut(floors[0].Meshes, 20);
        level.FivePoses = spawnOrder.Take(5).ToArray();
        level.TenPoses = spawnOrder.Take(10).ToArray();
        level.FifteenPoses = spawnOrder.Take(15).ToArray();
        level.TwentyPoses = spawnOrder.Take(20).ToArray();
        level.PowerupPoints = PickupPoints(tilesByFloor, spawnOrder);

        var dead = new SceneObject("DeadZone", root.Transform) { Tag = "DeadZone" }.At(new Vector3(0f, TopFloorY - (shapes.Length - 1) * FloorSpacing - 30f, 0f));
        dead.AddComponent(new BoxCollider { Size = new Vector3(400f, 20f, 400f), IsTrigger = true });
        RimWall(root, radius, bottom: dead.Transform.LocalPosition.Y + 10f);
        return root;
    }

    /// <summary>
    /// Six unseen walls on the sides of the hexagon the floors fit in, from the dead zone to above any
    /// jump: a runner pushing outwards at the rim stays on the tower and drops only through its floors.
    /// They stand one character radius outside the notches between the rim tiles, so a character's
    /// middle never gets over the sky beyond the rim (the tiles' outer corners reach through them).
    /// Ragdolls and the probes do not meet them; where a runner leans on one, a glow shows it.
    /// </summary>
    internal static void RimWall(SceneObject root, int radius, float bottom)
    {
        var apothem = radius * HexGrid.Spacing(TileRadius, Gap) * 0.8660254f + ColliderRadius / 2f + CharacterRadius;
        var top = TopFloorY + WallAboveTop;
        var length = 2f * (apothem + WallThickness) / 1.7320508f;
        var wall = new SceneObject("RimWall", root.Transform);
        for (var side = 0; side < 6; side++)
        {
            // the sides face 30, 90, 150 ... degrees from +x; as a yaw (from +z towards +x) that is 60, 0, -60 ...
            var yaw = 60f - side * 60f;
            var normal = Vector3.Transform(Vector3.UnitZ, MathX.Yaw(yaw));
            var centre = normal * (apothem + WallThickness / 2f) + new Vector3(0f, (top + bottom) / 2f, 0f);
            var piece = new SceneObject($"RimWall{side + 1}", wall.Transform) { Layer = Layers.Walls }.At(centre);
            piece.Transform.LocalRotation = MathX.Yaw(yaw);
            piece.AddComponent(new BoxCollider { Size = new Vector3(length, top - bottom, WallThickness), BlocksOnlyMovers = true });
        }
        RimGlowLook.Build(wall);
    }

    /// <summary>The cells of a shape, in a fixed order (rows, then columns).</summary>
    public static IEnumerable<(int q, int r)> Cells(FloorShape shape, int n = FloorShapes.Radius)
    {
        for (var r = -n; r <= n; r++)
            for (var q = -n; q <= n; q++)
                if (shape(q, r)) yield return (q, r);
    }

    static SceneObject Tile(SceneObject floor, int q, int r)
    {
        var centre = HexGrid.CellCenter(q, r, TileRadius, Gap);
        var tile = new SceneObject($"Hex_{q}_{r}", floor.Transform) { Tag = "HexTile", Layer = Layers.Tiles }
            .At(centre - new Vector3(0f, TileThickness / 2f, 0f));
        tile.AddComponent(new HexPrismCollider { Circumradius = ColliderRadius, Thickness = TileThickness });
        var animator = tile.AddComponent(new Animator { Graph = TileGraph.Instance });
        // the renderer sits on the top face, so what is placed at a spawn tile stands on it
        var mesh = new SceneObject("Mesh", tile.Transform).At(new Vector3(0f, TileThickness / 2f, 0f));
        var renderer = mesh.AddComponent(new MeshRenderer(Mesh.HexTile(DrawnRadius, TileThickness)));
        tile.AddComponent(new TileLook { Animator = animator, Mesh = mesh.Transform, TileRenderer = renderer });
        return tile;
    }

    /// <summary>Picks tiles far from each other: first the one nearest the middle, then always the one farthest from those taken.</summary>
    static MeshRenderer[] SpreadOut(MeshRenderer[] tiles, int count)
    {
        var taken = new List<MeshRenderer>();
        var positions = tiles.Select(t => t.Transform.Position).ToArray();
        var best = Enumerable.Range(0, tiles.Length).OrderBy(i => positions[i].LengthSquared()).First();
        var nearest = positions.Select(p => float.MaxValue).ToArray();
        for (var n = 0; n < count && n < tiles.Length; n++)
        {
            taken.Add(tiles[best]);
            for (var i = 0; i < tiles.Length; i++)
                nearest[i] = MathF.Min(nearest[i], Vector3.DistanceSquared(positions[i], positions[best]));
            best = Enumerable.Range(0, tiles.Length).OrderByDescending(i => nearest[i]).ThenBy(i => i).First();
        }
        return taken.ToArray();
    }

    /// <summary>Three pickup points per floor, each a pair of tiles on opposite sides, never on a spawn tile.</summary>
    static PowerupPoint[] PickupPoints(List<SceneObject>[] tilesByFloor, MeshRenderer[] spawnTiles)
    {
        var spawn = new HashSet<SceneObject>(spawnTiles.Select(t => t.Transform.Parent!.Owner));
        var points = new List<PowerupPoint>();
        for (var f = 0; f < tilesByFloor.Length - 1; f++)
        {
            var candidates = tilesByFloor[f].Where(t => !spawn.Contains(t)).ToList();
            if (candidates.Count < 6) continue;
            for (var k = 0; k < 3; k++)
            {
                // two places a third of the way round from each other, at middle distance from the axis
                var a = Pick(candidates, (k / 3f + f * 0.17f) * MathF.Tau, 9f);
                var b = Pick(candidates, (k / 3f + f * 0.17f + 0.5f) * MathF.Tau, 12f);
                points.Add(new PowerupPoint(new[] { PointOn(a), PointOn(b) }));
            }
        }
        return points.ToArray();
    }

    static SceneObject Pick(List<SceneObject> tiles, float angle, float radius)
    {
        var wanted = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
        return tiles.OrderBy(t => Vector3.DistanceSquared(MathX.Flat(t.Transform.Position), wanted)).First();
    }

    /// <summary>A point on top of a tile; the pickup sits under it and leaves with the tile.</summary>
    static Transform PointOn(SceneObject tile) =>
        new SceneObject("PowerupPoint", tile.Transform).At(new Vector3(0f, TileThickness / 2f, 0f)).Transform;
}
