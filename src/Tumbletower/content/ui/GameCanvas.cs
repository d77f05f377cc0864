using Tumbletower.Characters;
using Tumbletower.Match;
using Tumbletower.Platform;
using static Tumbletower.Platform.UiFactory;

namespace Tumbletower.Content;

/// <summary>The game scene's canvas: every panel of the match, in drawing order (later ones on top).</summary>
public static class GameCanvas
{
    /// <param name="reviveCam">The revive offer's view, which the offer turns on.</param>
    /// <param name="views">The cameras the match's feedback moves along with its panels.</param>
    /// <summary>The canvas and the parts of it the match controller runs the match with.</summary>
    public sealed record Built(SceneObject Canvas, HudParts Hud, LevelHeader Header, ReviewParts Review);

    /// <param name="player">The player's character, whose stick and name field the canvas carries.</param>
    public static Built Build(GameManager gm, SceneObject player, VirtualCamera reviveCam, CameraRig.FeedbackViews views)
    {
        var canvas = Canvas("Canvas");
        JoystickPanel.Build(canvas, player.GetComponent<InputController>()!);
        var hud = MatchHud.Build(canvas, gm, views);
        var header = MenuPanel.Build(canvas, gm, player);
        ShopPanel.Build(canvas, gm);
        ResultPanels.Build(canvas, gm, reviveCam);
        var review = ReviewPanel.Build(canvas);
        ProgressPanel.Build(canvas);
        FreeItemPanel.Build(canvas);
        OfflinePanel.Build(canvas, gm);
        return new Built(canvas, hud, header, review);
    }

    /// <summary>A label without outline in the dark ink of the light panels.</summary>
    public static UiText Ink(UiText text)
    {
        text.Color = UiSprites.Navy;
        text.Outline = false;
        return text;
    }
}
