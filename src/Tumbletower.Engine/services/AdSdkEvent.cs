namespace Tumbletower.Platform;

/// <summary>The events a rewarded-video service delivers.</summary>
public enum AdSdkEvent
{
    SdkInitialized,
    Loaded,
    LoadFailed,
    FailedToDisplay,
    Displayed,
    Clicked,
    Hidden,
    ReceivedReward,
}
