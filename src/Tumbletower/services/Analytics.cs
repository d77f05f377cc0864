using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Services;

/// <summary>
/// Reports level progression and design events, starts the social SDK and fetches the remote spawn
/// switch. One per world (<see cref="GameServices"/>).
/// </summary>
public sealed class Analytics : Component
{
    public const string RemoteKey = "SpawnPlayer";
    /// <summary>The switch's variants are a letter; anything much longer is not one of them.</summary>
    public const int MaxRemoteValueLength = 64;

    public int InterRecallTime { get; set; }

    IAnalyticsService? service;
    ISocialSdk? social;

    protected override void OnCreate()
    {
        service = World.Services.Get<IAnalyticsService>();
        social = World.Services.Get<ISocialSdk>();
        social.Initialize(OnSocialInitialized);
        service.Initialize();
        // the switch is fetched once the service is up; its own retries follow
        GetRemoteConfigMaxPlayer();
    }

    void OnSocialInitialized()
    {
        if (social is { IsInitialized: true }) social.ActivateApp();
    }

    protected override void OnAppPause(bool paused)
    {
        if (!paused && social is { IsInitialized: true }) social.ActivateApp();
    }

    public void ProgStart(string val1, string val2) => service?.ProgressionEvent(ProgressionStatus.Start, val1, val2);
    public void ProgFailed(string val1, string val2) => service?.ProgressionEvent(ProgressionStatus.Fail, val1, val2);
    public void ProgComplete(string val1, string val2) => service?.ProgressionEvent(ProgressionStatus.Complete, val1, val2);
    public void DesignEvent(string eventName) => service?.DesignEvent(eventName);

    void GetRemoteConfigMaxPlayer()
    {
        if (Store.GetInt(SavedKeys.SpawnPlayerVal, 0) == 1) return;
        Log.Info("RemoteConfig invoke called");
        if (service == null) return;
        service.RaiseRemoteConfigUpdated();
        if (service.IsRemoteConfigReady)
        {
            try
            {
                var value = service.GetRemoteConfigValue(RemoteKey, "a");
                if (string.IsNullOrEmpty(value)) return;
                if (value.Length > MaxRemoteValueLength)
                {
                    // treated as absent; its text could be anything, so only its length reaches the log
                    Log.Warning($"RemoteConfig value ignored: {value.Length} characters, more than {MaxRemoteValueLength}");
                    return;
                }
                Store.SetInt(SavedKeys.SpawnPlayer, value == "b" ? 0 : 1);
                Store.SetInt(SavedKeys.SpawnPlayerVal, 1);
                Log.Info("RemoteConfig spawn player =>" + value);
            }
            catch (Exception e)
            {
                Log.Error("Remoteconfig exception=>" + e.Message);
            }
            return;
        }
        Log.Info("RemoteConfig not ready");
        if (InterRecallTime <= 2)
        {
            InterRecallTime++;
            CallLater(nameof(GetRemoteConfigMaxPlayer), 2f, GetRemoteConfigMaxPlayer);
        }
    }
}
