using Tumbletower.Platform;

namespace Tumbletower.Content.Sounds;

/// <summary>
/// Every sound address of the game and the code that makes its clip. Clips are synthesised when they
/// are loaded; the samples are remembered only weakly, so a second world (or a reload after sound was
/// switched off and the memory given back) reuses them when they are still around and remakes them
/// when they are not. The hoverboard's hum is the exception: it is made along with the first other
/// sound and kept for good.
/// </summary>
public static class SoundCatalogue
{
    public sealed record Entry(string Address, Func<SoundBuffer> Make)
    {
        /// <summary>The clip's name: the file name of the address without its extension.</summary>
        public string ClipName => Path.GetFileNameWithoutExtension(Address);
    }

    /// <summary>The match's sounds in the order their loads start, then the hoverboard's hum.</summary>
    public static readonly IReadOnlyList<Entry> Entries =
    [
        new(AssetAddresses.Music, MusicLoop.Render),
        new(AssetAddresses.Btn, EffectSounds.Button),
        new(AssetAddresses.Teleport, EventSounds.Teleport),
        new(AssetAddresses.StartCountDown, EffectSounds.CountDown),
        new(AssetAddresses.TilePop, EffectSounds.TilePop),
        new(AssetAddresses.PickPowerup, EffectSounds.PowerupPickup),
        new(AssetAddresses.KnifeKill, EventSounds.KnifeKill),
        new(AssetAddresses.Confetti, EventSounds.Confetti),
        new(AssetAddresses.GemCollect, EffectSounds.GemCollect),
        new(AssetAddresses.FailBuzzer, EventSounds.FailBuzzer),
        new(AssetAddresses.Win, EventSounds.Win),
        new(AssetAddresses.HoverBoard, HoverHum.Render),
    ];

    sealed record Made(WeakReference<float[]> Samples, int SampleRate, int Channels);

    static readonly Dictionary<string, Made> made = new(StringComparer.Ordinal);
    static readonly Lock gate = new();

    // A board loads its hum when it appears, in the middle of a match, and making it takes a good part of a
    // frame: it is made with the first other sound instead, and kept.
    static readonly string[] madeAhead = [AssetAddresses.HoverBoard];
    static readonly List<float[]> kept = [];

    /// <summary>Serves every address of the catalogue from <paramref name="registry"/>, replacing what was there.</summary>
    public static void Register(AssetRegistry registry)
    {
        foreach (var entry in Entries)
            registry.RegisterAddress(entry.Address, () => Clip(entry));
    }

    public static Entry? Find(string address)
    {
        foreach (var entry in Entries)
            if (entry.Address == address) return entry;
        return null;
    }

    /// <summary>A fresh clip of the entry's sound, its samples made now unless a live copy exists.</summary>
    public static AudioClip Clip(Entry entry)
    {
        var clip = Live(entry) ?? Make(entry);
        foreach (var address in madeAhead)
            if (!IsMade(address) && Find(address) is { } ahead) Make(ahead);
        return clip;
    }

    /// <summary>Whether the sound at an address is in memory, so a clip of it costs no synthesis.</summary>
    public static bool IsMade(string address)
    {
        lock (gate) return made.TryGetValue(address, out var known) && known.Samples.TryGetTarget(out _);
    }

    static AudioClip? Live(Entry entry)
    {
        lock (gate)
        {
            return made.TryGetValue(entry.Address, out var known) && known.Samples.TryGetTarget(out var samples)
                ? new AudioClip(entry.ClipName, samples, known.SampleRate, known.Channels)
                : null;
        }
    }

    static AudioClip Make(Entry entry)
    {
        var buffer = entry.Make();
        lock (gate)
        {
            made[entry.Address] = new Made(new WeakReference<float[]>(buffer.Samples), buffer.SampleRate, buffer.Channels);
            if (madeAhead.Contains(entry.Address)) kept.Add(buffer.Samples);
        }
        return new AudioClip(entry.ClipName, buffer.Samples, buffer.SampleRate, buffer.Channels);
    }
}
