namespace Tumbletower.Platform;

/// <summary>
/// A picture an image shows: a shape, its colour and its finish. Swapping an image's sprite swaps
/// the whole look; the image's own colour tints it on top.
/// </summary>
/// <param name="Name">For logs and tests.</param>
/// <param name="Shape">What is drawn.</param>
/// <param name="Color">Base colour of the shape.</param>
/// <param name="CornerRadius">Corner radius of a rectangle, in reference units.</param>
/// <param name="Bevel">A darker lower edge, as on a raised button.</param>
/// <param name="Shadow">A soft drop shadow under the shape.</param>
public sealed record UiSprite(string Name, UiShape Shape, Rgba Color, float CornerRadius = 0f, bool Bevel = false, bool Shadow = false);
