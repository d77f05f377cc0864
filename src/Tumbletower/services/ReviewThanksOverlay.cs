using System.Numerics;
using Tumbletower.Platform;
using static Tumbletower.Platform.UiFactory;

namespace Tumbletower.Services;

/// <summary>
/// Builds the stand-in review's thank-you dialog: a canvas above every panel with a card of five gold
/// stars, a short thank-you and an OK button. The backdrop swallows every press meant for the game.
/// </summary>
public static class ReviewThanksOverlay
{
    /// <summary>Above every panel of the game.</summary>
    public const int SortOrder = 1000;
    public const string RootName = "ReviewDialog";
    public const string OkButtonName = "ReviewDialogOkBtn";

    /// <summary>A detached dialog that closes itself after <paramref name="closeAfter"/> real seconds and then calls <paramref name="closed"/>; spawn it to show it.</summary>
    public static SceneObject Build(float closeAfter, Action? closed = null)
    {
        var root = Canvas(RootName, SortOrder);
        var dialog = new ReviewThanksDialog { CloseAfter = closeAfter, Closed = closed };
        var backdrop = Stretched("ReviewDialogBackdrop", root).Owner;
        backdrop.AddComponent(new UiImage { Sprite = UiSprites.Pixel, Color = UiSprites.Navy.WithAlpha(0.7f), RaycastTarget = true });

        var card = Image("ReviewDialogCard", root, UiSprites.Panel, Center, new Vector2(0f, 40f), new Vector2(840f, 760f));
        dialog.Card = card.Rect;
        var stars = Rect("ReviewDialogStars", card.Owner, Top, new Vector2(0f, -70f), new Vector2(700f, 130f)).Owner;
        dialog.Stars = new UiRect[5];
        for (var i = 0; i < 5; i++)
        {
            var star = Image($"ReviewDialogStar{i + 1}", stars, UiSprites.Star with { Shadow = true }, Center, new Vector2((i - 2) * 136f, i is 0 or 4 ? -14f : i is 1 or 3 ? 4f : 12f), new Vector2(122f, 122f));
            star.Transform.LocalScale = Vector3.Zero;
            dialog.Stars[i] = star.Rect!;
        }
        var title = Text("ReviewDialogTitle", card.Owner, "Thank you!", 104f, Top, new Vector2(0f, -230f), new Vector2(780f, 140f));
        title.Color = UiSprites.Gold;
        title.OutlineWidth = 7f;
        var note = Text("ReviewDialogText", card.Owner, "Your stars help the tower<br>grow taller.", 54f, Top, new Vector2(0f, -380f), new Vector2(760f, 150f));
        note.Color = UiSprites.Navy;
        note.Outline = false;
        var ok = Button(OkButtonName, card.Owner, UiSprites.Primary, "OK", Bottom, new Vector2(0f, 60f), new Vector2(420f, 150f), 76f);
        ok.OnClick.Add(dialog.Close);
        root.AddComponent(dialog);
        return root;
    }
}
