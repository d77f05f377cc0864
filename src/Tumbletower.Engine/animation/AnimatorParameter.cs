namespace Tumbletower.Platform;

/// <summary>A named parameter of a controller kind with its starting value.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultFloat = 0f, bool DefaultBool = false);
