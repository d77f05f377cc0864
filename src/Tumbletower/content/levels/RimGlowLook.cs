using System.Numerics;
using Tumbletower.Arena;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// The glows of the rim: bright rails at a runner's feet and waist in a soft sheen, a band on the floor along
/// the rim's line; a few of them, made once with the rim and switched off until a push lights one.
/// </summary>
internal static class RimGlowLook
{
    public const int Count = 6;
    /// <summary>Further forward in the see-through pass than any tile under or beside a glow.</summary>
    const float DrawNearer = 4f;
    public static readonly Rgba Sheen = Rgba.Hex("#00CFC0");
    public static readonly Rgba Rail = Rgba.Hex("#E2FFFB");

    // offsets from the glow's middle (a runner's waist on the rim's face) and sizes: along the rim, up, in over
    // the floor; the upright layers each a hair further in, so they stack towards the runner
    static readonly (string name, Vector3 at, Vector3 size, Rgba colour, float alpha)[] Layers =
    {
        ("Halo", new(0f, 0.15f, 0.01f), new(3.6f, 2.4f, 0.01f), Sheen, 0.35f),
        ("Sheen", new(0f, 0f, 0.025f), new(2.6f, 1.4f, 0.01f), Sheen, 0.4f),
        // on the floor along the rim's line: what the view from above sees
        ("Floor", new(0f, -0.96f, 0.5f), new(3.6f, 0.02f, 1f), Sheen, 0.65f),
        ("FloorCore", new(0f, -0.95f, 0.3f), new(2.4f, 0.02f, 0.6f), Sheen, 0.55f),
        ("Foot", new(0f, -0.92f, 0.07f), new(3.6f, 0.16f, 0.14f), Rail, 1f),
        ("Rail", new(0f, 0f, 0.05f), new(2.8f, 0.12f, 0.04f), Rail, 1f),
    };

    public static RimGlow Build(SceneObject rim)
    {
        var glow = rim.AddComponent(new RimGlow { HalfLength = Layers[0].size.X / 2f, Height = 1f });
        var spots = new RimGlow.Spot[Count];
        for (var i = 0; i < Count; i++)
        {
            var place = new SceneObject($"RimGlow{i + 1}", rim.Transform);
            var parts = new MeshRenderer[Layers.Length];
            for (var l = 0; l < Layers.Length; l++)
            {
                var (name, at, size, colour, alpha) = Layers[l];
                var part = new SceneObject(name, place.Transform).At(at);
                // light over the see-through tiles a runner at the rim has touched
                var material = new Material($"RimGlow{name}", colour.WithAlpha(alpha), transparent: true) { Unlit = true, DrawNearer = DrawNearer };
                parts[l] = part.AddComponent(new MeshRenderer(Mesh.Box(size), material) { Enabled = false });
            }
            spots[i] = new RimGlow.Spot(place.Transform, parts);
        }
        glow.SpotPool = spots;
        return glow;
    }
}
