using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>Colours and small builders shared by the power-up models: the knife is hot red, the board cyan.</summary>
internal static class PowerupLook
{
    public static readonly Rgba KnifeRed = Rgba.Hex("#FF3448");
    public static readonly Rgba SweepYellow = Rgba.Hex("#FFE45C");
    public static readonly Rgba Steel = Rgba.Hex("#EEF4FF");
    public static readonly Rgba Handle = Rgba.Hex("#3A2A4E");
    public static readonly Rgba Guard = Rgba.Hex("#FFC531");
    public static readonly Rgba BoardCyan = Rgba.Hex("#22D8F0");
    public static readonly Rgba BoardDeck = Rgba.Hex("#7A5CFF");
    public static readonly Rgba BoardStripe = Rgba.Hex("#FFE45C");

    /// <summary>Light that ignores the sun: glows, rings, beams.</summary>
    public static Material Glow(string name, Rgba colour, float alpha) =>
        new(name, colour.WithAlpha(alpha), transparent: alpha < 1f) { Unlit = true };

    public static MeshRenderer Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 at, Quaternion? rotation = null, Vector3? scale = null) =>
        CharacterModel.Part(parent, name, mesh, material, at, rotation, scale);

    /// <summary>A knife lying along +Z from the origin: handle, guard, a wide flat blade and its point.</summary>
    public static MeshRenderer Knife(SceneObject parent, float length, out MeshRenderer edge)
    {
        var handleLength = length * 0.3f;
        var bladeLength = length * 0.58f;
        var width = length * 0.27f;
        var lying = MathX.Euler(90f, 0f, 0f);
        Part(parent, "Handle", Mesh.Capsule(width * 0.22f, handleLength, 6), Palette.Solid("KnifeHandle", Handle), new Vector3(0f, 0f, handleLength * 0.5f), lying);
        Part(parent, "Guard", Mesh.Box(width * 1.35f, width * 0.28f, width * 0.3f), Palette.Solid("KnifeGuard", Guard), new Vector3(0f, 0f, handleLength));
        var bladeStart = handleLength + width * 0.15f;
        var blade = Part(parent, "BladeMesh", Mesh.Box(width, width * 0.16f, bladeLength), new Material("KnifeSteel", Steel) { Emission = 0.4f },
            new Vector3(0f, 0f, bladeStart + bladeLength * 0.5f));
        // the point: a cone laid forward and pressed flat
        Part(parent, "Point", Mesh.Cone(width * 0.5f, length - bladeStart - bladeLength + width * 0.05f, 4), new Material("KnifePoint", Steel) { Emission = 0.4f },
            new Vector3(0f, 0f, length - (length - bladeStart - bladeLength) * 0.5f), lying, new Vector3(1.41f, 1f, 0.23f));
        // a red-hot edge along one side, so the blade reads as dangerous from above
        edge = Part(parent, "Edge", Mesh.Box(width * 0.18f, width * 0.18f, bladeLength), new Material("KnifeEdge", KnifeRed) { Emission = 0.3f },
            new Vector3(width * 0.55f, 0f, bladeStart + bladeLength * 0.5f));
        return blade;
    }

    /// <summary>A hover deck lying along +Z, centred, its top at <paramref name="top"/>.</summary>
    public static void Deck(SceneObject parent, float length, float top, out MeshRenderer underGlow)
    {
        const float thickness = 0.16f;
        var width = length * 0.36f;
        var lying = MathX.Euler(90f, 0f, 0f);
        var y = top - thickness * 0.5f;
        Part(parent, "Deck", Mesh.Capsule(width * 0.5f, length, 8), Palette.Solid("BoardDeck", BoardDeck), new Vector3(0f, y, 0f), lying,
            new Vector3(1f, 1f, thickness / width));
        Part(parent, "Stripe", Mesh.Box(width * 0.22f, 0.02f, length * 0.78f), Palette.Solid("BoardStripe", BoardStripe), new Vector3(0f, top + 0.005f, 0f));
        Part(parent, "Rim", Mesh.Capsule(width * 0.53f, length * 1.03f, 8), Glow("BoardRim", BoardCyan, 1f), new Vector3(0f, y - 0.03f, 0f), lying,
            new Vector3(1f, 1f, 0.05f / width));
        underGlow = Part(parent, "UnderGlow", Mesh.Disc(width * 0.9f, 12), Glow("BoardUnderGlow", BoardCyan, 0.55f), new Vector3(0f, y - 0.12f, 0f), null,
            new Vector3(1f, 1f, length / width * 0.75f));
    }
}
