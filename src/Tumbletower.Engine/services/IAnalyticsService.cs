namespace Tumbletower.Platform;

public enum ProgressionStatus { Start, Complete, Fail }

/// <summary>The analytics service: progression and design events, and the remote configuration that comes with it.</summary>
public interface IAnalyticsService
{
    void Initialize();
    void ProgressionEvent(ProgressionStatus status, string progression1, string progression2);
    void DesignEvent(string eventId);

    /// <summary>Asks the remote configuration to refresh ("updated" notification).</summary>
    void RaiseRemoteConfigUpdated();
    bool IsRemoteConfigReady { get; }
    string GetRemoteConfigValue(string key, string defaultValue);
}

/// <summary>The second analytics service: named events without parameters.</summary>
public interface IEventLogService
{
    /// <summary>The service's own name for its standard login event.</summary>
    string LoginEventName { get; }
    void LogEvent(string name);
}

/// <summary>The social SDK, initialised once; it reports app activations.</summary>
public interface ISocialSdk
{
    void Initialize(Action completed);
    bool IsInitialized { get; }
    void ActivateApp();
}
