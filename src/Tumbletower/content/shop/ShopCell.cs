using System.Numerics;
using Tumbletower.Platform;
using Tumbletower.Shop;
using static Tumbletower.Platform.UiFactory;

namespace Tumbletower.Content;

/// <summary>
/// One shop cell: a white rounded face the state tints, the live picture of its item's stage, a
/// question mark while locked, and the stage itself (a preview camera the model is loaded under).
/// </summary>
public static class ShopCell
{
    public static readonly Vector2 Size = new(280f, 280f);

    static readonly UiSprite Face = new("ShopCell", UiShape.Rect, Rgba.White, UiSprites.Corner, Bevel: true);
    static readonly UiSprite Well = new("ShopCellWell", UiShape.Rect, Rgba.Hex("#1E2A4A").WithAlpha(0.08f), UiSprites.Corner * 0.8f);

    public static string NameOf(Categories category, int itemNum) => category + "Item" + itemNum;

    public static ShopItems Build(SceneObject grid, Categories category, int itemNum)
    {
        var face = Image(NameOf(category, itemNum), grid, Face, TopLeft, Vector2.Zero, Size);
        var button = face.Owner.AddComponent(new UiButton { TargetGraphic = face });
        Image("Well", face.Owner, Well, Center, new Vector2(0f, 4f), Size - new Vector2(30f, 30f));

        var picture = Rect("Preview", face.Owner, Center, new Vector2(0f, 4f), Size - new Vector2(24f, 24f)).Owner.AddComponent(new UiPreviewImage());
        var quest = Text("QuestText", face.Owner, "?", 170f, Center, new Vector2(0f, 6f), new Vector2(220f, 220f));
        quest.OutlineWidth = 8f;

        // stages stand apart and far below the tower; each camera only ever draws its own stage
        var stage = new SceneObject("PreviewStage", face.Owner.Transform).At(new Vector3(itemNum * 12f, -600f - (int)category * 12f, 0f));
        // the cell points the camera at its model once it has one
        var camera = stage.AddComponent(new PreviewCamera());
        ShopPreviews.Frame(camera, category);
        picture.Camera = camera;

        var locked = itemNum != 1;
        var cell = face.Owner.AddComponent(new ShopItems
        {
            ItemCategory = category,
            ItemNum = itemNum,
            DefaultLocked = locked,
            IsLocked = locked,
            ItemImage = face,
            RawImage = picture.Owner,
            QuestText = quest.Owner,
            RtRenderObj = stage,
            ObjAssetPath = ShopPreviews.Address(category, itemNum),
        });
        button.OnClick.Add(cell.OnItemPressed);
        return cell;
    }
}
