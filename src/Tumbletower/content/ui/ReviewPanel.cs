using System.Numerics;
using Tumbletower.Frontend;
using Tumbletower.Match;
using Tumbletower.Platform;
using static Tumbletower.Platform.UiFactory;

namespace Tumbletower.Content;

/// <summary>
/// The rating prompt: a card with five stars to tap, a submit button that pops in once a star is
/// chosen, and a quiet later button; the shade round the card and Esc are a later too. The filled
/// stars and the submit button start at scale zero.
/// </summary>
public static class ReviewPanel
{
    public const string RootName = "ReviewPanel";
    public const int Stars = 5;
    public const string SubmitButtonName = "SubmitBtn";
    public const string LaterButtonName = "LaterBtn";
    public const string ShadeName = "ReviewShade";
    public const string CardName = "ReviewCard";

    static readonly UiSprite Badge = new("ReviewBadge", UiShape.Circle, UiSprites.Gold);

    /// <summary>The name of the button of star <paramref name="index"/>, counted from 0.</summary>
    public static string StarButtonName(int index) => $"Star{index + 1}";

    /// <summary>Builds the hidden prompt on the canvas and hands it to the match controller.</summary>
    public static ReviewParts Build(SceneObject canvas)
    {
        var panel = Stretched(RootName, canvas).Owner;
        var review = new ReviewSystem();
        // a tap on the shade round the card is a "not now", so no tap on the prompt goes unanswered
        var shade = Stretched(ShadeName, panel).Owner;
        shade.AddComponent(new UiImage { Sprite = UiSprites.Pixel, Color = UiSprites.Navy.WithAlpha(0.6f), RaycastTarget = true });
        shade.AddComponent(new UiButton { PressedTint = Rgba.White, HoverTint = Rgba.White, PressedScale = 1f }).OnClick.Add(review.OnLaterPressed);

        // the card catches its own taps: one between its buttons does nothing
        var cardImage = Image(CardName, panel, UiSprites.Panel, Center, new Vector2(0f, 40f), new Vector2(900f, 880f));
        cardImage.RaycastTarget = true;
        var card = cardImage.Owner;
        // a gold badge over the card's top edge, ringed in the card's cream
        var rim = Image("ReviewBadgeRim", card, UiSprites.Circle, Top, new Vector2(0f, 112f), new Vector2(224f, 224f));
        rim.Color = UiSprites.Cream;
        var badge = Image("ReviewBadge", rim.Owner, Badge, Center, Vector2.Zero, new Vector2(196f, 196f));
        var heart = Image("ReviewHeart", badge.Owner, UiSprites.Heart with { Color = Rgba.White }, Center, new Vector2(0f, -4f), new Vector2(110f, 100f));
        heart.Owner.AddComponent(new Characters.PingPongScale { MaxScale = new Vector3(1.1f, 1.1f, 1f), Speed = 0.2f });
        GameCanvas.Ink(Text("ReviewTitle", card, "Enjoying the game?", 76f, Top, new Vector2(0f, -140f), new Vector2(840f, 110f)));
        var note = GameCanvas.Ink(Text("ReviewText", card, "Tap a star to rate it", 50f, Top, new Vector2(0f, -240f), new Vector2(800f, 80f)));
        note.Color = UiSprites.Navy.WithAlpha(0.6f);

        var row = Rect("ReviewStars", card, Top, new Vector2(0f, -340f), new Vector2(840f, 170f)).Owner;
        review.StartImages = new Transform[Stars];
        for (var i = 0; i < Stars; i++)
        {
            var star = Button(StarButtonName(i), row, UiSprites.StarEmpty, null, Center, new Vector2((i - 2) * 164f, 0f), new Vector2(150f, 150f));
            var index = i;
            star.OnClick.Add(() => review.OnStarPressed(index));
            var fill = Image("StarFill", star.Owner, UiSprites.Star with { Shadow = true }, Center, Vector2.Zero, new Vector2(150f, 150f));
            fill.Transform.LocalScale = Vector3.Zero;
            review.StartImages[i] = fill.Transform;
        }

        var submit = Button(SubmitButtonName, card, UiSprites.Primary, "SUBMIT", Bottom, new Vector2(0f, 170f), new Vector2(520f, 160f), 76f);
        submit.Pulse = true;
        submit.OnClick.Add(review.OnSubmitPressed);
        submit.Transform.LocalScale = Vector3.Zero;
        review.RateBtn = submit.Transform;

        var later = Button(LaterButtonName, card, UiSprites.Pixel, "Later", Bottom, new Vector2(0f, 40f), new Vector2(360f, 100f), 54f);
        later.Owner.GetComponent<UiImage>()!.Color = Rgba.Clear;
        GameCanvas.Ink(later.Owner.GetComponentInChildren<UiText>()!).Color = UiSprites.Navy.WithAlpha(0.55f);
        later.OnClick.Add(review.OnLaterPressed);

        panel.AddComponent(review);
        panel.SetActive(false);
        return new ReviewParts(panel, canvas.AddComponent(new ReviewPromptOpener { Panel = panel, Menu = canvas.FindDescendant(MenuPanel.RootName) }));
    }
}
