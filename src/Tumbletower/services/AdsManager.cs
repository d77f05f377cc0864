using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Services;

/// <summary>
/// The game's one door to rewarded videos: starts the mediation service once per process, keeps a
/// video loaded and answers each request with true (the video paid out) or false (anything else).
/// One per world (<see cref="GameServices"/>), so its pending request and retry count outlive the
/// reload that starts every level.
/// </summary>
public sealed class AdsManager : Component
{
    static readonly string[] LimitedDataUse = { "LDU" };

    const int MaxLoadRetries = 2;
    const float RetrySeconds = 5f;
    const float ReloadAfterShowSeconds = 2f;

    /// <summary>The mediation account key; a data-folder "ads.json" overrides it at start.</summary>
    public string SdkKey { get; set; } = AdsSettings.Default.SdkKey;
    public string RewardedAdUnitIdAndroid { get; set; } = AdsSettings.Default.RewardedAdUnitId;
    /// <summary>The unit every ad call uses; empty until the manager starts.</summary>
    public string RewardedAdUnitId { get; private set; } = "";

    Action<bool>? Callback { get; set; }

    /// <summary>A video is on screen: from its display until it is closed or fails to display.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Automatic reloads that have followed consecutive load failures.</summary>
    public int RewardRequestTime { get; set; }

    IRewardedAdsSdk? sdk;
    bool handlersRegistered;

    protected override void OnStart()
    {
        var settings = AdsSettings.Read(World.Services.Get<DataPaths>().Root, new AdsSettings(SdkKey, RewardedAdUnitIdAndroid), Log);
        SdkKey = settings.SdkKey;
        RewardedAdUnitIdAndroid = settings.RewardedAdUnitId;

        World.Services.Get<IAdNetworkDataOptions>().SetDataProcessingOptions(LimitedDataUse, 1, 1000);
        RewardedAdUnitId = RewardedAdUnitIdAndroid;
        sdk = World.Services.Get<IRewardedAdsSdk>();
        sdk.SdkInitialized += OnSdkInitialized;
        sdk.SetSdkKey(SdkKey);
        sdk.InitializeSdk();
    }

    protected override void OnDestroy()
    {
        // only the end of the world gets here: the manager survives every scene load
        if (sdk == null) return;
        sdk.SdkInitialized -= OnSdkInitialized;
        if (handlersRegistered) RegisterHandlers(false);
    }

    /// <summary>Shows a rewarded video when one is ready; <paramref name="callback"/> later hears whether it paid out.</summary>
    public void ShowRewardedAd(Action<bool> callback)
    {
        Callback = callback;
        if (sdk != null && sdk.IsRewardedAdReady(RewardedAdUnitId))
        {
            sdk.ShowRewardedAd(RewardedAdUnitId);
            CallLater(nameof(LoadRewardedAd), ReloadAfterShowSeconds, LoadRewardedAd);
            return;
        }
        // the routine stays stored: a load failure that follows answers it a second time
        callback(false);
        LoadRewardedAd();
    }

    /// <summary>Loads a video unless one is ready.</summary>
    public void RequestVideo()
    {
        if (sdk == null || !sdk.IsRewardedAdReady(RewardedAdUnitId)) LoadRewardedAd();
    }

    void OnSdkInitialized(AdSdkConfiguration configuration)
    {
        Log.Info("Ads SDK initialized");
        InitializeRewardedAds();
    }

    void InitializeRewardedAds()
    {
        RegisterHandlers(true);
        LoadRewardedAd();
    }

    void LoadRewardedAd() => sdk?.LoadRewardedAd(RewardedAdUnitId);

    void RegisterHandlers(bool on)
    {
        if (sdk == null || on == handlersRegistered) return;
        handlersRegistered = on;
        if (on)
        {
            sdk.RewardedAdLoaded += OnRewardedAdLoadedEvent;
            sdk.RewardedAdLoadFailed += OnRewardedAdFailedEvent;
            sdk.RewardedAdFailedToDisplay += OnRewardedAdFailedToDisplayEvent;
            sdk.RewardedAdDisplayed += OnRewardedAdDisplayedEvent;
            sdk.RewardedAdClicked += OnRewardedAdClickedEvent;
            sdk.RewardedAdHidden += OnRewardedAdDismissedEvent;
            sdk.RewardedAdReceivedReward += OnRewardedAdReceivedRewardEvent;
            return;
        }
        sdk.RewardedAdLoaded -= OnRewardedAdLoadedEvent;
        sdk.RewardedAdLoadFailed -= OnRewardedAdFailedEvent;
        sdk.RewardedAdFailedToDisplay -= OnRewardedAdFailedToDisplayEvent;
        sdk.RewardedAdDisplayed -= OnRewardedAdDisplayedEvent;
        sdk.RewardedAdClicked -= OnRewardedAdClickedEvent;
        sdk.RewardedAdHidden -= OnRewardedAdDismissedEvent;
        sdk.RewardedAdReceivedReward -= OnRewardedAdReceivedRewardEvent;
    }

    // the events; the first of reward, close, failure to display or load failure answers the request

    void OnRewardedAdLoadedEvent(string adUnitId)
    {
        Log.Info("RewardedAd Loaded event");
        RewardRequestTime = 0;
    }

    void OnRewardedAdFailedEvent(string adUnitId, int errorCode)
    {
        Log.Info("Rewarded Failed ToReceive with error code" + errorCode);
        Answer(false);
        if (RewardRequestTime > MaxLoadRetries) return;
        RewardRequestTime++;
        CallLater(nameof(LoadRewardedAd), RetrySeconds, LoadRewardedAd);
    }

    void OnRewardedAdFailedToDisplayEvent(string adUnitId, int errorCode)
    {
        Log.Info("RewardedAd Failed ToShow with error code" + errorCode);
        IsShowing = false;
        Answer(false);
        LoadRewardedAd();
    }

    void OnRewardedAdDisplayedEvent(string adUnitId)
    {
        Log.Info("RewardedAd Displayed event");
        IsShowing = true;
    }

    void OnRewardedAdClickedEvent(string adUnitId) { }

    void OnRewardedAdDismissedEvent(string adUnitId)
    {
        Log.Info("RewardedAd Dismissed event received");
        IsShowing = false;
        Answer(false);
        LoadRewardedAd();
    }

    void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward)
    {
        Log.Info("RewardedAd event received for EarnedReward");
        Answer(true);
        RewardRequestTime = 0;
        LoadRewardedAd();
    }

    /// <summary>Answers the pending request, if any, then clears it.</summary>
    void Answer(bool paid)
    {
        try { Callback?.Invoke(paid); }
        finally { Callback = null; }
    }
}
