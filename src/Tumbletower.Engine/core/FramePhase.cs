namespace Tumbletower.Platform;

/// <summary>The phases of one frame that engine systems (physics, animation, cameras, audio) hook into.</summary>
public enum FramePhase
{
    /// <summary>First: input is read.</summary>
    Input,
    /// <summary>Once per fixed step of <see cref="GameTime.FixedStep"/> scaled seconds.</summary>
    FixedStep,
    /// <summary>After sequences and delayed calls, before late ticks: animation update and its events.</summary>
    Animation,
    /// <summary>After late ticks, before drawing: cameras and listeners settle.</summary>
    AfterLateTick,
}
