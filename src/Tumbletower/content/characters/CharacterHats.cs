/*
 * Builds the nine hats from simple meshes under a given root. Build first makes one object per
 * entry of Names, then passes each by index to the method that fills it through
 * CharacterModel.Part, and returns the array in the same order. It neither chooses nor hides a
 * hat; that is left to the caller. Materials are made anew on each call, so two characters do not
 * share them.
 */
using System.Numerics;
using Tumbletower.Platform;
using static Tumbletower.Content.CharacterModel;

namespace Tumbletower.Content;

/// <summary>
/// The nine hats, big and in strong colours so they read from the gameplay camera: cap, crown, top
/// hat, cowboy hat, party cone, horns, beanie, halo and chef's hat. Local y 0 is the top of the head.
/// </summary>
public static class CharacterHats
{
    /// <summary>
    /// The order is tied to the calls in Build, and the length sets how many objects are made. A
    /// name added without a call gives an empty hat; a call past the end fails on the array index.
    /// </summary>
    public static readonly string[] Names = { "Cap", "Crown", "TopHat", "CowboyHat", "PartyCone", "Horns", "Beanie", "Halo", "ChefHat" };

    static readonly Rgba CapRed = Rgba.Hex("#FF3B4E");
    static readonly Rgba Gold = Rgba.Hex("#FFC531");
    static readonly Rgba Ink = Rgba.Hex("#262838");
    static readonly Rgba Leather = Rgba.Hex("#B86A32");
    static readonly Rgba Party = Rgba.Hex("#FF4FB0");
    static readonly Rgba Sun = Rgba.Hex("#FFE45C");
    static readonly Rgba Devil = Rgba.Hex("#E8253A");
    static readonly Rgba Knit = Rgba.Hex("#3D6BFF");
    static readonly Rgba Snow = Rgba.Hex("#FFFFFF");

    public static SceneObject[] Build(SceneObject root)
    {
        var hats = new SceneObject[Names.Length];
        for (var i = 0; i < hats.Length; i++) hats[i] = new SceneObject(Names[i], root.Transform);
        Cap(hats[0]);
        Crown(hats[1]);
        TopHat(hats[2]);
        Cowboy(hats[3]);
        PartyCone(hats[4]);
        Horns(hats[5]);
        Beanie(hats[6]);
        Halo(hats[7]);
        Chef(hats[8]);
        return hats;
    }

    /// <summary>
    /// Returns a new material each time, so parts meant to change together must share one local, as
    /// the dome and peak of the cap do.
    /// </summary>
    static Material M(string name, Rgba c) => new(name, c);

    static void Cap(SceneObject h)
    {
        var red = M("Cap", CapRed);
        // The 0.82 squash makes the dome about 0.34 high; from -0.09 its top is near 0.25, where
        // the button sits.
        Part(h, "Dome", Mesh.Hemisphere(0.42f, 12), red, new Vector3(0f, -0.09f, 0f), null, new Vector3(1f, 0.82f, 1f));
        Part(h, "Peak", Mesh.Cylinder(0.3f, 0.045f, 10), red, new Vector3(0f, -0.06f, 0.4f), MathX.Euler(-14f, 0f, 0f), new Vector3(1.05f, 1f, 1.15f));
        Part(h, "Button", Mesh.Sphere(0.06f, 4), M("CapButton", Snow), new Vector3(0f, 0.26f, 0f));
    }

    static void Crown(SceneObject h)
    {
        Part(h, "Crown", Mesh.Crown(0.32f, 0.4f, 10), M("Crown", Gold), new Vector3(0f, 0.14f, 0f));
        var gem = M("CrownGem", Rgba.Hex("#FF2D6F"));
        Part(h, "Gem", Mesh.Sphere(0.065f, 4), gem, new Vector3(0f, 0.03f, 0.32f));
        // The side gems lie on the crown's wall like the front one: the root of 0.27² + 0.17² is
        // about 0.32, the crown's radius.
        Part(h, "GemL", Mesh.Sphere(0.05f, 4), M("CrownGem2", Rgba.Hex("#2FD0FF")), new Vector3(-0.27f, 0.03f, 0.17f));
        Part(h, "GemR", Mesh.Sphere(0.05f, 4), M("CrownGem3", Rgba.Hex("#36E27A")), new Vector3(0.27f, 0.03f, 0.17f));
    }

    static void TopHat(SceneObject h)
    {
        var ink = M("TopHat", Ink);
        Part(h, "Brim", Mesh.Cylinder(0.5f, 0.05f, 14), ink, new Vector3(0f, -0.04f, 0f));
        Part(h, "Tube", Mesh.Cylinder(0.3f, 0.6f, 12), ink, new Vector3(0f, 0.28f, 0f));
        // Slightly wider than the tube (0.305 against 0.3), so the band's surface stays outside it
        // instead of coinciding with it.
        Part(h, "Band", Mesh.Cylinder(0.305f, 0.11f, 12), M("TopHatBand", CapRed), new Vector3(0f, 0.06f, 0f));
    }

    static void Cowboy(SceneObject h)
    {
        var leather = M("Cowboy", Leather);
        Part(h, "Brim", Mesh.Cylinder(0.64f, 0.045f, 16), leather, new Vector3(0f, -0.05f, 0f), null, new Vector3(1f, 1f, 0.86f));
        // Uses the brim's 0.86 depth scale, so the roll follows its oval edge; changing one alone
        // would part them.
        Part(h, "Roll", Mesh.Torus(0.62f, 0.05f, 16), leather, new Vector3(0f, 0f, 0f), null, new Vector3(1f, 1f, 0.86f));
        Part(h, "Crown", Mesh.Sphere(0.3f, 12), leather, new Vector3(0f, 0.12f, 0f), null, new Vector3(1f, 1.03f, 0.85f));
        Part(h, "Band", Mesh.Cylinder(0.305f, 0.08f, 10), M("CowboyBand", Ink), new Vector3(0f, 0.04f, 0f), null, new Vector3(1f, 1f, 0.85f));
    }

    static void PartyCone(SceneObject h)
    {
        var tilt = MathX.Euler(-6f, 0f, 9f);
        // The tilt is on this parent, so shell, stripes and pom lean as one and their positions
        // can be given straight along the cone's axis.
        var cone = new SceneObject("Cone", h.Transform).At(new Vector3(0f, -0.06f, 0f));
        cone.Transform.LocalRotation = tilt;
        Part(cone, "Shell", Mesh.Cone(0.32f, 0.78f, 12), M("Party", Party), new Vector3(0f, 0.39f, 0f));
        var stripe = M("PartyStripe", Sun);
        // Stripe radii follow the cone's taper, 0.32 * (1 - y / 0.78): about 0.27 at y 0.13 and
        // 0.16 at y 0.4. Moving a stripe means working out its radius again.
        Part(cone, "Stripe1", Mesh.Torus(0.27f, 0.035f, 10), stripe, new Vector3(0f, 0.13f, 0f));
        Part(cone, "Stripe2", Mesh.Torus(0.16f, 0.032f, 8), stripe, new Vector3(0f, 0.4f, 0f));
        Part(cone, "Pom", Mesh.Sphere(0.11f, 6), stripe, new Vector3(0f, 0.8f, 0f));
    }

    static void Horns(SceneObject h)
    {
        var red = M("Horns", Devil);
        Part(h, "HornL", Mesh.Cone(0.12f, 0.46f, 8), red, new Vector3(-0.25f, 0.02f, 0.06f), MathX.Euler(-12f, 0f, 28f));
        // Mirror of the left horn: x and the roll about z change sign, the pitch stays.
        Part(h, "HornR", Mesh.Cone(0.12f, 0.46f, 8), red, new Vector3(0.25f, 0.02f, 0.06f), MathX.Euler(-12f, 0f, -28f));
    }

    static void Beanie(SceneObject h)
    {
        Part(h, "Knit", Mesh.Hemisphere(0.44f, 12), M("Beanie", Knit), new Vector3(0f, -0.18f, 0f), null, new Vector3(1f, 1.02f, 1f));
        Part(h, "Cuff", Mesh.Torus(0.42f, 0.085f, 12), M("BeanieCuff", Snow), new Vector3(0f, -0.15f, 0f));
        Part(h, "Pom", Mesh.Sphere(0.13f, 6), M("BeaniePom", Snow), new Vector3(0f, 0.3f, 0f));
    }

    static void Halo(SceneObject h)
    {
        // Made directly rather than through M, which sets no emission.
        var glow = new Material("Halo", Sun) { Emission = 0.55f };
        Part(h, "Ring", Mesh.Torus(0.34f, 0.055f, 12), glow, new Vector3(0f, 0.42f, 0f), MathX.Euler(-8f, 0f, 0f));
    }

    static void Chef(SceneObject h)
    {
        var white = M("Chef", Snow);
        Part(h, "Band", Mesh.Cylinder(0.34f, 0.3f, 10), white, new Vector3(0f, 0.06f, 0f));
        Part(h, "Puff", Mesh.Sphere(0.4f, 8), white, new Vector3(0f, 0.38f, 0f), null, new Vector3(1f, 0.72f, 1f));
        for (var i = 0; i < 4; i++)
        {
            // Quarter turns with a 0.4 radian offset: i = 0 gives about (0.23, 0.10) in x and z.
            // At 0.25 from the middle with radius 0.2, each small puff reaches 0.45 and so bulges
            // past the big one's 0.4.
            var a = i * MathF.PI / 2f + 0.4f;
            Part(h, "Puff" + i, Mesh.Sphere(0.2f, 6), white, new Vector3(MathF.Cos(a) * 0.25f, 0.42f, MathF.Sin(a) * 0.25f));
        }
    }
}
