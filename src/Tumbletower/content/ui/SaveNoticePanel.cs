using System.Numerics;
using Tumbletower.Frontend;
using Tumbletower.Platform;
using static Tumbletower.Platform.UiFactory;

namespace Tumbletower.Content;

/// <summary>The notice that progress is not being saved: a dark pill low on the screen, over every panel but the video, that catches no press.</summary>
public static class SaveNoticePanel
{
    public const string Name = "SaveNotice";
    public const int SortOrder = 900;

    public static SceneObject Build()
    {
        var root = Canvas(Name, SortOrder);
        // under the menu's lowest buttons, clear of their edge
        var pill = Image("SaveNoticePill", root, UiSprites.DarkPanel with { CornerRadius = 999f }, Bottom, new Vector2(0f, 10f), new Vector2(1000f, 70f));
        var warning = Image("SaveNoticeIcon", pill.Owner, UiSprites.Circle, Left, new Vector2(16f, 0f), new Vector2(50f, 50f));
        warning.Color = UiSprites.Coral;
        Text("SaveNoticeMark", warning.Owner, "!", 40f, Center, Vector2.Zero, new Vector2(50f, 50f)).Outline = false;
        var text = Text("SaveNoticeText", pill.Owner, "", 34f, Left, new Vector2(84f, 0f), new Vector2(900f, 64f), UiTextAlign.Left);
        text.Wrap = false;
        text.AutoShrink = true;
        pill.Owner.SetActive(false);
        root.AddComponent(new SaveNotice { Pill = pill.Owner, Text = text });
        return root;
    }
}
