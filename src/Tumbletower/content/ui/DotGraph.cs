using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>A sub-level dot: one looping pulse; the menu switches the animator on for the current level's dot only.</summary>
public static class DotGraph
{
    public const float PulseLength = 1f;

    public static readonly AnimatorGraph Instance = new AnimatorGraphBuilder("Dot")
        .State("Pulse", PulseLength, loop: true)
        .Build();
}
