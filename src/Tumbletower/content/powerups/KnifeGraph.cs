using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>The held knife: grows in ("Appear"), is held ("Held"), and on "PopIn" pops away within its 0.7 s.</summary>
public static class KnifeGraph
{
    public const string PopIn = "PopIn";
    public const float PopLength = 0.6f;

    public static readonly AnimatorGraph Instance = new AnimatorGraphBuilder("Knife")
        .Trigger(PopIn)
        .State("Appear", 0.25f, loop: false)
        .State("Held", 1f, loop: true)
        .State(PopIn, PopLength, loop: false)
        .TransitionAfter("Appear", "Held", 1f)
        .FromAnyOther(PopIn, PopIn)
        .Build();
}
