using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// The character as a rig of simple shapes, feet at the root: a bean body with big eyes, short arms
/// and legs on pivots the pose turns, nine body variants, nine hats, the name label, the attach point
/// of the power-ups, the three probe points of the locomotion and a soft shadow.
/// </summary>
public static class CharacterModel
{
    public const float PelvisHeight = 0.55f;
    public const float BodyRadius = 0.56f;
    public const float BodyHeight = 1.45f;
    /// <summary>Height of the body's centre above the pelvis.</summary>
    public const float BodyCentre = 0.63f;
    /// <summary>Where the hats sit, above the pelvis.</summary>
    public const float HeadTop = 1.3f;
    public const float LabelHeight = 2.6f;
    /// <summary>
    /// A box round the feet, narrower at its top, that holds the character however it stands on the
    /// menu: as tall as the tallest hat (the party cone), as wide at the bottom as the idle arms swing
    /// and at the top as the widest brim (the cowboy hat's), each with a little to spare.
    /// </summary>
    public const float SilhouetteHeight = 2.85f;
    public const float SilhouetteReach = 1.05f;
    public const float SilhouetteTopReach = 0.72f;
    /// <summary>Line heights of the name labels, in metres.</summary>
    public const float PlayerLabelSize = 0.74f;
    public const float BotLabelSize = 0.64f;
    /// <summary>A name far off (on a floor below, seen through the holes) is still this share of the screen's height: 16 pixels at 960.</summary>
    public const float MinLabelScreenHeight = 0.017f;
    /// <summary>A name close to the camera grows no taller than this share of the screen's height: 40 pixels at 960.</summary>
    public const float MaxLabelScreenHeight = 0.042f;
    /// <summary>The middle of a character (feet to label) and its reach from there, for the fade near the camera.</summary>
    public const float FadeCentreHeight = 1.3f;
    public const float FadeRadius = 1.5f;

    public static readonly Vector3 ShoulderL = new(-0.56f, 0.68f, 0.02f);
    public static readonly Vector3 HipL = new(-0.21f, PelvisHeight, 0f);

    // sides for the sizes on screen: the body keeps its outline in the shop's close-up, the small parts are a
    // handful of pixels across in play
    static readonly Mesh BodyMesh = Mesh.Bean(BodyRadius, BodyHeight, 12);
    static readonly Mesh EyeMesh = Mesh.Eye(0.175f, 10);
    // a flat dot on the eye's surface: only its face toward the camera ever shows
    static readonly Mesh ShineMesh = Mesh.Disc(0.045f, 5);
    static readonly Vector3 ShineAt = new(0.045f, 0.06f, 0.16f);
    static readonly Mesh ArmMesh = Mesh.Capsule(0.13f, 0.56f, 5);
    static readonly Mesh HandMesh = Mesh.Sphere(0.165f, 6);
    // both ends of a leg are hidden, the top in the body and the bottom in the foot, so a plain tube does
    static readonly Mesh LegMesh = Mesh.Cylinder(0.14f, 0.5f, 5);
    static readonly Mesh FootMesh = Mesh.Sphere(0.17f, 6);
    static readonly Material White = new("EyeWhite", Rgba.White);
    static readonly Material Shine = new("EyeShine", Rgba.White) { Unlit = true };

    /// <summary>Builds the rig under <paramref name="root"/> and fills the body's and the locomotion's scene fields.</summary>
    public static SceneObject Build(SceneObject root, BasicCharController body, CharacterLocomotion legs, bool isPlayer)
    {
        // a bot close to the camera fades with its hat, board and label; the player is the one kept in sight
        root.AddComponent(new CameraFade { IsSubject = isPlayer, CentreHeight = FadeCentreHeight, Radius = FadeRadius });
        var model = new SceneObject("Model", root.Transform);
        model.AddComponent(new Animator(CharacterGraph.Instance));
        model.AddComponent<AnimEventReceiver>();
        var pose = model.AddComponent<CharacterPose>();

        var pelvis = new SceneObject("Pelvis", model.Transform).At(new Vector3(0f, PelvisHeight, 0f));
        var armL = Limb(pelvis, "ArmL", ShoulderL, ArmMesh, -0.24f, HandMesh, -0.5f, out var armPartsL);
        var armR = Limb(pelvis, "ArmR", ShoulderL with { X = -ShoulderL.X }, ArmMesh, -0.24f, HandMesh, -0.5f, out var armPartsR);
        var legL = Limb(model, "LegL", HipL, LegMesh, -0.26f, FootMesh, -0.5f, out var legPartsL);
        var legR = Limb(model, "LegR", HipL with { X = -HipL.X }, LegMesh, -0.26f, FootMesh, -0.5f, out var legPartsR);
        // flat feet pointing forward
        foreach (var foot in new[] { legPartsL[1], legPartsR[1] })
        {
            foot.Transform.LocalScale = new Vector3(1f, 0.62f, 1.35f);
            foot.Transform.LocalPosition += new Vector3(0f, 0f, 0.07f);
        }
        var arms = armPartsL.Concat(armPartsR).ToArray();
        var legParts = legPartsL.Concat(legPartsR).ToArray();

        var variants = new SceneObject("Bodies", pelvis.Transform);
        body.Bodies = new SceneObject[Palette.Bodies.Length];
        for (var i = 0; i < body.Bodies.Length; i++)
        {
            var variant = new SceneObject("Body" + (i + 1), variants.Transform);
            var colour = Palette.Bodies[i];
            Part(variant, "Bean", BodyMesh, new Material("Body" + (i + 1), colour), new Vector3(0f, BodyCentre, 0f));
            variant.AddComponent(new BodyPaint { Colour = colour, Arms = arms, Legs = legParts });
            variant.SetActive(i == 0);
            body.Bodies[i] = variant;
        }

        var face = new SceneObject("Face", pelvis.Transform).At(new Vector3(0f, 0.96f, 0.4f));
        var eyes = new[] { Eye(face, "EyeL", -0.215f), Eye(face, "EyeR", 0.215f) };

        var hatRoot = new SceneObject("Hats", pelvis.Transform).At(new Vector3(0f, HeadTop, 0f));
        body.Hats = CharacterHats.Build(hatRoot);
        // none shows until the body says which: the player's from its saved hat, about half of the bots one at random
        foreach (var hat in body.Hats) hat.SetActive(false);

        pose.Pelvis = pelvis.Transform;
        pose.ArmL = armL;
        pose.ArmR = armR;
        pose.LegL = legL;
        pose.LegR = legR;
        pose.Eyes = eyes;

        var label = new SceneObject("NameText", root.Transform).At(new Vector3(0f, LabelHeight, 0f));
        body.NameText = label.AddComponent(new TextLabel3D
        {
            // readable at 540x960 from the gameplay camera: a bot's name is about 20 pixels high there
            Size = isPlayer ? PlayerLabelSize : BotLabelSize,
            Color = isPlayer ? Rgba.Hex("#FFE45C") : Rgba.White,
            MinScreenHeight = MinLabelScreenHeight,
            MaxScreenHeight = MaxLabelScreenHeight,
            MaxDistance = 70f,
        });

        // knee high on the body's axis: the knife circles here, the board hangs 0.55 below it at the feet
        body.PowerParent = new SceneObject("PowerParent", root.Transform).At(new Vector3(0f, 0.55f, 0f)).Transform;
        if (isPlayer)
        {
            PowerupBar(root, body);
            PlayerMarker.Build(root, body.PowerupBar);
        }

        // jump probe ahead and down at a slant, so the thin gaps between tiles never read as holes
        legs.RayPoint = Point(root, "RayPoint", new Vector3(0f, 1f, 0.45f), MathX.Euler(48f, 0f, 0f));
        // fall probe almost straight down, leaning forward a little for the same reason
        legs.FallRayPoint = Point(root, "FallRayPoint", new Vector3(0f, 1f, 0f), MathX.Euler(82f, 0f, 0f));
        legs.ClimbRayPoint = Point(root, "ClimbRayPoint", new Vector3(0f, 1.2f, 0f), Quaternion.Identity);
        legs.RaycastLayer = Layers.Ground;

        root.AddComponent(new BlobShadow { Radius = 0.85f, Opacity = 0.5f });
        return model;
    }

    static Transform Limb(SceneObject parent, string name, Vector3 pivot, Mesh limb, float limbY, Mesh end, float endY, out MeshRenderer[] parts)
    {
        var joint = new SceneObject(name, parent.Transform).At(pivot);
        var material = new Material(name, Rgba.White);
        parts = new[]
        {
            Part(joint, name + "Limb", limb, material, new Vector3(0f, limbY, 0f)),
            Part(joint, name + "End", end, material, new Vector3(0f, endY, 0f)),
        };
        return joint.Transform;
    }

    static Transform Eye(SceneObject face, string name, float x)
    {
        var eye = new SceneObject(name, face.Transform).At(new Vector3(x, 0f, 0f));
        eye.Transform.LocalRotation = MathX.Yaw(x * 28f);
        Part(eye, "Ball", EyeMesh, White, Vector3.Zero);
        Part(eye, "Shine", ShineMesh, Shine, ShineAt, Facing(Vector3.Normalize(ShineAt)));
        return eye.Transform;
    }

    /// <summary>Turns a flat part's up side (+Y) to face <paramref name="direction"/> (a unit vector).</summary>
    static Quaternion Facing(Vector3 direction)
    {
        var axis = Vector3.Cross(Vector3.UnitY, direction);
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, direction), -1f, 1f));
        return axis.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
    }

    static void PowerupBar(SceneObject root, BasicCharController body)
    {
        const float length = 1.2f;
        var bar = new SceneObject("PowerupBar", root.Transform).At(new Vector3(0f, LabelHeight + 0.62f, 0f));
        Part(bar, "Back", Mesh.Box(length + 0.16f, 0.26f, 0.05f), new Material("BarBack", Rgba.Hex("#1E2A4A")) { Unlit = true }, Vector3.Zero);
        var fill = new SceneObject("Fill", bar.Transform).At(new Vector3(0f, 0f, -0.02f));
        Part(fill, "FillMesh", Mesh.Box(length, 0.15f, 0.05f), new Material("BarFill", Rgba.Hex("#FFD23F")) { Unlit = true }, Vector3.Zero);
        body.PowerupFillbar = bar.AddComponent(new FillBar3D { Fill = fill.Transform, Length = length });
        body.PowerupBar = bar;
        bar.SetActive(false);
    }

    static Transform Point(SceneObject root, string name, Vector3 at, Quaternion rotation)
    {
        var point = new SceneObject(name, root.Transform).At(at);
        point.Transform.LocalRotation = rotation;
        return point.Transform;
    }

    internal static MeshRenderer Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 at, Quaternion? rotation = null, Vector3? scale = null)
    {
        var part = new SceneObject(name, parent.Transform).At(at);
        if (rotation is { } r) part.Transform.LocalRotation = r;
        if (scale is { } s) part.Transform.LocalScale = s;
        return part.AddComponent(new MeshRenderer(mesh, material));
    }
}
