using System.Numerics;
using Tumbletower.Match;

namespace Tumbletower.Characters;

/// <summary>
/// A bot's locomotion: no goal, a random direction redrawn five times a second and kept inside a
/// rectangle of the arena; the shared movement model does the jumping, falling and climbing.
/// </summary>
public sealed class EnemyController : CharacterLocomotion
{
    public const float InputInterval = 0.2f;
    public const float FirstDrawMin = 0.1f;
    public const float FirstDrawMax = 0.25f;
    public const float ClimbFallbackSeconds = 0.3f;

    /// <summary>Lower corner of the wander rectangle: x = world x, y = world z.</summary>
    public Vector2 MinMoveLimit { get; set; } = Vector2.Zero;
    /// <summary>Upper corner of the wander rectangle: x = world x, y = world z.</summary>
    public Vector2 MaxMoveLimit { get; set; } = Vector2.One;
    /// <summary>The match has started this bot.</summary>
    public bool IsStarted { get; set; }

    Action? setEnemyInput;

    protected override float ClimbCheckDelay => ClimbFallbackSeconds;

    // a bot on a board still jumps, falls and grabs ledges
    protected override bool AirRulesWhileRiding => true;

    /// <summary>Starts the wandering; the first draw comes after a random delay so the bots turn at different moments.</summary>
    public void StartGameplay()
    {
        IsStarted = true;
        CallRepeating(nameof(SetEnemyInput), Random.Range(FirstDrawMin, FirstDrawMax), InputInterval, setEnemyInput ??= SetEnemyInput);
    }

    void SetEnemyInput()
    {
        if (IsClimbing && !InPlay) return;
        var p = Transform.Position;
        var xMin = p.X < MinMoveLimit.X ? 0f : -1f;
        var xMax = p.X > MaxMoveLimit.X ? 0f : 1f;
        var zMin = p.Z < MinMoveLimit.Y ? 0f : -1f;
        var zMax = p.Z > MaxMoveLimit.Y ? 0f : 1f;
        Input = new Vector2(Random.Range(xMin, xMax), Random.Range(zMin, zMax));
    }

    protected override bool CanTick() => !IsClimbing && InPlay;

    MatchFlow? flow;
    bool InPlay => (flow ??= World.Services.Get<MatchFlow>()).InPlay;

    // the input is whatever the last draw was
    protected override void ReadInput() { }
}
