using Tumbletower.Platform;

namespace Tumbletower.Desktop.Audio;

/// <summary>Plays the world's audio sources through the sound device, or stays silent without one.</summary>
public static class DesktopAudio
{
    public static void Init()
    {
    }

    public static void Update(World world)
    {
    }

    public static void Close()
    {
    }
}
