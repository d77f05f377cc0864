using System.Numerics;
using Tumbletower.Platform;
using static Tumbletower.Platform.UiFactory;

namespace Tumbletower.Content;

/// <summary>
/// The lose panel's "how it happened" picture: a small framed replay of the run's last seconds in the
/// corner beside the retry button, clear of the title and the list. A tap on it skips to the end.
/// </summary>
public static class ReplayPanel
{
    public const string FrameName = "ReplayFrame";
    public static readonly Vector2 FrameSize = new(212f, 254f);
    const float Inset = 8f;
    const int PicturePixels = 256;

    public static ReplayPlayer Build(SceneObject losePanel)
    {
        var frame = Image(FrameName, losePanel, UiSprites.DarkPanel, BottomRight, new Vector2(-14f, 160f), FrameSize);
        frame.RaycastTarget = true;
        var skip = frame.Owner.AddComponent(new UiButton { PressedScale = 0.97f });

        var side = FrameSize.X - 2f * Inset;
        var picture = Rect("ReplayPicture", frame.Owner, Top, new Vector2(0f, -Inset), new Vector2(side, side)).Owner.AddComponent(new UiPreviewImage());
        picture.Color = Rgba.White;
        var camera = frame.Owner.AddComponent(new PreviewCamera { SizePixels = PicturePixels, Background = Rgba.Hex("#BFE6FF"), Enabled = false });
        picture.Camera = camera;

        var caption = Text("ReplayCaption", frame.Owner, "REPLAY", 30f, Bottom, new Vector2(0f, 14f), new Vector2(side, 30f));
        caption.OutlineWidth = 3f;
        var track = Image("ReplayTrack", frame.Owner, UiSprites.Bar, Bottom, new Vector2(0f, 8f), new Vector2(side - 20f, 6f));
        track.Color = Rgba.White.WithAlpha(0.25f);
        var fill = Image("ReplayProgress", track.Owner, UiSprites.Bar, Left, Vector2.Zero, new Vector2(side - 20f, 6f));
        fill.Color = UiSprites.Gold;
        fill.FillMethod = UiFillMethod.Horizontal;
        fill.FillAmount = 0f;

        var player = frame.Owner.AddComponent(new ReplayPlayer { View = camera, Progress = fill });
        skip.OnClick.Add(player.Skip);
        return player;
    }
}
