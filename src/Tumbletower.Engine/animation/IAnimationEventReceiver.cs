namespace Tumbletower.Platform;

/// <summary>
/// Implemented by components that take animation events: the animator calls every receiver on its own
/// object with the event's name and its integer argument (null when the event has none).
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name, int? argument);
}
