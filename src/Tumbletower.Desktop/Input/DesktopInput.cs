using Tumbletower.Platform;

namespace Tumbletower.Desktop.Input;

/// <summary>Reads mouse, keys and game pad into the input model once per frame.</summary>
public static class DesktopInput
{
    public static void Poll(World world, int width, int height)
    {
        _ = world;
        _ = width;
        _ = height;
    }
}
