namespace Tumbletower.Platform;

/// <summary>What a rewarded video pays, as the mediation service reports it.</summary>
public readonly record struct AdReward(string Label, int Amount);
