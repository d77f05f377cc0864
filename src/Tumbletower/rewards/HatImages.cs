using Tumbletower.Platform;

namespace Tumbletower.Rewards;

/// <summary>
/// The progress panel's picture of the hat in progress: a greyed image under a coloured one that fills from
/// the bottom, and the sprite each shows for the hats from <see cref="HatProgress.FirstHat"/> on.
/// </summary>
public sealed record HatImages(UiImage Greyed, UiImage Coloured, IReadOnlyList<UiSprite> GreyedSprites, IReadOnlyList<UiSprite> ColouredSprites);
