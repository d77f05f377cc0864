using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Rewards;
using static Tumbletower.Platform.UiFactory;

namespace Tumbletower.Content;

/// <summary>
/// The won panel: the placing list, the gem counter, the multiplier dial with its needle, the video
/// button that multiplies the reward, the skip button, the claim button, and the two gem bursts.
/// </summary>
public static class WonPanel
{
    // below the placing card (which ends 910 down the 1920 of the screen) the panel leaves room for the
    // player's dance, seen by the won stage camera: the dial, a little smaller, and the buttons sit low
    public const float DialY = -370f;
    public const float DialScale = 0.85f;
    public const float OfferY = -625f;
    public const float SkipY = -790f;

    static readonly Rgba[] zoneColours = { Rgba.Hex("#45B3FF"), Rgba.Hex("#4CD992"), Rgba.Hex("#FFC83D"), Rgba.Hex("#4CD992"), Rgba.Hex("#45B3FF") };

    /// <summary>Builds the panel's reward parts on <paramref name="panel"/> and puts their <see cref="WonRewards"/> on the controller's object.</summary>
    public static void Build(SceneObject panel, GameManager gm)
    {
        var counter = GemCounter.Build(panel, "WpGems", gm.Wallet);
        var target = counter.Transform.Parent!.Owner.FindDescendant("GemIcon")!.GetComponent<UiRect>()!;

        var dial = Rect("RewardDial", panel, Center, new Vector2(0f, DialY), new Vector2(640f, 340f)).Owner;
        dial.Transform.LocalScale = new Vector3(DialScale, DialScale, 1f);
        // the face is cut at the needle's axis, so only the upper half of the disc shows
        var face = Rect("DialFace", dial, Bottom, new Vector2(0f, 20f), new Vector2(640f, 320f)).Owner;
        face.AddComponent<UiMask>();
        BuildZones(face);
        // a point at the dial's centre that the needle turns about
        var pivot = Rect("NeedlePivot", dial, Bottom, new Vector2(0f, 20f), Vector2.Zero);
        var needle = Image("Needle", pivot.Owner, UiSprites.Rounded, Center, Vector2.Zero, new Vector2(22f, 270f));
        needle.Owner.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        needle.Color = UiSprites.Navy;
        Image("Hub", pivot.Owner, UiSprites.Circle, Center, Vector2.Zero, new Vector2(64f, 64f)).Color = UiSprites.Navy;
        var needleAnim = dial.AddComponent(new Animator { Graph = NeedleGraph.Instance });
        var needleZones = dial.AddComponent<RewardScale>();
        dial.AddComponent(new NeedleLook { Animator = needleAnim, Pivot = pivot.Transform });

        var offer = Button("GetXRewardBtn", panel, UiSprites.Primary, null, Center, new Vector2(0f, OfferY), new Vector2(660f, 170f));
        offer.Pulse = true;
        Image("VideoIcon", offer.Owner, UiSprites.Video, Left, new Vector2(44f, 0f), new Vector2(96f, 76f));
        var offerGems = Text("WpGetxGemsText", offer.Owner, "150", 84f, Center, new Vector2(30f, 0f), new Vector2(300f, 140f));
        Image("GemIcon", offer.Owner, UiSprites.Gem, Right, new Vector2(-56f, 0f), new Vector2(84f, 84f));

        var skip = Button("NextLvlBtn", panel, UiSprites.Pixel, null, Center, new Vector2(0f, SkipY), new Vector2(520f, 110f));
        skip.Owner.GetComponent<UiImage>()!.Color = Rgba.Clear;
        Text("SkipLabel", skip.Owner, "No thanks,", 54f, Center, new Vector2(-110f, 0f), new Vector2(300f, 100f), UiTextAlign.Right);
        var skipGems = Text("WpSkipBtnGems", skip.Owner, "75", 60f, Center, new Vector2(95f, 0f), new Vector2(120f, 100f));
        Image("GemIcon", skip.Owner, UiSprites.Gem, Center, new Vector2(195f, 0f), new Vector2(64f, 64f));

        var claim = Button("ClaimBtn", panel, UiSprites.Primary, null, Center, new Vector2(0f, OfferY), new Vector2(660f, 170f));
        claim.Pulse = true;
        Text("ClaimLabel", claim.Owner, "CLAIM", 76f, Center, new Vector2(-120f, 0f), new Vector2(300f, 140f));
        var claimGems = Text("WpClaimGems", claim.Owner, "150", 76f, Center, new Vector2(120f, 0f), new Vector2(220f, 140f));
        Image("GemIcon", claim.Owner, UiSprites.Gem, Right, new Vector2(-40f, 0f), new Vector2(76f, 76f));
        claim.Owner.SetActive(false);

        var claimBurst = Burst(panel, "GemsCollector", new Vector2(0f, OfferY), target);
        var skipBurst = Burst(panel, "SkipGemsCollector", new Vector2(0f, SkipY), target);

        // the panel starts hidden, so its reward lives on the controller's object, created with the scene
        var won = gm.Owner.AddComponent(new WonRewards(panel, needleZones, needleAnim,
            offer: new GemsButton(offer, offerGems), skip: new GemsButton(skip, skipGems), claim: new GemsButton(claim, claimGems),
            claimBurst: claimBurst, skipBurst: skipBurst));
        offer.OnClick.Add(won.OnMultiplierVideoPressed);
        skip.OnClick.Add(won.OnCollectGemsPressed);
        claim.OnClick.Add(won.OnCollectGemsPressed);
    }

    /// <summary>The dial's zones left to right: fills swept from twelve o'clock, stacked so each shows its own arc.</summary>
    static void BuildZones(SceneObject dial)
    {
        var zones = NeedleGraph.Zones;
        var arc = 2f * NeedleGraph.HalfArc / zones.Count;
        var disc = Rect("Zones", dial, Bottom, new Vector2(0f, -320f), new Vector2(640f, 640f)).Owner;
        // right half from the outermost zone in, then the left half the same way round
        for (var i = zones.Count - 1; i >= zones.Count / 2; i--) Sector(disc, i, (i + 1 - zones.Count / 2f) * arc, fromEnd: false);
        for (var i = 0; i <= zones.Count / 2; i++) Sector(disc, i, (zones.Count / 2f - i) * arc, fromEnd: true);
        Image("Hole", disc, UiSprites.Circle, Center, Vector2.Zero, new Vector2(330f, 330f)).Color = UiSprites.Cream;
        for (var i = 0; i < zones.Count; i++)
        {
            var angle = (-NeedleGraph.HalfArc + arc * (i + 0.5f)) * MathX.Deg2Rad;
            var at = new Vector2(MathF.Sin(angle) * 245f, MathF.Cos(angle) * 245f);
            var label = Text($"Zone{i}Label", disc, $"x{zones[i]}", 52f, Center, at, new Vector2(120f, 70f));
            label.OutlineWidth = 4f;
        }
    }

    static void Sector(SceneObject disc, int zone, float sweepDegrees, bool fromEnd)
    {
        var s = Image($"Zone{zone}", disc, UiSprites.Circle, Center, Vector2.Zero, new Vector2(640f, 640f));
        s.Color = zoneColours[zone % zoneColours.Length];
        s.FillMethod = UiFillMethod.Radial;
        s.FillFromEnd = fromEnd;
        s.FillAmount = sweepDegrees / 360f;
    }

    static CoinsCollector Burst(SceneObject panel, string name, Vector2 at, UiRect target)
    {
        var burst = Rect(name, panel, Center, at, new Vector2(10f, 10f)).Owner;
        var collector = burst.AddComponent(new CoinsCollector { CoinTemplate = GemIcon.Template, TargetPos = target });
        burst.SetActive(false);
        return collector;
    }
}

/// <summary>A gem counter pill: the icon and the balance; it pops when a burst's gem lands in it.</summary>
public static class GemCounter
{
    public static readonly Vector2 Size = new(330f, 120f);
    /// <summary>Where the panels put it: in the top right corner.</summary>
    public static readonly Vector2 CornerPosition = new(-40f, -60f);

    public static UiText Build(SceneObject parent, string name, GemWallet wallet) => Build(parent, name, wallet, TopRight, CornerPosition);

    /// <summary>
    /// A counter of the wallet anchored at a point of its parent (<paramref name="position"/> as for
    /// <see cref="UiFactory.Rect"/>), bouncing about its middle.
    /// </summary>
    public static UiText Build(SceneObject parent, string name, GemWallet wallet, Vector2 anchor, Vector2 position)
    {
        var pill = Image(name, parent, UiSprites.DarkPanel, anchor, position, Size);
        // the same place, with the pivot in the middle so the pop swells it evenly
        var rect = pill.Rect!;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position + (new Vector2(0.5f, 0.5f) - anchor) * Size;
        pill.Owner.AddComponent<GemCounterPop>();
        Image("GemIcon", pill.Owner, UiSprites.Gem, Left, new Vector2(20f, 0f), new Vector2(90f, 90f));
        return wallet.ShowOn(Text(name + "Text", pill.Owner, "0", 70f, Left, new Vector2(125f, 0f), new Vector2(190f, 100f), UiTextAlign.Left));
    }
}

/// <summary>One gem icon of a burst.</summary>
public static class GemIcon
{
    public static Template Template { get; } = new("GemIcon", () =>
    {
        var icon = new SceneObject("GemIcon");
        icon.AddComponent(new UiRect { SizeDelta = new Vector2(72f, 72f) });
        icon.AddComponent(new UiImage { Sprite = UiSprites.Gem });
        icon.AddComponent(new PingPongScale { MaxScale = new Vector3(1.15f, 1.15f, 1f), Speed = 0.6f });
        return icon;
    });
}
