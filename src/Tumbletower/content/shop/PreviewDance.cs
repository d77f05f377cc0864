using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// Keeps a preview character in its dance. It sits after the animator on the model, so it comes up
/// after it: a stage that was hidden starts its animator over, and this puts the dance back.
/// </summary>
public sealed class PreviewDance : Component
{
    public int Dance { get; set; } = 1;

    protected override void OnEnable() => GetComponent<Animator>()?.Play(CharacterGraph.Dance(Dance));
}
