using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Platform;
using static Tumbletower.Content.PowerupLook;

namespace Tumbletower.Content;

/// <summary>
/// The two pickups that lie on the floors, placed under a point on a tile's top face: a trigger
/// volume with the pickup's tag and a model that bobs above a glowing ring, under a column of light
/// that shows from the gameplay camera.
/// </summary>
public static class Pickups
{
    /// <summary>Height of the pickup above the tile's top: a board taken here carries its rider this much plus 0.75 above the floor.</summary>
    public const float Rise = 0.3f;
    public const float TriggerRadius = 1.05f;
    /// <summary>
    /// The model's size: at 540x960 the knife is about 90 pixels long from the gameplay camera and the board
    /// as long, so the two read apart at a glance, not only by the colour of their rings.
    /// </summary>
    public const float ModelScale = 2.1f;
    /// <summary>Height of the model's middle above the pickup: the tipped knife clears the floor as it turns.</summary>
    public const float ModelHeight = 1.15f;

    public static Template Knife { get; } = new("KnifePickup", () => Build("KnifePickup", PowerPickup.KnifeTag, KnifeRed, KnifeModel));

    public static Template Hoverboard { get; } = new("HoverPickup", () => Build("HoverPickup", PowerPickup.HoverTag, BoardCyan, BoardModel));

    static SceneObject Build(string name, string tag, Rgba colour, Func<SceneObject, MeshRenderer> model)
    {
        var root = new SceneObject(name) { Tag = tag, Layer = Layers.Pickups }.At(new Vector3(0f, Rise, 0f));
        root.AddComponent(new SphereCollider { IsTrigger = true, Radius = TriggerRadius, Center = new Vector3(0f, 0.5f, 0f) });
        root.AddComponent<PowerPickup>();

        // on the floor: a soft disc and a bright ring, and a column of light that shows from afar
        var floorY = -Rise + 0.03f;
        var light = Rgba.Lerp(colour, Rgba.White, 0.5f);
        var disc = Part(root, "GlowDisc", Mesh.Disc(1.3f, 16), Glow(name + "Disc", light, 0.45f), new Vector3(0f, floorY, 0f));
        var ring = Part(root, "GlowRing", Mesh.Torus(1.2f, 0.12f, 14), Glow(name + "Ring", colour, 1f), new Vector3(0f, floorY + 0.03f, 0f));
        var beam = Part(root, "Beam", Mesh.Cylinder(0.75f, 5f, 10), Glow(name + "Beam", light, 0.22f), new Vector3(0f, floorY + 2.5f, 0f));

        var turn = new SceneObject("Model", root.Transform).At(new Vector3(0f, ModelHeight, 0f));
        turn.Transform.LocalScale = new Vector3(ModelScale);
        var shine = model(turn);
        root.AddComponent(new PickupGlow
        {
            Model = turn.Transform,
            Glows = new[] { disc, ring, beam },
            Shines = new[] { shine },
        });
        return root;
    }

    /// <summary>A big knife tipped up a little, centred on the turn, so its blade shows from above as it turns.</summary>
    static MeshRenderer KnifeModel(SceneObject turn)
    {
        const float length = 1.5f;
        var art = new SceneObject("Knife", turn.Transform);
        art.Transform.LocalRotation = MathX.Euler(-30f, 0f, 0f);
        var centred = new SceneObject("Centred", art.Transform).At(new Vector3(0f, 0f, -length * 0.5f));
        return PowerupLook.Knife(centred, length, out _);
    }

    /// <summary>A small board tipped toward the camera, spinning above its glow.</summary>
    static MeshRenderer BoardModel(SceneObject turn)
    {
        var art = new SceneObject("Board", turn.Transform);
        art.Transform.LocalRotation = MathX.Euler(-25f, 0f, 0f);
        Deck(art, 1.45f, 0.08f, out var glow);
        return glow;
    }
}
