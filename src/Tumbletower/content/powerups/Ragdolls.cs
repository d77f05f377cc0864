using System.Numerics;
using Tumbletower.Platform;
using static Tumbletower.Content.PowerupLook;

namespace Tumbletower.Content;

/// <summary>
/// What a knife leaves behind: the ragdolls in the nine body colours (a bot's: child i − 1 is body
/// variant i; the player's: the children of its first child are the variants, all inactive until the
/// match controller picks one) and the knockout puff of confetti bits.
/// </summary>
public static class Ragdolls
{
    public const string VariantsName = "Variants";

    /// <summary>The character's proportions, so the ragdoll is the same bean that was running a moment ago.</summary>
    public static readonly RagdollShape Shape = new(
        BodyRadius: CharacterModel.BodyRadius,
        BodyHeight: CharacterModel.BodyHeight,
        BodyMass: 20f,
        LimbRadius: 0.13f,
        ArmLength: 0.5f,
        LegLength: 0.55f,
        LimbMass: 2.5f);

    static readonly Mesh BodyMesh = Mesh.Bean(CharacterModel.BodyRadius, CharacterModel.BodyHeight, 12);
    static readonly Mesh EyeMesh = Mesh.Sphere(0.16f, 8);
    static readonly Mesh CrossMesh = Mesh.Box(0.24f, 0.055f, 0.05f);
    static readonly Mesh ArmMesh = Mesh.Capsule(0.115f, 0.5f, 5);
    static readonly Mesh HandMesh = Mesh.Sphere(0.14f, 6);
    static readonly Mesh LegMesh = Mesh.Capsule(0.14f, 0.55f, 6);
    static readonly Mesh FootMesh = Mesh.Sphere(0.17f, 6);
    static readonly Material EyeWhite = new("RagdollEye", Rgba.White);
    static readonly Material Ink = new("RagdollInk", Rgba.Hex("#262838"));

    public static Template Bot { get; } = new("Ragdoll", () =>
    {
        var root = new SceneObject("Ragdoll") { Layer = Layers.Ragdolls };
        AddVariants(root);
        return root;
    });

    public static Template Player { get; } = new("PlayerRagdoll", () =>
    {
        var root = new SceneObject("PlayerRagdoll") { Layer = Layers.Ragdolls };
        AddVariants(new SceneObject(VariantsName, root.Transform) { Layer = Layers.Ragdolls });
        return root;
    });

    public static Template Burst { get; } = new("KnockoutPuff", KnockoutPuff.Build);

    static void AddVariants(SceneObject parent)
    {
        for (var i = 0; i < Palette.Bodies.Length; i++)
        {
            var variant = new SceneObject("Body" + (i + 1), parent.Transform) { Layer = Layers.Ragdolls };
            Dress(RagdollBuilder.Build(variant, Shape), Palette.Bodies[i], i + 1);
            variant.SetActive(false);
        }
    }

    /// <summary>Meshes on the built parts: the bean with knocked-out eyes, arms in the body colour, legs darker.</summary>
    static void Dress(RagdollParts parts, Rgba colour, int number)
    {
        var body = parts.Body.Owner;
        Part(body, "Bean", BodyMesh, Palette.Solid("RagdollBody" + number, colour), Vector3.Zero);
        var face = new SceneObject("Face", body.Transform).At(new Vector3(0f, 0.33f, CharacterModel.BodyRadius * 0.7f));
        foreach (var x in new[] { -0.215f, 0.215f })
        {
            var eye = Part(face, x < 0f ? "EyeL" : "EyeR", EyeMesh, EyeWhite, new Vector3(x, 0f, 0f), MathX.Yaw(x * 28f));
            // an X for each eye: the classic knockout look
            Part(eye.Owner, "CrossA", CrossMesh, Ink, new Vector3(0f, 0f, 0.165f), MathX.Euler(0f, 0f, 45f));
            Part(eye.Owner, "CrossB", CrossMesh, Ink, new Vector3(0f, 0f, 0.165f), MathX.Euler(0f, 0f, -45f));
        }

        var arm = Palette.Solid("RagdollArm" + number, colour);
        var leg = Palette.Solid("RagdollLeg" + number, colour.Scaled(0.78f) with { A = 1f });
        foreach (var limb in parts.Limbs)
        {
            var obj = limb.Owner;
            obj.Layer = Layers.Ragdolls;
            var isArm = obj.Name.StartsWith("Arm", StringComparison.Ordinal);
            var length = isArm ? Shape.ArmLength : Shape.LegLength;
            Part(obj, "Limb", isArm ? ArmMesh : LegMesh, isArm ? arm : leg, Vector3.Zero);
            Part(obj, "End", isArm ? HandMesh : FootMesh, isArm ? arm : leg, new Vector3(0f, -length * 0.5f, 0f));
        }
        body.Layer = Layers.Ragdolls;
    }
}
