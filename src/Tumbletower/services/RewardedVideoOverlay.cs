/*
 * Assembles a detached object tree and one RewardedVideoPlayer that brings it to life. Build makes
 * the player first, lets each helper add its part of the tree and store the parts that change in
 * the player's properties, and attaches the player to the root last. Presses go back the same way:
 * the card calls Tap, while the close and continue buttons both call Close. Positions and sizes
 * set here are the resting layout, and the player moves, scales and recolours from it on real
 * time.
 */
using System.Numerics;
using Tumbletower.Platform;
using static Tumbletower.Platform.UiFactory;

namespace Tumbletower.Services;

/// <summary>
/// Builds the stand-in's rewarded "video": a canvas above every panel with a bright animated card
/// (the game's title, a hopping bean over vanishing tiles), a countdown ring, a reward pill and a
/// close button that is always there. The backdrop swallows every press meant for the game below.
/// </summary>
public static class RewardedVideoOverlay
{
    /// <summary>Above every panel of the game.</summary>
    public const int SortOrder = 1000;
    public const string RootName = "RewardedVideo";
    public const string CloseButtonName = "CloseVideoBtn";
    public const string ContinueButtonName = "VideoContinueBtn";
    public const string CardName = "VideoCard";
    /// <summary>The title the stand-in's video shows.</summary>
    public const string Title = "Tumbletower";

    /// <summary>
    /// The tile floors take the first three colours by row, so a seventh floor would run past the
    /// end; the sparkles wrap round all six by remainder.
    /// </summary>
    static readonly Rgba[] FloorColors =
    {
        Rgba.Hex("#FF7A59"), Rgba.Hex("#FFC83D"), Rgba.Hex("#4CD992"), Rgba.Hex("#45B3FF"), Rgba.Hex("#A07CFF"), Rgba.Hex("#FF6FB1"),
    };

    /// <summary>A detached overlay; spawn it to show it.</summary>
    public static SceneObject Build(string title, float videoSeconds)
    {
        var root = Canvas(RootName, SortOrder);
        // A length of zero still works: the countdown starts at "0" and the first tick finishes
        // the video.
        var player = new RewardedVideoPlayer { VideoSeconds = videoSeconds };
        var backdrop = Stretched("VideoBackdrop", root).Owner;
        backdrop.AddComponent(new UiImage { Sprite = UiSprites.Pixel, Color = UiSprites.Navy.WithAlpha(0.92f), RaycastTarget = true });
        player.Sparkles = Sparkles(backdrop);
        Card(root, player, title);
        TopBar(root, player);
        var done = Button(ContinueButtonName, root, UiSprites.Primary, "CONTINUE", Bottom, new Vector2(0f, 110f), new Vector2(560f, 160f), 72f);
        done.Pulse = true;
        done.OnClick.Add(player.Close);
        // Hidden until the player's Finish switches it on, so during the video the corner button
        // is the only one that closes it.
        done.Owner.SetActive(false);
        player.ContinueButton = done.Owner;
        // Attached only now because the player's OnCreate records the resting places of the bean
        // and the sparkles and writes the first countdown; parts set later would miss that.
        root.AddComponent(player);
        return root;
    }

    static UiRect[] Sparkles(SceneObject backdrop)
    {
        var list = new UiRect[14];
        for (var i = 0; i < list.Length; i++)
        {
            // Fourteen dots spread from x = -480 to 482. Their y of -60 is the start of the climb,
            // to which the player adds a rise that wraps at 1500.
            var x = -480f + i * 74f;
            var dot = Image("Sparkle" + i, backdrop, i % 3 == 0 ? UiSprites.Star : UiSprites.Circle, Bottom, new Vector2(x, -60f), new Vector2(34f + i % 4 * 8f, 34f + i % 4 * 8f));
            dot.Color = FloorColors[i % FloorColors.Length].WithAlpha(0.55f);
            list[i] = dot.Rect!;
        }
        return list;
    }

    static void Card(SceneObject root, RewardedVideoPlayer player, string title)
    {
        var sprite = new UiSprite("VideoCard", UiShape.Rect, Rgba.White, 60f, Shadow: true);
        var card = Button(CardName, root, sprite, null, Center, new Vector2(0f, 30f), new Vector2(920f, 1260f));
        // The player sets the card's scale on each tick, so a press adds no scaling of its own.
        card.PressedScale = 1f;
        card.OnClick.Add(player.Tap);
        var face = card.Owner;
        player.Card = card.Owner.GetComponent<UiRect>();
        player.CardImage = face.GetComponent<UiImage>();

        var glow = Image("VideoSun", face, UiSprites.Circle, Top, new Vector2(0f, -90f), new Vector2(520f, 520f));
        glow.Color = Rgba.White.WithAlpha(0.16f);
        var name = Text("VideoTitle", face, title, 124f, Top, new Vector2(0f, -120f), new Vector2(880f, 170f));
        name.Color = UiSprites.Gold;
        name.OutlineWidth = 9f;
        // Handed over to be rocked and scaled; the tagline is not, so it moves only with the card.
        player.Title = name.Rect;
        var tagline = Text("VideoTagline", face, "Run, hop and stay on top!", 54f, Top, new Vector2(0f, -285f), new Vector2(860f, 80f));
        tagline.OutlineWidth = 4f;

        player.Tiles = Tiles(face);
        player.Bean = Bean(face);
        Ring(face, player);
    }

    /// <summary>Three floors of hexagon tiles that vanish one after another and come back.</summary>
    static UiRect[] Tiles(SceneObject card)
    {
        // List order is the vanishing order: the player delays each tile's phase by 0.37 per
        // index, about 0.23 seconds, so the wave runs left to right and floor by floor.
        var list = new List<UiRect>();
        for (var row = 0; row < 3; row++)
        {
            var count = 5 - row % 2;
            for (var i = 0; i < count; i++)
            {
                // Centres each row on the card. Five tiles stand at -264 to 264 and four at -198
                // to 198, so the middle floor sits half a step off its neighbours.
                var x = (i - (count - 1) / 2f) * 132f;
                var tile = Image($"VideoTile{row}_{i}", card, UiSprites.Circle, Center, new Vector2(x, -20f - row * 112f), new Vector2(124f, 104f));
                tile.Color = FloorColors[row];
                list.Add(tile.Rect!);
            }
        }
        return list.ToArray();
    }

    static UiRect Bean(SceneObject card)
    {
        // This is the centre of the bean's path: the player swings it 220 to either side and lifts
        // it by up to 60.
        var body = Image("VideoBean", card, UiSprites.Bar with { Shadow = true }, Center, new Vector2(0f, 112f), new Vector2(120f, 160f));
        body.Color = Rgba.Hex("#FF6FB1");
        foreach (var side in new[] { -1f, 1f })
        {
            // Eyes hang on the body and pupils on the eyes, so moving or squashing the returned
            // body carries them along.
            var eye = Image(side < 0 ? "EyeL" : "EyeR", body.Owner, UiSprites.Circle, Center, new Vector2(side * 24f, 30f), new Vector2(42f, 42f));
            var pupil = Image("Pupil", eye.Owner, UiSprites.Circle, Center, new Vector2(side * 4f, -3f), new Vector2(20f, 20f));
            pupil.Color = UiSprites.Navy;
        }
        return body.Rect!;
    }

    static void Ring(SceneObject card, RewardedVideoPlayer player)
    {
        var back = Image("VideoRingBack", card, UiSprites.Ring, Bottom, new Vector2(0f, 80f), new Vector2(250f, 250f));
        back.Color = UiSprites.Navy.WithAlpha(0.3f);
        var ring = Image("VideoRing", back.Owner, UiSprites.Ring, Center, Vector2.Zero, new Vector2(250f, 250f));
        ring.Color = UiSprites.Gold;
        // The player sets the fill to the share of time left, from 1 down to 0, over the faint
        // full ring behind it.
        ring.FillMethod = UiFillMethod.Radial;
        player.Ring = ring;
        // Left empty because the player writes the number, rounded up to whole seconds. Finish
        // hides it and shows the check mark in its place.
        var number = Text("VideoCountdown", back.Owner, "", 120f, Center, new Vector2(0f, 4f), new Vector2(220f, 180f));
        number.OutlineWidth = 7f;
        player.CountdownText = number;
        var check = Image("VideoCheck", back.Owner, UiSprites.Check with { Color = UiSprites.Green }, Center, Vector2.Zero, new Vector2(140f, 140f));
        check.Owner.SetActive(false);
        player.CheckMark = check.Owner;
    }

    static void TopBar(SceneObject root, RewardedVideoPlayer player)
    {
        var pill = Image("VideoRewardPill", root, UiSprites.DarkPanel with { CornerRadius = 999f }, TopLeft, new Vector2(40f, -40f), new Vector2(540f, 110f));
        Image("VideoGift", pill.Owner, UiSprites.Gift, Left, new Vector2(18f, 0f), new Vector2(84f, 84f));
        player.PillText = Text("VideoRewardText", pill.Owner, "", 50f, Left, new Vector2(118f, 0f), new Vector2(400f, 100f), UiTextAlign.Left);
        // The text changes from "Reward in 5" to "Reward earned!", so it stays on one line and
        // shrinks to fit the pill.
        player.PillText.Wrap = false;
        player.PillText.AutoShrink = true;
        var close = Button(CloseButtonName, root, UiSprites.DarkPanel with { CornerRadius = 999f }, null, TopRight, new Vector2(-40f, -40f), new Vector2(130f, 130f));
        Image("VideoCross", close.Owner, UiSprites.Cross, Center, Vector2.Zero, new Vector2(64f, 64f));
        // Close marks the player closed and calls ClosedCallback once, but leaves the tree in
        // place, so taking the overlay away falls to that callback.
        close.OnClick.Add(player.Close);
    }
}
