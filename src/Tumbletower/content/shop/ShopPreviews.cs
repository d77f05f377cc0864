/*
 * Builds one template per item for each shop category when the class is first used, and shares
 * them from then on. Register publishes them under the addresses that ShopCell writes into its
 * cells, so both sides must get the string from Address. ShopCell also calls Frame to set up the
 * camera of each cell's stage. Item numbers start at 1 throughout, while the arrays and the hat
 * variants start at 0.
 */
using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Platform;
using Tumbletower.Shop;

namespace Tumbletower.Content;

/// <summary>
/// The shop cells' preview models, loaded by address ("Assets/Shop/Colors3.prefab"): a small
/// character in each body colour, each hat alone on a slow turn, and a character doing each dance.
/// </summary>
public static class ShopPreviews
{
    public const string Folder = "Assets/Shop/";
    public const int ItemCount = 9;
    /// <summary>The body colour the dances are shown in (the default one).</summary>
    public const int DancerBody = 1;

    static readonly Template[] colors = Make(Categories.Colors, Colour);
    static readonly Template[] hats = Make(Categories.Hats, Hat);
    static readonly Template[] dances = Make(Categories.Dances, Dancer);

    /// <summary>
    /// The category's enum name is part of the address, so renaming a member changes the address
    /// too.
    /// </summary>
    public static string Address(Categories category, int itemNum) => Folder + category + itemNum + ".prefab";

    /// <summary>
    /// Takes 1 to ItemCount; 0 or 10 throws on the array index. Any category but Colors and Hats
    /// gets a dance.
    /// </summary>
    public static Template TemplateOf(Categories category, int itemNum) => category switch
    {
        Categories.Colors => colors[itemNum - 1],
        Categories.Hats => hats[itemNum - 1],
        _ => dances[itemNum - 1],
    };

    public static void Register(AssetRegistry assets)
    {
        foreach (var category in Enum.GetValues<Categories>())
            for (var n = 1; n <= ItemCount; n++)
            {
                // Declared inside the loop so that each factory captures its own template;
                // repeated loads get the same instance.
                var template = TemplateOf(category, n);
                assets.RegisterAddress(Address(category, n), () => template);
            }
    }

    /// <summary>How a cell's stage camera frames its model.</summary>
    public static void Frame(PreviewCamera camera, Categories category)
    {
        switch (category)
        {
            case Categories.Hats:
                camera.Distance = 2.7f;
                camera.Pitch = 22f;
                camera.LookOffset = new Vector3(0f, 0.22f, 0f);
                break;
            case Categories.Dances:
                camera.Distance = 6.2f;
                camera.Pitch = 8f;
                camera.LookOffset = new Vector3(0f, 1.15f, 0f);
                break;
            default:
                camera.Distance = 5.3f;
                camera.Pitch = 8f;
                camera.LookOffset = new Vector3(0f, 1.05f, 0f);
                break;
        }
        camera.FieldOfView = 30f;
        camera.SizePixels = 160;
    }

    static Template[] Make(Categories category, Func<int, SceneObject> build)
    {
        var list = new Template[ItemCount];
        for (var i = 0; i < ItemCount; i++)
        {
            // The lambda needs its own copy: it would share i across the loop, and run afterwards
            // would see 9 for each item.
            var n = i + 1;
            list[i] = new Template(category.ToString() + n, () => build(n));
        }
        return list;
    }

    static SceneObject Colour(int n)
    {
        var root = PreviewCharacter.Build("Colors" + n, n, 0).Root;
        // a quarter turn of the head shows the bean's roundness
        root.Transform.LocalRotation = MathX.Yaw(-18f);
        return root;
    }

    static SceneObject Hat(int n)
    {
        var root = new SceneObject("Hats" + n);
        var turn = new SceneObject("Turntable", root.Transform);
        turn.Transform.LocalRotation = MathX.Yaw(-30f);
        turn.AddComponent(new RotationOnAxis { ZAxis = false, YAxis = true, Speed = 40f });
        var all = CharacterHats.Build(turn);
        // Hat 3 leaves only index 2 active; the turntable above it carries the spin.
        for (var i = 0; i < all.Length; i++) all[i].SetActive(i == n - 1);
        return root;
    }

    static SceneObject Dancer(int n)
    {
        var parts = PreviewCharacter.Build("Dances" + n, DancerBody, 0);
        // PreviewDance looks for the Animator on its own object, so it goes on the animator's
        // owner, not the root, where it could find none and would silently not dance.
        parts.Animator.Owner.AddComponent(new PreviewDance { Dance = n });
        return parts.Root;
    }
}
