namespace Tumbletower.Platform;

/// <summary>The data folder of the running host, for services that keep files there.</summary>
public sealed record DataPaths(string Root);
