namespace Tumbletower.Platform;

/// <summary>How an image shows a fill amount below 1.</summary>
public enum UiFillMethod
{
    /// <summary>The whole image, whatever the amount.</summary>
    None,
    /// <summary>From the left edge (or the right with <see cref="UiImage.FillFromEnd"/>).</summary>
    Horizontal,
    /// <summary>From the bottom edge (or the top with <see cref="UiImage.FillFromEnd"/>).</summary>
    Vertical,
    /// <summary>A sweep clockwise from twelve o'clock (counter-clockwise with <see cref="UiImage.FillFromEnd"/>).</summary>
    Radial,
}
