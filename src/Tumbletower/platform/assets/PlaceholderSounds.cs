namespace Tumbletower.Platform;

/// <summary>
/// Placeholder clips for every sound address until the synthesiser provides the real ones: clips
/// of a plausible length without samples, which the desktop backend plays as simple test tones.
/// An address already registered is left alone.
/// </summary>
public static class PlaceholderSounds
{
    static readonly (string address, float seconds)[] lengths =
    [
        (AssetAddresses.Music, 8f),
        (AssetAddresses.Btn, 0.12f),
        (AssetAddresses.Teleport, 0.5f),
        (AssetAddresses.StartCountDown, 3.2f),
        (AssetAddresses.TilePop, 0.15f),
        (AssetAddresses.PickPowerup, 0.4f),
        (AssetAddresses.KnifeKill, 0.5f),
        (AssetAddresses.Confetti, 1.2f),
        (AssetAddresses.GemCollect, 0.3f),
        (AssetAddresses.FailBuzzer, 1f),
        (AssetAddresses.Win, 1.5f),
        (AssetAddresses.HoverBoard, 2f),
    ];

    public static void Register(AssetRegistry registry)
    {
        foreach (var (address, seconds) in lengths)
        {
            if (registry.HasAddress(address)) continue;
            var name = Path.GetFileNameWithoutExtension(address);
            registry.RegisterAddress(address, () => new AudioClip(name, seconds));
        }
    }
}
