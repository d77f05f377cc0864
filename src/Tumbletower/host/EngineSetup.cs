using Tumbletower.Content.Sounds;
using Tumbletower.Platform;
using Tumbletower.Services;

namespace Tumbletower.Host;

/// <summary>Installs the engine services every host has, headless or not.</summary>
internal static class EngineSetup
{
    /// <param name="dataDir">The data folder; null when the game plays without one, and keeps everything in memory.</param>
    public static void Install(World world, string? dataDir)
    {
        if (dataDir != null) world.Services.Set(new DataPaths(dataDir));
        PhysicsWorld.Install(world);
        AnimationSystem.Install(world);
        UiEventSystem.Install(world);
        // cameras settle before the audio listener on the main camera is read
        CameraSystem.Install(world);
        AudioSystem.Install(world);
        SoundCatalogue.Register(AssetRegistry.Install(world));
        // outside services: recording stand-ins until the program installs its own
        var clock = new SystemClock();
        world.Services.Set<IWallClock>(clock);
        var analytics = dataDir != null ? new RecordingAnalytics(dataDir, world.Log, clock) : new RecordingAnalytics();
        world.Services.Set<IAnalyticsService>(analytics);
        world.Services.Set<IEventLogService>(analytics);
        world.Services.Set<ISocialSdk>(new StandInSocialSdk(world));
        world.Services.Set<IVibrator>(new RecordingVibrator());
        world.Services.Set<ISystemInfo>(new StandInSystemInfo());
        world.Services.Set<IUrlOpener>(new LoggingUrlOpener(world.Log));
        InAppReviewStandIn.Install(world, ReviewThanksOverlay.Build);
        RewardedAdsStandIn.Install(world, seconds => RewardedVideoOverlay.Build(RewardedVideoOverlay.Title, seconds));
    }
}
