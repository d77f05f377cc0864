namespace Tumbletower.Platform;

/// <summary>A state of a controller kind: a clip of some length, looping or held on its last frame.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, int index, float length, bool loop, float speed, AnimationEvent[] events, RootMotion? rootMotion)
    {
        Name = name;
        Index = index;
        Length = MathF.Max(length, 1e-4f);
        Loop = loop;
        Speed = speed;
        Events = events;
        RootMotion = rootMotion;
    }

    public string Name { get; }
    public int Index { get; }
    /// <summary>Clip length in seconds.</summary>
    public float Length { get; }
    public bool Loop { get; }
    public float Speed { get; }
    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events { get; }
    public RootMotion? RootMotion { get; }
    internal float LastEventTime => Events.Count == 0 ? -1f : Events[^1].Time;
    internal List<AnimatorTransition> Transitions { get; } = new();
}
