using Tumbletower.Content.Sounds;
using Tumbletower.Platform;

namespace Tumbletower.Host;

/// <summary>Installs the engine services every host has, headless or not.</summary>
internal static class EngineSetup
{
    public static void Install(World world, string dataDir)
    {
        world.Services.Set(new DataPaths(dataDir));
        PhysicsWorld.Install(world);
        AnimationSystem.Install(world);
        UiEventSystem.Install(world);
        // cameras settle before the audio listener on the main camera is read
        CameraSystem.Install(world);
        AudioSystem.Install(world);
        SoundCatalogue.Register(AssetRegistry.Install(world));
        // outside services: recording stand-ins until the program installs its own
        world.Services.Set<IAnalyticsService>(new RecordingAnalytics());
        world.Services.Set<IVibrator>(new RecordingVibrator());
        RewardedAdsStandIn.Install(world);
    }
}

/// <summary>The data folder of the running host, for services that keep files there.</summary>
public sealed record DataPaths(string Root);
