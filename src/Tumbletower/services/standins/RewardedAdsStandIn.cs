using Tumbletower.Platform;
namespace Tumbletower.Services;

/// <summary>
/// The rewarded-video service every build uses: initialisation completes after a moment, a load
/// after about a second, and a show puts a short "video" on screen, drawn by the game (a view with an
/// <see cref="IRewardedVideoView"/>). Watched to the end it pays its reward, then reports the
/// close when the player closes it; closed early it reports the close alone. It runs on real time.
/// </summary>
public sealed class RewardedAdsStandIn : QueuedAdsSdk
{
    public const float InitSeconds = 0.4f;
    public const float LoadSeconds = 1f;
    public const float VideoSeconds = 5f;

    public const int ErrorNotInitialized = -5;
    public const int ErrorNoFill = 204;
    public const int ErrorNotReady = -24;
    public const int ErrorDisplayFailed = -23;
    public const int ErrorAlreadyShowing = -25;

    static readonly AdReward Reward = new("Reward", 1);

    readonly World world;
    readonly Func<float, SceneObject> buildVideo;
    readonly HashSet<string> loading = new();
    readonly HashSet<string> ready = new();
    string? sdkKey;
    bool initializing;
    bool initialized;
    SceneObject? showing;

    RewardedAdsStandIn(World world, Func<float, SceneObject> buildVideo)
    {
        this.world = world;
        this.buildVideo = buildVideo;
    }

    /// <summary>Failures to stage; none by default.</summary>
    public StandInAdFailures Failures { get; set; } = new();
    public bool IsInitialized => initialized;
    /// <summary>The video on screen, if any.</summary>
    public SceneObject? Showing => showing.IsPresent() ? showing : null;

    /// <summary>
    /// Makes the stand-in the world's rewarded-video service;
    /// <paramref name="buildVideo"/> makes the detached view of a video of so many seconds.
    /// </summary>
    public static RewardedAdsStandIn Install(World world, Func<float, SceneObject> buildVideo)
    {
        var sdk = new RewardedAdsStandIn(world, buildVideo);
        world.Services.Add<IRewardedAdsSdk>(sdk);
        sdk.AttachTo(world);
        return sdk;
    }

    public override void SetSdkKey(string sdkKey) => this.sdkKey = sdkKey;

    public override void InitializeSdk()
    {
        if (string.IsNullOrEmpty(sdkKey))
        {
            world.Log.Warning("Rewarded ads: no SDK key, initialisation refused");
            return;
        }
        if (initializing || initialized) return;
        initializing = true;
        Post(AdSdkEvent.SdkInitialized, "", InitSeconds);
    }

    public override void LoadRewardedAd(string adUnitId)
    {
        if (!initialized)
        {
            Post(AdSdkEvent.LoadFailed, adUnitId, 0f, ErrorNotInitialized);
            return;
        }
        if (!loading.Add(adUnitId)) return;
        if (Failures.TakeLoadFailure()) Post(AdSdkEvent.LoadFailed, adUnitId, LoadSeconds, Failures.LoadErrorCode);
        else Post(AdSdkEvent.Loaded, adUnitId, LoadSeconds);
    }

    public override bool IsRewardedAdReady(string adUnitId) => ready.Contains(adUnitId) && Showing == null;

    public override void ShowRewardedAd(string adUnitId)
    {
        if (Showing != null)
        {
            Post(AdSdkEvent.FailedToDisplay, adUnitId, 0f, ErrorAlreadyShowing);
            return;
        }
        if (!ready.Remove(adUnitId))
        {
            Post(AdSdkEvent.FailedToDisplay, adUnitId, 0f, ErrorNotReady);
            return;
        }
        if (Failures.FailToDisplay)
        {
            Post(AdSdkEvent.FailedToDisplay, adUnitId, 0f, Failures.DisplayErrorCode);
            return;
        }
        Play(adUnitId);
    }

    protected override void OnDelivering(AdSdkEvent kind, string unit)
    {
        switch (kind)
        {
            case AdSdkEvent.SdkInitialized:
                initializing = false;
                initialized = true;
                break;
            case AdSdkEvent.Loaded:
                if (loading.Remove(unit)) ready.Add(unit);
                break;
            case AdSdkEvent.LoadFailed:
                loading.Remove(unit);
                break;
        }
    }

    void Play(string unit)
    {
        var root = buildVideo(VideoSeconds);
        var player = root.GetComponent<IRewardedVideoView>()
            ?? throw new InvalidOperationException("the rewarded video's view has no IRewardedVideoView");
        if (Failures.CloseItselfAfter is { } early) player.CloseItselfAfter = early;
        var rewardAfterClose = Failures.RewardAfterClose;
        player.OnFinished = () =>
        {
            if (!rewardAfterClose) Post(AdSdkEvent.ReceivedReward, unit, 0f, reward: Reward);
        };
        player.OnClicked = () => Post(AdSdkEvent.Clicked, unit);
        player.OnClosed = () =>
        {
            world.Destroy(root);
            showing = null;
            Post(AdSdkEvent.Hidden, unit);
            if (rewardAfterClose && player.Finished) Post(AdSdkEvent.ReceivedReward, unit, 0f, reward: Reward);
        };
        world.Spawn(root);
        // a scene load while the video plays must not take it away
        world.KeepAcrossScenes(root);
        showing = root;
        Post(AdSdkEvent.Displayed, unit);
    }
}
