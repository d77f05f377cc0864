namespace Tumbletower.Platform;

/// <summary>One test of a transition on a parameter (by index into the graph's parameters).</summary>
public readonly record struct AnimatorCondition(int Parameter, ConditionMode Mode, float Threshold);
