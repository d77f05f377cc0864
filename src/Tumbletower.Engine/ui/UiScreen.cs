namespace Tumbletower.Platform;

/// <summary>The size of the screen the UI is laid out for, in pixels; the backend keeps it current.</summary>
public sealed class UiScreen
{
    public const int DefaultWidth = 1080;
    public const int DefaultHeight = 1920;

    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;

    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>The screen of a tree that is not live yet: the default portrait screen.</summary>
    public static UiScreen Detached { get; } = new();
}
