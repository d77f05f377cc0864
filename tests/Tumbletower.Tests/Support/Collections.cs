namespace Tumbletower.Tests.Support;

/// <summary>Tests that build game scenes share static state (manager instances, flags), so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game scenes";
}
