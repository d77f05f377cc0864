using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// The shop's 3D stage: a round pedestal with the preview character in the colour, hat and dance in
/// use, its own light (the level's goes while the shop is open) and the camera the shop shows it by.
/// It stands far below the tower, out of every game camera's sight, and is hidden until the shop opens.
/// </summary>
public static class ShopStage
{
    public static readonly Vector3 Place = new(0f, -400f, 0f);

    public sealed record Parts(SceneObject Stage, PreviewCamera Camera, PreviewCharacter.Parts Character);

    static readonly Rgba PedestalTop = Rgba.Hex("#FFF8EC");
    static readonly Rgba PedestalSide = Rgba.Hex("#FFC83D");

    public static Parts Build(SceneObject parent)
    {
        var stage = new SceneObject("ShopStage", parent.Transform).At(Place);

        Part(stage, "PedestalBase", Mesh.Cylinder(1.45f, 0.34f, 24), new Material("PedestalSide", PedestalSide), new Vector3(0f, -0.2f, 0f));
        Part(stage, "PedestalTop", Mesh.Cylinder(1.3f, 0.08f, 24), new Material("PedestalTop", PedestalTop), new Vector3(0f, -0.01f, 0f));
        Part(stage, "PedestalRim", Mesh.Torus(1.42f, 0.07f, 24), new Material("PedestalRim", Rgba.Hex("#FF7A59")), new Vector3(0f, -0.04f, 0f));

        var character = PreviewCharacter.Build("ShopPlayer", 1, 1);
        character.Root.Transform.SetParent(stage.Transform, keepWorld: false);
        character.Root.Transform.LocalRotation = MathX.Yaw(-14f);

        var sun = new SceneObject("ShopLight", stage.Transform);
        sun.Transform.LocalRotation = MathX.Euler(42f, 155f, 0f);
        sun.AddComponent(new Light { Color = Rgba.Hex("#FFF6E6"), Intensity = 1.05f, AmbientSky = Rgba.Hex("#B8D4F5"), AmbientGround = Rgba.Hex("#9A8C94") });

        var camera = stage.AddComponent(new PreviewCamera
        {
            Subject = stage,
            Distance = 7.2f,
            Pitch = 9f,
            LookOffset = new Vector3(0f, 1.05f, 0f),
            FieldOfView = 28f,
            SizePixels = 384,
        });

        stage.SetActive(false);
        return new Parts(stage, camera, character);
    }

    static void Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var part = new SceneObject(name, parent.Transform).At(at);
        part.AddComponent(new MeshRenderer(mesh, material));
    }
}
