namespace Tumbletower.Platform;

/// <summary>Every controller kind of the game, in one place for the content builders.</summary>
public static class AnimatorGraphs
{
    public static AnimatorGraph Character => CharacterGraph.Instance;
    public static AnimatorGraph Tile => TileGraph.Instance;
    public static AnimatorGraph Knife => KnifeGraph.Instance;
    public static AnimatorGraph Needle => NeedleGraph.Instance;
    public static AnimatorGraph SubLevelDot => DotGraph.Instance;
}
