namespace Tumbletower.Platform;

/// <summary>How a positional source fades with distance.</summary>
public enum AudioRollOff
{
    /// <summary>Minimum distance over distance: loud close up, a long soft tail, no further fading past the maximum distance.</summary>
    Logarithmic,
    /// <summary>Full volume up to the minimum distance, straight down to silence at the maximum distance.</summary>
    Linear,
}
