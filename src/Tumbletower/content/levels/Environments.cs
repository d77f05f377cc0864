/*
 * Builds the backdrop of each section from primitive meshes and solid colours. Register gives the
 * asset registry one template per section, keyed by path plus section number, and the template's
 * factory calls Build. Build makes a root with the sky and sun, then hangs clouds, islands,
 * pillars and a chiming crystal under it. Placement is arithmetic on loop indices, not random, so
 * a section has the same layout each time it is built. Section numbers start at 1.
 */
using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// The three environment sections: morning, sunset and night, each with its sky, fog and sun, and
/// decorations far around the tower that drift, bob and turn.
/// </summary>
public static class Environments
{
    /// <summary>
    /// Raising this needs another entry in looks, or Build indexes past its end; the section
    /// switches would give a fourth section the night colours.
    /// </summary>
    public const int Count = 3;

    public static void Register(AssetRegistry assets)
    {
        for (var section = 1; section <= Count; section++)
        {
            // The lambda needs its own copy: a for loop has one shared variable, so a factory run
            // after the loop would see 4 and index looks out of range.
            var s = section;
            assets.RegisterTemplate(GameManager.EnvironmentPath + s, new Template("Enviroment" + s, () => Build(s)));
        }
    }

    /// <summary>
    /// In section order, read as section - 1.
    /// </summary>
    static readonly SkyLook[] looks = { SkyLook.Morning, SkyLook.Sunset, SkyLook.Night };

    static SceneObject Build(int section)
    {
        var root = new SceneObject("Enviroment" + section);
        root.AddComponent(new SkySettings { Look = looks[section - 1] });
        var sun = new SceneObject("Sun", root.Transform);
        // Section 2 gets a low sun, pitched 28 degrees against 52 for the others, and from another
        // side.
        sun.Transform.Rotation = MathX.Euler(section == 2 ? 28f : 52f, section == 2 ? -60f : 30f, 0f);
        sun.AddComponent(section switch
        {
            1 => new Light { Color = Rgba.Hex("#FFF6E6"), Intensity = 1.05f, AmbientSky = Rgba.Hex("#A9C8F0"), AmbientGround = Rgba.Hex("#8A7F86") },
            2 => new Light { Color = Rgba.Hex("#FFC08A"), Intensity = 1f, AmbientSky = Rgba.Hex("#B89AD8"), AmbientGround = Rgba.Hex("#8A5A60") },
            _ => new Light { Color = Rgba.Hex("#BFD8FF"), Intensity = 0.85f, AmbientSky = Rgba.Hex("#5A78B0"), AmbientGround = Rgba.Hex("#3A4A6A") },
        });

        var ring = new SceneObject("CloudRing", root.Transform);
        // The clouds are children of this object, so one rotation carries all fourteen around the
        // tower.
        ring.AddComponent(new RotationOnAxis { YAxis = true, ZAxis = false, Speed = 1.5f });
        var cloud = Palette.Solid("Cloud", section == 3 ? Rgba.Hex("#5E6FA8") : section == 2 ? Rgba.Hex("#FFD9C2") : Rgba.White);
        for (var i = 0; i < 14; i++)
        {
            var angle = i / 14f * MathF.Tau;
            // The remainders scatter the clouds without random numbers: i = 1 gives radius 132 and
            // i = 2 gives 129, within 95 to 134; heights work the same way, within -60 to 49.
            var radius = 95f + (i * 37 % 40);
            var height = -60f + (i * 53 % 110);
            Cloud(ring, new Vector3(MathF.Cos(angle) * radius, height, MathF.Sin(angle) * radius), 4f + i % 4 * 1.5f, cloud);
        }

        var islands = new SceneObject("Islands", root.Transform);
        for (var i = 0; i < 6; i++)
        {
            var angle = (i / 6f + 0.08f) * MathF.Tau;
            var radius = 70f + i % 3 * 12f;
            // For i = 0 to 5 this gives -30, -42, 26, -70, -2 and -14, so neighbouring islands sit
            // at different heights.
            var height = -30f + i % 3 * 28f - (i % 2) * 40f;
            Island(islands, new Vector3(MathF.Cos(angle) * radius, height, MathF.Sin(angle) * radius), 5f + i % 3 * 2f, section, i);
        }

        var pillars = new SceneObject("Pillars", root.Transform);
        var stone = Palette.Solid("Pillar", section switch { 1 => Rgba.Hex("#E8E1F5"), 2 => Rgba.Hex("#F0C3B0"), _ => Rgba.Hex("#4D5C8F") });
        for (var i = 0; i < 8; i++)
        {
            var angle = (i / 8f + 0.03f) * MathF.Tau;
            var pos = new Vector3(MathF.Cos(angle) * 150f, -120f, MathF.Sin(angle) * 150f);
            var pillar = new SceneObject($"Pillar{i}", pillars.Transform).At(pos + new Vector3(0f, 70f, 0f));
            pillar.AddComponent(new MeshRenderer(Mesh.Cylinder(6f, 140f + i % 3 * 30f, 8), stone));
            // The cap rises 15 for each 30 of added shaft height, because a shaft centred on its
            // object grows half upwards.
            var cap = new SceneObject("Cap", pillar.Transform).At(new Vector3(0f, 72f + i % 3 * 15f, 0f));
            cap.AddComponent(new MeshRenderer(Mesh.Cylinder(8.5f, 3f, 8), stone));
        }
        Chime(root, section);
        return root;
    }

    /// <summary>A turning crystal far off that glints with a soft chime now and then, by its animation.</summary>
    static readonly AnimatorGraph chimeGraph = new AnimatorGraphBuilder("Chime")
        .State("Glint", 9f, loop: true, new AnimationEvent(0.2f, "SoundTrigger"))
        .Build();

    const string ChimeClip = "Assets/Sounds/GemCollect/Gem Collects.wav";

    static void Chime(SceneObject root, int section)
    {
        var crystal = new SceneObject("Chime", root.Transform).At(new Vector3(-58f, 30f - section * 8f, 70f));
        var glass = Palette.Solid("Crystal", Rgba.Hex("#7FE3FF"));
        glass.Emission = 0.25f;
        crystal.AddComponent(new MeshRenderer(Mesh.Gem(5f, 9f), glass));
        crystal.AddComponent(new RotationOnAxis { YAxis = true, ZAxis = false, Speed = 25f });
        crystal.AddComponent(new AudioSource { Volume = 0.35f, SpatialBlend = 1f, MaxDistance = 300f, RollOff = AudioRollOff.Linear });
        crystal.AddComponent(new Animator { Graph = chimeGraph });
        crystal.AddComponent(new SoundOnBgAnim { ClipPath = ChimeClip });
    }

    static void Cloud(SceneObject parent, Vector3 position, float size, Material material)
    {
        var cloud = new SceneObject("Cloud", parent.Transform).At(position);
        // The flattening also applies to the puffs' offsets, so their vertical stagger shrinks to
        // 0.55 as well.
        cloud.Transform.LocalScale = new Vector3(1f, 0.55f, 1f);
        for (var i = 0; i < 4; i++)
        {
            // Puffs sit at -1.2, -0.4, 0.4 and 1.2 sizes along x; the two middle ones are larger,
            // so they overlap into one shape.
            var puff = new SceneObject("Puff", cloud.Transform).At(new Vector3((i - 1.5f) * size * 0.8f, (i % 2) * size * 0.3f, (i % 3 - 1) * size * 0.4f));
            puff.AddComponent(new MeshRenderer(Mesh.Sphere(size * (i is 1 or 2 ? 1.15f : 0.85f), 8), material));
        }
    }

    static void Island(SceneObject parent, Vector3 position, float size, int section, int index)
    {
        var island = new SceneObject("Island", parent.Transform).At(position);
        // Periods run from 5 to 10 by index, so the islands drift out of step.
        island.AddComponent(new Bob { Amplitude = 1.2f + index % 2, Period = 5f + index });
        var grass = Palette.Solid("Grass", section switch { 1 => Rgba.Hex("#6BD66B"), 2 => Rgba.Hex("#E8A85A"), _ => Rgba.Hex("#2F8F8A") });
        var rock = Palette.Solid("Rock", section switch { 1 => Rgba.Hex("#B9946E"), 2 => Rgba.Hex("#9E6B5A"), _ => Rgba.Hex("#3B3F6B") });
        var top = new SceneObject("Top", island.Transform);
        top.AddComponent(new MeshRenderer(Mesh.Cylinder(size, size * 0.35f, 10), grass));
        var under = new SceneObject("Under", island.Transform).At(new Vector3(0f, -size * 0.7f, 0f));
        // The cone is turned tip down; its base lands at -0.05 of size, inside the grass disc,
        // which leaves no gap.
        under.Transform.LocalRotation = MathX.Euler(180f, 0f, 0f);
        under.AddComponent(new MeshRenderer(Mesh.Cone(size * 0.95f, size * 1.3f, 10), rock));
        if (index % 2 == 0)
        {
            var tree = new SceneObject("Tree", island.Transform).At(new Vector3(size * 0.3f, size * 0.6f, 0f));
            tree.AddComponent(new MeshRenderer(Mesh.Cone(size * 0.35f, size * 1.1f, 8), Palette.Solid("Tree", section == 3 ? Rgba.Hex("#1F6F6A") : Rgba.Hex("#2FAE5A"))));
        }
    }

    /// <summary>A slow up-and-down drift on real time.</summary>
    sealed class Bob : Component
    {
        public float Amplitude { get; set; } = 1f;
        public float Period { get; set; } = 6f;
        Vector3 home;

        /// <summary>
        /// Taken at start, so the island must be placed before then; later moves from elsewhere are
        /// overwritten each tick.
        /// </summary>
        protected override void OnStart() => home = Transform.LocalPosition;

        /// <summary>
        /// Computed from home each tick, so no error builds up. With period 6 and amplitude 1 the
        /// peak comes at 1.5 seconds. Period must not be zero, or the position becomes NaN.
        /// </summary>
        protected override void OnTick() =>
            Transform.LocalPosition = home + new Vector3(0f, MathF.Sin(Time.RealTime * MathF.Tau / Period) * Amplitude, 0f);
    }
}
