namespace Tumbletower.Platform;

/// <summary>
/// The rewarded-video mediation service. Every event is delivered on the main thread, inside the
/// frame loop, never from inside the call that caused it.
/// </summary>
public interface IRewardedAdsSdk
{
    /// <summary>Initialisation finished; the configuration comes with it.</summary>
    event Action<AdSdkConfiguration>? SdkInitialized;

    event Action<string>? RewardedAdLoaded;
    /// <summary>A load failed: unit identifier, error code.</summary>
    event Action<string, int>? RewardedAdLoadFailed;
    /// <summary>A show could not put the video on screen: unit identifier, error code.</summary>
    event Action<string, int>? RewardedAdFailedToDisplay;
    event Action<string>? RewardedAdDisplayed;
    event Action<string>? RewardedAdClicked;
    /// <summary>The video was closed, with or without its reward.</summary>
    event Action<string>? RewardedAdHidden;
    event Action<string, AdReward>? RewardedAdReceivedReward;

    void SetSdkKey(string sdkKey);
    /// <summary>Starts initialisation without a list of ad units.</summary>
    void InitializeSdk();
    void LoadRewardedAd(string adUnitId);
    /// <summary>True only when a show of this unit will put a video on screen.</summary>
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);
}
