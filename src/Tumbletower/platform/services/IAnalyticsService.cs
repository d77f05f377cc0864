namespace Tumbletower.Platform;

public enum ProgressionStatus { Start, Complete, Fail }

/// <summary>The analytics service: progression and design events (its remote configuration comes with it).</summary>
public interface IAnalyticsService
{
    void Initialize();
    void ProgressionEvent(ProgressionStatus status, string progression1, string progression2);
    void DesignEvent(string eventId);
}

/// <summary>Keeps every event in memory, for tests and tools.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    public bool Initialized { get; private set; }
    public List<string> Events { get; } = new();

    public void Initialize() => Initialized = true;
    public void ProgressionEvent(ProgressionStatus status, string progression1, string progression2) => Events.Add($"{status}:{progression1}:{progression2}");
    public void DesignEvent(string eventId) => Events.Add("Design:" + eventId);
}
