using Tumbletower.Characters;
using Tumbletower.Content;
using Tumbletower.Frontend;
using Tumbletower.Platform;
using Tumbletower.Rewards;
using Tumbletower.Services;
using Tumbletower.Shop;

namespace Tumbletower.Match;

/// <summary>
/// The match controller of the game scene and its composition root: it takes the scene's parts, builds the
/// level from the saved progress and runs the road from tap-to-play to play, calling the scene's other
/// components (sound, offers, wallet, menu, shop, deaths, results, feedback ...) at fixed points of the frame.
/// </summary>
public sealed partial class GameManager : Component, IPlayerSource
{
    public GameManager(GemWallet wallet) => Wallet = wallet;

    /// <summary>The saved gems and every counter that shows them.</summary>
    public GemWallet Wallet { get; }

    /// <summary>The scene's parts, as the scene's builder handed them over before the scene went live.</summary>
    public MatchParts Parts { get; private set; } = new();

    /// <summary>Takes the scene's parts; the scene's builder calls it once, before the controller is created.</summary>
    public void Wire(MatchParts parts) => Parts = parts;

    public Template? BotTemplate => Parts.Templates?.Bot;
    public Transform? Player => Parts.Player;
    /// <summary>The player's joystick locomotion.</summary>
    public InputController? PlayerLegs => Parts.PlayerLegs;
    /// <summary>The scene's dust, raised by the characters' landings.</summary>
    public DustPuffs? Dust => Parts.Dust;
    public VirtualCamera? TopCam => Parts.Cameras?.Top;
    public VirtualCamera? WonCam => Parts.Cameras?.Won;
    public SceneObject? ConfettiObj => Parts.Hud?.Confetti;
    public SceneObject? ReviewPanel => Parts.Review?.Panel;
    public Frontend.ReviewPromptOpener? ReviewOpener => Parts.Review?.Opener;
    public UiText? LvlNumText => Parts.Header?.Title;
    public UiImage[] SubLvlImages => Parts.Header?.SubLevelDots ?? [];
    public UiImage[] Nodes => Parts.Header?.Nodes ?? [];
    public UiSprite[] NodeSprite => Parts.Header?.NodeSprites ?? [];
    public SceneObject? GatheringPanel => Parts.Hud?.Gathering;
    public SceneObject? GoObj => Parts.Hud?.Countdown;
    public UiFadeGroup? Gameplay => Parts.Hud?.Gameplay;
    public UiText? CharCountText => Parts.Hud?.BotCount;

    public int TotalLvls { get; set; } = 10;
    public int TotalEnvBgs { get; set; } = 3;
    public int SectionChange { get; set; } = 5;
    public int RemainCharCount { get; set; }
    public Transform?[] Enemies { get; set; } = Array.Empty<Transform?>();
    public List<string> DiedPlayerNames { get; set; } = new(32);
    /// <summary>The names given out in this match, so no bot gets one already on the tower.</summary>
    public Frontend.MatchNames MatchNames { get; } = new();
    /// <summary>The player is down in this match: the offer or its video runs, the revive is on its way, or the match is lost.</summary>
    public bool IsGameLose => Flow.PlayerDown;
    public int SectionNum { get; set; } = 1;
    public int LvlNum { get; set; } = 1;
    public int[] PickedItemNums { get; set; } = { 1, 1, 1 };

    /// <summary>Green of a finished sub-level dot and of the player's row in the placing lists.</summary>
    public Rgba DoneColor { get; set; } = Rgba.Hex("#3DDC84");

    /// <summary>Where this match is; every change of phase, and the time scale, goes through it.</summary>
    public MatchFlow Flow { get; private set; } = null!;
    /// <summary>Rewards earned or paid for and not yet delivered.</summary>
    public RewardJournal Journal { get; private set; } = null!;

    /// <summary>The scene's music and effects; whether sound is on.</summary>
    MatchSound Sound => World.SceneServices.Get<MatchSound>();
    // the world's service components; a test may have destroyed one to play without it
    Analytics Analytics => World.Services.Get<Analytics>();
    HapticsManager Haptics => World.Services.Get<HapticsManager>();

    // the scene's menu parts, built with the canvas before this controller
    MainMenu? Menu => World.SceneServices.Find<MainMenu>();
    SettingsMenu? Settings => World.SceneServices.Find<SettingsMenu>();
    OfflineReward? Offline => World.SceneServices.Find<OfflineReward>();

    // the parts of the player's death, on this object; a bare controller (a test's) has none
    CharacterDeaths? Deaths => World.SceneServices.Find<CharacterDeaths>();
    DeathLines? DeathLines => World.SceneServices.Find<DeathLines>();
    ReviveOffer? ReviveOffer => World.SceneServices.Find<ReviveOffer>();
    // the match's end: the win, the loss and their panels' lists
    MatchResults? Results => World.SceneServices.Find<MatchResults>();

    // the scene's parts of what a match shows; a test may play without them
    MatchFeedback? Feedback => World.SceneServices.Find<MatchFeedback>();
    DepthBar? Bar => World.SceneServices.Find<DepthBar>();
    TileFader? Tiles => World.SceneServices.Find<TileFader>();

    /// <summary>What a camera without a target follows.</summary>
    public Transform? PlayerTransform => Player;

    protected override void OnCreate()
    {
        World.SceneServices.Add(this);
        Flow = World.Services.Get<MatchFlow>();
        Flow.Reset();
        Journal = new RewardJournal(Store, Log);
        World.Services.Get<CameraSystem>().PlayerSource = this;
        StopAllSequences();
        Assets.UnloadUnused();
        Sound.FollowSetting();
        Settings?.ShowStored();
        PickedItemNums = PickedItems.Read(Store, Log);
        ClampCounters();
        if (LvlNumText != null) LvlNumText.Text = "Level " + Store.GetInt(SavedKeys.PlayerLvlNum, 1);
        SectionNum = Store.GetInt(SavedKeys.SectionNum, 1);
        ShowSectionNodes();
        SpawnEnvBg();
        LvlNum = Store.GetInt(SavedKeys.LvlNum, 1);
        ShowSubLevelDots();
        SpawnLevel();
    }

    /// <summary>Counters a damaged save holds out of range (a layout beyond the last, a level below one) go to the nearest real one.</summary>
    void ClampCounters()
    {
        using var _ = Store.BeginBatch();
        Clamp(SavedKeys.PlayerLvlNum, 1, int.MaxValue);
        Clamp(SavedKeys.SectionNum, 1, TotalEnvBgs);
        Clamp(SavedKeys.LvlNum, 1, TotalLvls);
    }

    void Clamp(string key, int min, int max)
    {
        if (!Store.HasKey(key)) return;
        var stored = Store.GetInt(key, min);
        var valid = Math.Clamp(stored, min, max);
        if (valid == stored) return;
        Store.SetInt(key, valid);
        Log.Warning($"{key} was {stored}; reading it as {valid}");
    }

    protected override void OnStart()
    {
        // what was earned or paid for before the game last stopped, and not delivered
        if (Journal.DeliverAll() > 0) PickedItemNums = PickedItems.Read(Store, Log);
        // the prompt is due: it opens at once unless a press is on its way, and then stores the count-down anew
        if (Store.GetInt(SavedKeys.GamePlayed, 5) <= 0) ReviewOpener?.Open();
        Wallet.ShowBalance();
        // a power-up bought before the program last closed still waits for the coming match
        Menu?.ShowStoredStartPowerup();
        if (Store.GetInt(SavedKeys.IsSplashSeen, 1) == 1) Offline?.Check();
        World.SceneServices.Find<ShopController>()?.OnSceneStart();
    }

    protected override void OnTick()
    {
        Deaths?.TickRagdolls();
        SkipIntroOnPress();
        if (!Flow.InPlay) return;
        Bar?.ShowDepths(Level, Player, Enemies);
        DeathLines?.FollowPlayerSupport();
        if (Flow.PlayerSinking) ReviveOffer?.SinkDeadPlayer();
    }

    protected override void OnLateTick()
    {
        var tiles = Tiles;
        if (tiles == null) return;
        tiles.RunTouchedTiles();
        if (Flow.InPlay) tiles.FadeTiles();
    }

    protected override void OnDestroy()
    {
        var cameras = World.Services.Get<CameraSystem>();
        if (cameras.PlayerSource == this) cameras.PlayerSource = null;
    }

    AssetRegistry Assets => World.Services.Get<AssetRegistry>();

    /// <summary>Brings what shows the wallet and the picked items in line after a reward was delivered outside its panel.</summary>
    internal void ShowDelivered()
    {
        PickedItemNums = PickedItems.Read(Store, Log);
        Wallet.ShowBalance();
        Menu?.ShowStoredStartPowerup();
    }

    void ShowSectionNodes()
    {
        if (Nodes.Length < 2 || NodeSprite.Length == 0) return;
        Nodes[0].Sprite = NodeSprite[Math.Clamp(SectionNum - 1, 0, NodeSprite.Length - 1)];
        // the bound is the literal 3 sections of the icons, not TotalEnvBgs
        Nodes[1].Sprite = SectionNum < 3 ? NodeSprite[Math.Clamp(SectionNum, 0, NodeSprite.Length - 1)] : NodeSprite[0];
    }

    void ShowSubLevelDots()
    {
        var c = LvlNum % 5;
        if (c == 0) c = 5;
        for (var i = 0; i < SubLvlImages.Length; i++)
        {
            var dot = SubLvlImages[i];
            if (i + 1 < c) dot.Color = DoneColor;
            else if (i == c - 1)
            {
                var animator = dot.Owner.GetComponent<Animator>();
                if (animator != null) animator.Enabled = true;
            }
            else dot.Color = Rgba.White;
        }
    }
}
