using System.Numerics;
using Tumbletower.Platform;
using Tumbletower.Rewards;
using Tumbletower.Shop;
using static Tumbletower.Platform.UiFactory;

namespace Tumbletower.Content;

/// <summary>
/// The hat progress panel after a won level: the hat in progress filling from grey to colour, its
/// percentage, and the extra-percent video, the claim video and the continue button.
/// </summary>
public static class ProgressPanel
{
    const float PictureSize = 600f;

    public static void Build(SceneObject canvas)
    {
        var panel = Stretched("ProgPanel", canvas).Owner;
        panel.AddComponent(new UiImage { Sprite = UiSprites.Pixel, Color = UiSprites.Navy.WithAlpha(0.55f), RaycastTarget = true });

        var title = Text("ProgTitle", panel, "NEW HAT", 120f, Top, new Vector2(0f, -150f), new Vector2(1000f, 150f));
        title.Color = UiSprites.Gold;
        title.OutlineWidth = 9f;
        var subtitle = Text("ProgSubtitle", panel, HatProgress.FillingSubtitle, 54f, Top, new Vector2(0f, -280f), new Vector2(1000f, 80f));
        subtitle.OutlineWidth = 5f;

        var card = Image("ProgCard", panel, UiSprites.Panel, Center, new Vector2(0f, 110f), new Vector2(820f, 880f));
        var edge = Image("HatEdge", card.Owner, UiSprites.Hexagon, Center, new Vector2(0f, 90f), new Vector2(PictureSize + 60f, PictureSize + 60f));
        edge.Color = UiSprites.Gold;
        var picture = HatPicture.Build(card.Owner, panel, new Vector2(0f, 90f), PictureSize);
        var percent = GameCanvas.Ink(Text("ProgPercentText", card.Owner, "0%", 130f, Bottom, new Vector2(0f, 20f), new Vector2(600f, 170f)));

        var more = Button("ProgAdBtn", panel, UiSprites.Secondary, null, Center, new Vector2(0f, -540f), new Vector2(640f, 170f));
        Image("VideoIcon", more.Owner, UiSprites.Video, Left, new Vector2(50f, 0f), new Vector2(100f, 80f));
        Text("ProgAdLabel", more.Owner, "+" + Percent(HatProgress.ExtraFill), 86f, Center, new Vector2(50f, 0f), new Vector2(400f, 140f));

        var claim = Button("ProgClaimBtn", panel, UiSprites.Primary, null, Center, new Vector2(0f, -540f), new Vector2(640f, 170f));
        claim.Pulse = true;
        Image("VideoIcon", claim.Owner, UiSprites.Video, Left, new Vector2(50f, 0f), new Vector2(100f, 80f));
        Text("ProgClaimLabel", claim.Owner, "CLAIM", 84f, Center, new Vector2(50f, 0f), new Vector2(400f, 140f));

        var next = Button("ProgContinueBtn", panel, UiSprites.Pixel, "Continue", Center, new Vector2(0f, -740f), new Vector2(480f, 110f), 58f);
        next.Owner.GetComponent<UiImage>()!.Color = Rgba.Clear;

        // on the canvas, not the panel: the panel starts hidden, and the match controller reaches the
        // progress from the scene's start on. A claimed hat is unlocked through its shop cell, as the shop
        // itself unlocks items.
        var progress = canvas.AddComponent(new HatProgress(panel, picture.Images, percent, subtitle,
            videoButton: more.Owner, claimButton: claim.Owner, continueButton: next.Owner, hatCells: HatCells(canvas)));
        more.OnClick.Add(progress.OnVideoPressed);
        claim.OnClick.Add(progress.OnClaimPressed);
        next.OnClick.Add(progress.OnContinuePressed);

        more.Owner.SetActive(false);
        claim.Owner.SetActive(false);
        next.Owner.SetActive(false);
        panel.SetActive(false);
    }

    /// <summary>The hats page's cells in item order (hat n at n − 1), once the shop is built; none before.</summary>
    static ShopItems[] HatCells(SceneObject canvas)
    {
        var page = canvas.FindDescendant(ShopPanel.PageNames[(int)Categories.Hats]);
        if (page == null) return Array.Empty<ShopItems>();
        return page.GetComponentsInChildren<ShopItems>(includeInactive: true)
            .Where(c => c.ItemCategory == Categories.Hats)
            .OrderBy(c => c.ItemNum)
            .ToArray();
    }

    /// <summary>
    /// Rounds to a whole percent: 0.2 gives "20%" and 0.254 gives "25%".
    /// </summary>
    static string Percent(float fraction) => MathX.RoundToInt(fraction * 100f) + "%";
}
