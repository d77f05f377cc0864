using System.Numerics;
using Tumbletower.Arena;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// The glows of the rim: a bright rail at a runner's waist in a soft sheen, a few of them, made once
/// with the rim and switched off until a push lights one.
/// </summary>
internal static class RimGlowLook
{
    public const int Count = 6;
    public static readonly Rgba Sheen = Rgba.Hex("#39D5FF");
    public static readonly Rgba Rail = Rgba.Hex("#E6FCFF");

    // layers from the widest and faintest to the rail; each a hair further in, so they stack towards the runner
    static readonly (string name, Vector2 size, Rgba colour, float alpha)[] Layers =
    {
        ("Halo", new(2.8f, 2f), Sheen, 0.2f),
        ("Sheen", new(2.1f, 1.25f), Sheen, 0.28f),
        ("Core", new(1.3f, 0.6f), Sheen, 0.34f),
        ("Rail", new(2.6f, 0.09f), Rail, 0.95f),
    };

    public static RimGlow Build(SceneObject rim)
    {
        var glow = rim.AddComponent(new RimGlow { halfLength = Layers[0].size.X / 2f, height = 1f });
        var spots = new RimGlow.Spot[Count];
        for (var i = 0; i < Count; i++)
        {
            var place = new SceneObject($"RimGlow{i + 1}", rim.Transform);
            var parts = new MeshRenderer[Layers.Length];
            for (var l = 0; l < Layers.Length; l++)
            {
                var (name, size, colour, alpha) = Layers[l];
                var part = new SceneObject(name, place.Transform).At(new Vector3(0f, 0f, 0.01f + 0.015f * l));
                var material = new Material($"RimGlow{name}", colour.WithAlpha(alpha), transparent: true) { Unlit = true };
                parts[l] = part.AddComponent(new MeshRenderer(Mesh.Box(size.X, size.Y, l == Layers.Length - 1 ? 0.03f : 0.01f), material) { Enabled = false });
            }
            spots[i] = new RimGlow.Spot(place.Transform, parts);
        }
        glow.spots = spots;
        return glow;
    }
}
