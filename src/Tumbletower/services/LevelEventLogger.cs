/*
 * Keeps one component alive across scene loads and sends the event service's login event when it
 * starts.
 */
using Tumbletower.Platform;

namespace Tumbletower.Services;

/// <summary>Sends one login event to the second analytics service per process.</summary>
public sealed class LevelEventLogger : Component
{
    public static LevelEventLogger? instance;

    protected override void OnCreate()
    {
        if (instance.IsPresent() && instance != this)
        {
            World.Destroy(Owner);
            return;
        }
        instance = this;
        World.KeepAcrossScenes(Owner);
    }

    protected override void OnStart()
    {
        // Only the instance that claimed the static field reports, so a duplicate that still
        // reaches its start sends no login.
        if (instance == this) LoginEvent();
    }

    public void LoginEvent()
    {
        var log = World.Services.Get<IEventLogService>();
        log.LogEvent(log.LoginEventName);
    }
}
