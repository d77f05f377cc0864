using Tumbletower.Content.Sounds;
using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Sounds;

/// <summary>
/// An engine world whose asset registry serves the game's sounds, and the scene's sound on an object
/// with its music source (looping, disabled as in the scene) and effects source; sound starts off.
/// </summary>
public sealed class SoundFixture
{
    public const float Frame = 1f / 60f;

    public SoundFixture(Action<AssetRegistry>? registerSounds = null, bool withRegistry = true)
    {
        // without a registry: only the audio system, so starting the loads fails as it would in a host that lost it
        World = withRegistry ? Engine.NewWorld() : Engine.EmptyWorld();
        if (!withRegistry) AudioSystem.Install(World);
        // the stand-ins for the outside services ask where the data folder is
        World.Services.Add(new DataPaths(null));
        EngineSetup.AddStandInsWhereMissing(World);
        Audio = World.Services.Get<AudioSystem>();
        Assets = withRegistry ? World.Services.Get<AssetRegistry>() : null;
        if (Assets != null) (registerSounds ?? SoundCatalogue.Register)(Assets);
        var obj = new SceneObject("GameManager");
        Music = obj.AddComponent(new AudioSource { Loop = true, Enabled = false });
        Effects = obj.AddComponent(new AudioSource());
        Sound = obj.AddComponent(new MatchSound(Music, Effects));
        World.Spawn(obj);
    }

    public World World { get; }
    public AudioSystem Audio { get; }
    public AssetRegistry? Assets { get; }
    public MatchSound Sound { get; }
    public AudioSource Music { get; }
    public AudioSource Effects { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    public List<AudioVoice> OneShotsOf(AudioSource source) =>
        Audio.Voices.Where(v => ReferenceEquals(v.Source, source) && v.IsOneShot).ToList();

    /// <summary>The ten effects as the sound holds them, in the catalogue's order.</summary>
    public AudioClip?[] EffectFields() => Sound.EffectClips.ToArray();

    /// <summary>Registers a short clip without samples at every match sound address, recording the order the loads resolve in.</summary>
    public static Action<AssetRegistry> StandIns(List<string> resolved, string? failing = null) => assets =>
    {
        foreach (var address in AssetAddresses.MatchSounds)
        {
            if (address == failing)
            {
                assets.RegisterAddress<AudioClip>(address, () => throw new IOException("unreadable"));
                continue;
            }
            assets.RegisterAddress(address, () =>
            {
                resolved.Add(address);
                return new AudioClip(Path.GetFileNameWithoutExtension(address), address == AssetAddresses.Music ? 30f : 0.5f);
            });
        }
    };
}
