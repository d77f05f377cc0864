using Tumbletower.Platform;

namespace Tumbletower.Services;

/// <summary>Reports level progression and design events to the analytics service; one per process.</summary>
public sealed class Analytics : Component
{
    public static Analytics? inst;

    public int interRecallTime;

    IAnalyticsService? service;

    protected internal override void OnCreate()
    {
        if (inst.IsPresent() && inst != this)
        {
            World.Destroy(Owner);
            return;
        }
        inst = this;
        World.KeepAcrossScenes(Owner);
        service = World.Services.Find<IAnalyticsService>();
        service?.Initialize();
    }

    public static void ProgStart(string val1, string val2) => inst?.service?.ProgressionEvent(ProgressionStatus.Start, val1, val2);
    public static void ProgFailed(string val1, string val2) => inst?.service?.ProgressionEvent(ProgressionStatus.Fail, val1, val2);
    public static void ProgComplete(string val1, string val2) => inst?.service?.ProgressionEvent(ProgressionStatus.Complete, val1, val2);
    public static void DesignEvent(string eventName) => inst?.service?.DesignEvent(eventName);
}
