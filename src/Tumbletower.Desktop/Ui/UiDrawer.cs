using Tumbletower.Platform;

namespace Tumbletower.Desktop.Ui;

/// <summary>Draws every canvas of the world over the 3D frame.</summary>
public static class UiDrawer
{
    public static void Draw(World world, int width, int height)
    {
        _ = world;
        _ = width;
        _ = height;
    }
}
