using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Tooling.Arrangements;

/// <summary>
/// Simple stand-ins for the game's content, for the showcase and the render benchmark: hex floors in
/// the six floor colours and bean characters with eyes, a hat, a shadow and a name label.
/// </summary>
internal static class StandIns
{
    public const float FloorGap = 18f;
    public const float TopStandHeight = 18f;
    public const float TileRadius = 1.92f;
    public const float TileThickness = 1.5f;
    /// <summary>Distance between neighbouring tile centres: the collider's grid with a thin gap.</summary>
    public const float TileSpacing = 3.55f;

    public static readonly Rgba[] FloorColors =
    {
        Rgba.Hex("#FF7A59"), Rgba.Hex("#FFC83D"), Rgba.Hex("#4CD992"),
        Rgba.Hex("#45B3FF"), Rgba.Hex("#A07CFF"), Rgba.Hex("#FF6FB1"),
    };

    public static readonly Rgba[] BodyColors =
    {
        Rgba.Hex("#FF4D6D"), Rgba.Hex("#3A86FF"), Rgba.Hex("#FFBE0B"), Rgba.Hex("#8AC926"), Rgba.Hex("#B15EFF"),
        Rgba.Hex("#FF8C42"), Rgba.Hex("#00C2D1"), Rgba.Hex("#F15BB5"), Rgba.Hex("#FFFFFF"),
    };

    public static readonly Mesh Tile = Mesh.HexPrism(TileRadius, TileThickness);

    /// <summary>Height of a tile's centre on floor i (0 is the top floor).</summary>
    public static float TileCentreY(int floor) => TopStandHeight - FloorGap * floor - TileThickness / 2f;

    /// <summary>Centre of hex cell (q, r), pointy along Z like the tile collider's grid.</summary>
    public static Vector3 Cell(int q, int r) => new(TileSpacing * (q + r * 0.5f), 0f, TileSpacing * 0.8660254f * r);

    /// <summary>A hexagon-shaped floor of tiles within <paramref name="rings"/> steps of the centre.</summary>
    public static SceneObject Floor(int index, int rings, Material material, Func<int, int, bool>? keep = null)
    {
        var floor = new SceneObject($"Floor{index + 1}");
        floor.Transform.LocalPosition = new Vector3(0f, TileCentreY(index), 0f);
        for (var q = -rings; q <= rings; q++)
            for (var r = Math.Max(-rings, -q - rings); r <= Math.Min(rings, -q + rings); r++)
            {
                if (keep != null && !keep(q, r)) continue;
                var tile = new SceneObject($"Hex_{q}_{r}", floor.Transform) { Tag = "HexTile" };
                tile.Transform.LocalPosition = Cell(q, r);
                tile.AddComponent(new MeshRenderer(Tile, material));
                tile.AddComponent<HexPrismCollider>(c =>
                {
                    c.Circumradius = 2f;
                    c.Thickness = TileThickness;
                });
            }
        return floor;
    }

    public static Material FloorMaterial(int index) => new($"Floor{index + 1}", FloorColors[index % FloorColors.Length]);

    /// <summary>A bean character standing on its root's position, facing +Z.</summary>
    public static SceneObject Character(string name, Rgba body, int hat, bool label = true)
    {
        var root = new SceneObject(name);
        var model = new SceneObject("Model", root.Transform);
        var skin = new Material("Body", body);
        Part(model, "Body", Mesh.Bean(0.55f, 1.5f, 10), skin, new Vector3(0f, 0.95f, 0f));
        var white = new Material("Eye", Rgba.White);
        Part(model, "EyeL", Mesh.Eye(0.16f, 8), white, new Vector3(-0.2f, 1.3f, 0.43f));
        Part(model, "EyeR", Mesh.Eye(0.16f, 8), white, new Vector3(0.2f, 1.3f, 0.43f));
        var limb = Mesh.Capsule(0.13f, 0.55f, 6);
        Part(model, "ArmL", limb, skin, new Vector3(-0.6f, 0.85f, 0.05f), MathX.Euler(0f, 0f, -28f));
        Part(model, "ArmR", limb, skin, new Vector3(0.6f, 0.85f, 0.05f), MathX.Euler(0f, 0f, 28f));
        var darker = new Material("Legs", body.Scaled(0.8f));
        Part(model, "LegL", limb, darker, new Vector3(-0.22f, 0.25f, 0f));
        Part(model, "LegR", limb, darker, new Vector3(0.22f, 0.25f, 0f));
        Hat(model, hat);
        root.AddComponent<BlobShadow>(s => s.Radius = 0.9f);
        if (label)
            root.AddComponent<TextLabel3D>(t =>
            {
                t.Text = name;
                t.Offset = new Vector3(0f, 2.45f, 0f);
            });
        return root;
    }

    static void Hat(SceneObject model, int hat)
    {
        switch (hat % 4)
        {
            case 0:
                Part(model, "Hat", Mesh.Cone(0.3f, 0.6f), new Material("Party", Rgba.Hex("#FF5CA8")), new Vector3(0f, 1.95f, 0f), MathX.Euler(-8f, 0f, 10f));
                Part(model, "Pom", Mesh.Sphere(0.09f, 8), new Material("Pom", Rgba.Hex("#FFE45C")), new Vector3(0.05f, 2.27f, -0.04f));
                break;
            case 1:
                Part(model, "Hat", Mesh.Crown(0.3f, 0.32f), new Material("Crown", Rgba.Hex("#FFD23F")), new Vector3(0f, 1.82f, 0f));
                break;
            case 2:
                Part(model, "Brim", Mesh.Cylinder(0.42f, 0.05f), new Material("Top", Rgba.Hex("#2B2D42")), new Vector3(0f, 1.72f, 0f));
                Part(model, "Hat", Mesh.Cylinder(0.27f, 0.45f), new Material("Top", Rgba.Hex("#2B2D42")), new Vector3(0f, 1.96f, 0f));
                break;
            default:
                Part(model, "Halo", Mesh.Torus(0.3f, 0.05f), new Material("Halo", Rgba.Hex("#FFF3A0")) { Emission = 0.35f }, new Vector3(0f, 2.05f, 0f));
                break;
        }
    }

    static void Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 at, Quaternion? rotation = null)
    {
        var part = new SceneObject(name, parent.Transform);
        part.Transform.LocalPosition = at;
        if (rotation is { } r) part.Transform.LocalRotation = r;
        part.AddComponent(new MeshRenderer(mesh, material));
    }

    /// <summary>The scene's sun: from behind the right shoulder of a camera looking along +Z, high up.</summary>
    public static SceneObject Sun(SkyLook sky)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.Euler(55f, -35f, 0f);
        sun.AddComponent<Light>();
        sun.AddComponent<SkySettings>(s => s.Look = sky);
        return sun;
    }

    /// <summary>A main camera with a brain, and one virtual camera at a placement (two roots to spawn).</summary>
    public static (SceneObject main, SceneObject view) Cameras(Vector3 position, Quaternion rotation, float fov)
    {
        var main = new SceneObject("Main Camera");
        main.AddComponent<MainCamera>();
        main.AddComponent<CameraBrain>();
        var view = new SceneObject("View");
        view.Transform.SetPositionAndRotation(position, rotation);
        view.AddComponent<VirtualCamera>(c => c.FieldOfView = fov);
        return (main, view);
    }
}
