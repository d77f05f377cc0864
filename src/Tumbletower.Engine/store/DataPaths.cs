namespace Tumbletower.Platform;

/// <summary>The data folder of the running host, for services that keep files there; no folder when the game plays without one.</summary>
public sealed record DataPaths(string? Root);
