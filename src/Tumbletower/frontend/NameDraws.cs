using Tumbletower.Platform;

namespace Tumbletower.Frontend;

/// <summary>
/// The host's source for bots' names, apart from the world's random source so that naming a bot moves
/// nothing else of a seeded run; a seeded host names its bots the same way every time.
/// </summary>
public sealed class NameDraws(GameRandom random)
{
    public GameRandom Random { get; } = random;
}
