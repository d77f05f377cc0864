using System.Numerics;
using Tumbletower.Desktop.Tooling.Arrangements;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Tooling;

/// <summary>
/// A test arrangement for looking at the renderer: a tower of six floors in the six floor colours,
/// holes, one see-through and one flashing tile, stand-in characters with shadows and name labels.
/// "tower" looks at the whole tower from the side; "field" from the gameplay camera's place; "ui" shows
/// the interface toolkit's pieces instead.
/// </summary>
internal static class Showcase
{
    public const int SceneIndex = 100;

    static readonly Vector3 TowerEye = new(-36f, 52f, -112f);

    public static SceneDefinition Scene(string view) =>
        LevelShowcase.Handles(view) ? LevelShowcase.Scene(view)
        : CharacterShowcase.Handles(view) ? CharacterShowcase.Scene(view)
        : ScenarioShowcase.Handles(view) ? ScenarioShowcase.Scene(view)
        : view == "ui" ? new(SceneIndex, "UiShowcase", world => UiShowcase.Build(world))
        : new(SceneIndex, "Showcase", world => Build(world, view));

    static void Build(World world, string view)
    {
        var play = view == "field";
        var rings = play ? 6 : 4;
        // the side view stands far off, so its fog starts further out
        var sky = play ? SkyLook.Morning : SkyLook.Morning with { FogStart = 140f, FogEnd = 420f };
        var roots = new List<SceneObject> { StandIns.Sun(sky) };
        for (var i = 0; i < 6; i++)
        {
            var floor = i;
            roots.Add(StandIns.Floor(i, rings, StandIns.FloorMaterial(i), (q, r) => Keep(floor, q, r)));
        }
        MarkTiles(roots[1]);
        AddCharacters(roots);
        var (main, cam) = play
            ? StandIns.Cameras(new Vector3(0f, 49.5f, -15.3f), MathX.Euler(50f, 0f, 0f), 60f)
            : StandIns.Cameras(TowerEye, MathX.LookRotation(new Vector3(0f, -29f, 0f) - TowerEye), 46f);
        roots.Add(main);
        roots.Add(cam);
        if (play) AddPreview(roots);
        world.SpawnAll(roots.ToArray());
    }

    /// <summary>A live 3D preview in a UI corner, as the shop shows its items: a character far off stage.</summary>
    static void AddPreview(List<SceneObject> roots)
    {
        var model = StandIns.Character("Preview", StandIns.BodyColors[6], 1, label: false);
        model.Transform.SetPositionAndRotation(new Vector3(400f, 0f, 0f), MathX.Yaw(25f));
        roots.Add(model);
        var canvas = UiFactory.Canvas("ShowcaseUi");
        var panel = UiFactory.Image("PreviewPanel", canvas, UiSprites.Panel, UiFactory.TopRight, new Vector2(-40f, -40f), new Vector2(300f, 300f));
        panel.Color = Rgba.Hex("#FFFFFF").WithAlpha(0.85f);
        var image = UiFactory.Rect("PreviewImage", panel.Owner, UiFactory.Center, Vector2.Zero, new Vector2(270f, 270f)).Owner.AddComponent(new UiPreviewImage());
        var camera = canvas.AddComponent(new PreviewCamera { Subject = model, Distance = 4.2f, Pitch = 10f, SizePixels = 256, Background = Rgba.Hex("#BFE6FF") });
        image.Camera = camera;
        roots.Add(canvas);
    }

    /// <summary>Holes as a match makes them: a trail across the top floor, fewer further down.</summary>
    static bool Keep(int floor, int q, int r)
    {
        return floor switch
        {
            0 => !(r == 1 && q >= -3 && q <= 1) && !(q == 2 && r is -2 or -1) && !(q == -2 && r == -1),
            1 => !(r == -1 && q >= 0 && q <= 2),
            2 => !(q == 1 && r == 1),
            _ => true,
        };
    }

    static void MarkTiles(SceneObject top)
    {
        // a touched tile: see-through with its edge still showing
        var seeThrough = top.FindDescendant("Hex_-1_0")?.GetComponent<MeshRenderer>();
        if (seeThrough != null)
        {
            seeThrough.Material = new Material("Trans", StandIns.FloorColors[0].WithAlpha(0.42f), transparent: true) { Outline = 0.85f };
            seeThrough.Transform.LocalPosition += new Vector3(0f, -0.15f, 0f);
        }
        // a tile in the instant of its ping: flashing light
        var flash = top.FindDescendant("Hex_0_-1")?.GetComponent<MeshRenderer>();
        if (flash != null) flash.Material.Emission = 0.55f;
    }

    static void AddCharacters(List<SceneObject> roots)
    {
        var top = StandIns.TopStandHeight;
        var places = new (string name, Vector3 at, float yaw)[]
        {
            ("You", new Vector3(0f, top, 0f), 0f),
            ("Pip", StandIns.Cell(2, 1) with { Y = top }, 220f),
            ("Mo", StandIns.Cell(-3, 2) with { Y = top }, 150f),
            ("Zed", StandIns.Cell(1, -3) with { Y = top }, 160f),
            ("Bo", StandIns.Cell(-1, 1) with { Y = top - 6f }, 15f), // dropping through a hole
            ("Lu", StandIns.Cell(2, -1) with { Y = top - StandIns.FloorGap }, -120f),
        };
        for (var i = 0; i < places.Length; i++)
        {
            var (name, at, yaw) = places[i];
            var c = StandIns.Character(name, StandIns.BodyColors[i % StandIns.BodyColors.Length], i);
            c.Transform.SetPositionAndRotation(at, MathX.Yaw(yaw));
            roots.Add(c);
        }
    }
}
