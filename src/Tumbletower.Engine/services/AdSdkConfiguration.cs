namespace Tumbletower.Platform;

/// <summary>What the mediation service reports when its initialisation is complete.</summary>
/// <param name="IsStandIn">True for a service that shows no real advertising.</param>
public sealed record AdSdkConfiguration(bool IsStandIn);
