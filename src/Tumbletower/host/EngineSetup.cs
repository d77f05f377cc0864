using Tumbletower.Content.Sounds;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Services;

namespace Tumbletower.Host;

/// <summary>
/// What every host has, headless or not, in two steps around the program's own services: first the
/// engine's systems, then a stand-in for each outside service the program did not bring.
/// </summary>
internal static class EngineSetup
{
    /// <param name="dataDir">The data folder; null when the game plays without one, and keeps everything in memory.</param>
    public static void InstallEngine(World world, string? dataDir)
    {
        EngineSystems.Install(world, Content.LevelBuilder.PhysicsTiles);
        SoundCatalogue.Register(world.Services.Get<AssetRegistry>());
        world.Services.Add(new DataPaths(dataDir));
        world.Services.Add(new MatchFlow(world.Time, world.Log));
        MatchRecorder.Install(world);
    }

    /// <summary>The one place that looks before it adds: the program's services (backends, test fakes) come first.</summary>
    public static void AddStandInsWhereMissing(World world)
    {
        var services = world.Services;
        if (!services.Has<IWallClock>()) services.Add<IWallClock>(new SystemClock());
        if (!services.Has<IAnalyticsService>())
        {
            var dataDir = services.Get<DataPaths>().Root;
            var analytics = dataDir != null ? new RecordingAnalytics(dataDir, world.Log, services.Get<IWallClock>()) : new RecordingAnalytics();
            services.Add<IAnalyticsService>(analytics);
            if (!services.Has<IEventLogService>()) services.Add<IEventLogService>(analytics);
        }
        if (!services.Has<IEventLogService>()) services.Add<IEventLogService>(new RecordingAnalytics());
        if (!services.Has<ISocialSdk>()) services.Add<ISocialSdk>(new StandInSocialSdk(world));
        if (!services.Has<IVibrator>()) services.Add<IVibrator>(new RecordingVibrator());
        if (!services.Has<ISystemInfo>()) services.Add<ISystemInfo>(new StandInSystemInfo());
        if (!services.Has<IUrlOpener>()) services.Add<IUrlOpener>(new LoggingUrlOpener(world.Log));
        if (!services.Has<IInAppReview>()) InAppReviewStandIn.Install(world, ReviewThanksOverlay.Build);
        if (!services.Has<IRewardedAdsSdk>()) RewardedAdsStandIn.Install(world, seconds => RewardedVideoOverlay.Build(RewardedVideoOverlay.Title, seconds));
        if (!services.Has<IAdNetworkDataOptions>()) services.Add<IAdNetworkDataOptions>(new RecordingAdNetworkOptions());
    }
}
