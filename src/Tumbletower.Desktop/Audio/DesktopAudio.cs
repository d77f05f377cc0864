using Raylib_cs;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Audio;

/// <summary>
/// Plays the world's audio sources through the sound device. Without a device (these machines have
/// none) it stays silent: nothing is loaded on the device and the model runs on by itself.
/// </summary>
public static class DesktopAudio
{
    static bool initialised;
    static DeviceVoices? voices;

    /// <summary>True once a sound device is open and playing.</summary>
    public static bool IsReady => voices != null;

    public static void Init()
    {
        if (initialised) return;
        initialised = true;
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            voices = new DeviceVoices();
            return;
        }
        Console.Error.WriteLine("No sound device: the game runs silent.");
    }

    /// <summary>Once a frame, after the game's step.</summary>
    public static void Update(World world)
    {
        if (voices == null) return;
        voices.Update(world.Services.Get<AudioSystem>());
    }

    public static void Close()
    {
        if (!initialised) return;
        initialised = false;
        if (voices == null) return;
        voices.Dispose();
        voices = null;
        Raylib.CloseAudioDevice();
    }
}
