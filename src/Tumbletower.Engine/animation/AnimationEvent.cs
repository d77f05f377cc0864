namespace Tumbletower.Platform;

/// <summary>A named call at a time (seconds into the clip), with an optional integer argument.</summary>
public sealed record AnimationEvent(float Time, string Name, int? Argument = null);
