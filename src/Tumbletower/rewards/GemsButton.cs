using Tumbletower.Platform;

namespace Tumbletower.Rewards;

/// <summary>A button of the won panel and the label on it that shows the gems it pays.</summary>
public readonly record struct GemsButton(UiButton Button, UiText Gems);
