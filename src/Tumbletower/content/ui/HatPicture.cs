using System.Numerics;
using Tumbletower.Platform;
using Tumbletower.Rewards;
using static Tumbletower.Platform.UiFactory;

namespace Tumbletower.Content;

/// <summary>
/// The progress panel's hat: a hexagon tile that fills with the hat's colour from the bottom up, and over it
/// the hat itself, rendered live from the same hat models the characters wear — greyed all over, in
/// colour up to the fill line. It follows the two images the hat progress sets: their sprite says which
/// hat, the coloured one's fill amount how far.
/// </summary>
public sealed class HatPicture : Component
{
    /// <summary>Where the hat stages stand, far above anything a game camera sees.</summary>
    public static readonly Vector3 StagePosition = new(0f, 3000f, 0f);

    static readonly Rgba GreyDisc = Rgba.Hex("#DCE1EA");
    static readonly Rgba GreyHat = Rgba.Hex("#A3ABBC");
    // a light tile per hat 2..9, so each hat stands out on its own
    static readonly Rgba[] discColours =
    {
        Rgba.Hex("#CDEBFF"), Rgba.Hex("#E2D9FF"), Rgba.Hex("#FFD9B8"), Rgba.Hex("#BFF3FF"),
        Rgba.Hex("#FFEFB0"), Rgba.Hex("#FFE1C2"), Rgba.Hex("#D2C8FF"), Rgba.Hex("#C8F5DA"),
    };

    // camera distance and look height per hat 1..9: cap, crown, top hat, cowboy, party cone, horns, beanie, halo, chef
    static readonly Vector2[] framing =
    {
        new(2.6f, 0.1f), new(2.4f, 0.15f), new(3.0f, 0.28f), new(3.2f, 0.2f), new(2.9f, 0.38f),
        new(2.3f, 0.14f), new(2.7f, 0.08f), new(2.3f, 0.4f), new(3.0f, 0.32f),
    };

    readonly HatImages images;
    readonly SceneObject[] colourHats;
    readonly SceneObject[] greyHats;
    readonly UiRect fillMask;
    readonly float size;
    readonly PreviewCamera colourCamera;
    readonly PreviewCamera greyCamera;

    UiSprite? shownSprite;
    float shownFill = -1f;

    HatPicture(HatImages images, SceneObject[] colourHats, SceneObject[] greyHats, UiRect fillMask, float size,
        PreviewCamera colourCamera, PreviewCamera greyCamera)
    {
        this.images = images;
        this.colourHats = colourHats;
        this.greyHats = greyHats;
        this.fillMask = fillMask;
        this.size = size;
        this.colourCamera = colourCamera;
        this.greyCamera = greyCamera;
    }

    /// <summary>The two images the hat progress sets: their sprite says which hat, the coloured one's fill amount how far.</summary>
    public HatImages Images => images;
    /// <summary>The coloured and the greyed models of hats 1 to 9.</summary>
    public IReadOnlyList<SceneObject> ColourHats => colourHats;
    public IReadOnlyList<SceneObject> GreyHats => greyHats;
    /// <summary>The mask over the coloured model, as tall as the fill.</summary>
    public UiRect FillMask => fillMask;
    public float Size => size;

    /// <summary>Builds the picture at <paramref name="at"/> in <paramref name="parent"/> and its stages under <paramref name="stageParent"/>.</summary>
    public static HatPicture Build(SceneObject parent, SceneObject stageParent, Vector2 at, float size)
    {
        var holder = Rect("HatPicture", parent, Center, at, new Vector2(size, size)).Owner;
        var sq = new Vector2(size, size);
        var count = HatProgress.LastHat - HatProgress.FirstHat + 1;
        var greyedSprites = new UiSprite[count];
        var colouredSprites = new UiSprite[count];
        for (var k = 0; k < count; k++)
        {
            var n = k + HatProgress.FirstHat;
            greyedSprites[k] = new UiSprite("HatGrey" + n, UiShape.Hexagon, GreyDisc);
            colouredSprites[k] = new UiSprite("Hat" + n, UiShape.Hexagon, discColours[k % discColours.Length]);
        }
        var greyed = Image("CurrHatDisabled", holder, greyedSprites[0], Center, Vector2.Zero, sq);
        var fill = Image("CurrHatEnabled", holder, colouredSprites[0], Center, Vector2.Zero, sq);
        fill.FillMethod = UiFillMethod.Vertical;
        fill.FillAmount = 0f;

        var stage = new SceneObject("HatStages", stageParent.Transform).At(StagePosition);
        var colourStage = new SceneObject("ColourHats", stage.Transform);
        var greyStage = new SceneObject("GreyHats", stage.Transform).At(new Vector3(20f, 0f, 0f));
        var colourHats = CharacterHats.Build(colourStage);
        var greyHats = CharacterHats.Build(greyStage);
        var grey = new Material("GreyHat", GreyHat);
        foreach (var r in greyStage.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.SharedMaterial = grey;
        foreach (var h in colourHats) h.SetActive(false);
        foreach (var h in greyHats) h.SetActive(false);

        var greyCamera = View("GreyHatView", holder, greyStage, Vector2.Zero, sq);
        // the coloured hat stands still while the mask over it grows from the bottom
        var mask = Rect("HatFillMask", holder, Bottom, Vector2.Zero, new Vector2(size, 0f));
        mask.Owner.AddComponent<UiMask>();
        var colourCamera = View("ColourHatView", mask.Owner, colourStage, Vector2.Zero, sq, Bottom);

        var images = new HatImages(greyed, fill, greyedSprites, colouredSprites);
        return holder.AddComponent(new HatPicture(images, colourHats, greyHats, mask, size, colourCamera, greyCamera));
    }

    static PreviewCamera View(string name, SceneObject parent, SceneObject subject, Vector2 at, Vector2 size, Vector2? anchor = null)
    {
        var image = Rect(name, parent, anchor ?? Center, at, size).Owner.AddComponent(new UiPreviewImage());
        image.Camera = image.Owner.AddComponent(new PreviewCamera
        {
            Subject = subject,
            Distance = 3.0f,
            Yaw = 24f,
            Pitch = 20f,
            LookOffset = new Vector3(0f, 0.2f, 0f),
            FieldOfView = 30f,
            SizePixels = 384,
            Background = Rgba.Clear,
        });
        return image.Camera;
    }

    /// <summary>Closer for the small hats, the look raised for the tall ones, so each fills its tile alike.</summary>
    static void Frame(PreviewCamera camera, int hat)
    {
        if (hat < 0 || hat >= framing.Length) return;
        camera.Distance = framing[hat].X;
        camera.LookOffset = new Vector3(0f, framing[hat].Y, 0f);
    }

    protected override void OnLateTick()
    {
        var coloured = images.Coloured;
        if (!ReferenceEquals(coloured.Sprite, shownSprite))
        {
            shownSprite = coloured.Sprite;
            var k = IndexOf(images.ColouredSprites, shownSprite);
            var hat = k < 0 ? -1 : k + HatProgress.FirstHat - 1;
            for (var i = 0; i < colourHats.Length; i++) colourHats[i].SetActive(i == hat);
            for (var i = 0; i < greyHats.Length; i++) greyHats[i].SetActive(i == hat);
            Frame(colourCamera, hat);
            Frame(greyCamera, hat);
        }
        var f = coloured.FillAmount;
        if (f != shownFill)
        {
            shownFill = f;
            fillMask.SizeDelta = new Vector2(size, size * f);
        }
    }

    static int IndexOf(IReadOnlyList<UiSprite> sprites, UiSprite? sprite)
    {
        if (sprite == null) return -1;
        for (var i = 0; i < sprites.Count; i++)
            if (sprites[i] == sprite) return i;
        return -1;
    }
}
