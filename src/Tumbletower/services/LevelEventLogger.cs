using Tumbletower.Platform;

namespace Tumbletower.Services;

/// <summary>Sends one login event to the second analytics service per world (<see cref="GameServices"/>).</summary>
public sealed class LevelEventLogger : Component
{
    protected override void OnStart() => LoginEvent();

    public void LoginEvent()
    {
        var log = World.Services.Get<IEventLogService>();
        log.LogEvent(log.LoginEventName);
    }
}
