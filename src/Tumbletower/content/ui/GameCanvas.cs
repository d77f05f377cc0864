using Tumbletower.Match;
using Tumbletower.Platform;
using static Tumbletower.Platform.UiFactory;

namespace Tumbletower.Content;

/// <summary>The game scene's canvas: every panel of the match, in drawing order (later ones on top).</summary>
public static class GameCanvas
{
    /// <param name="reviveCam">The revive offer's view, which the offer turns on.</param>
    /// <param name="views">The cameras the match's feedback moves along with its panels.</param>
    public static SceneObject Build(GameManager gm, VirtualCamera reviveCam, CameraRig.FeedbackViews views)
    {
        var canvas = Canvas("Canvas");
        JoystickPanel.Build(canvas, gm);
        MatchHud.Build(canvas, gm, views);
        MenuPanel.Build(canvas, gm);
        ShopPanel.Build(canvas, gm);
        ResultPanels.Build(canvas, gm, reviveCam);
        ProgressPanel.Build(canvas);
        FreeItemPanel.Build(canvas);
        OfflinePanel.Build(canvas, gm);
        return canvas;
    }

    /// <summary>A label without outline in the dark ink of the light panels.</summary>
    public static UiText Ink(UiText text)
    {
        text.Color = UiSprites.Navy;
        text.Outline = false;
        return text;
    }
}
