using Tumbletower.Platform;

namespace Tumbletower.TestSupport;

/// <summary>One event of a scripted answer, <paramref name="After"/> real seconds after the call it answers.</summary>
public readonly record struct AdStep(AdSdkEvent Kind, float After = 0f, int Code = 0);
