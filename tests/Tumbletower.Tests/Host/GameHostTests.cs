/*
 * Starts headless hosts on temporary data folders and checks what a host sets up, keeps and gives
 * back. The tests cover a scene reload, an asynchronous scene load, log and settings that outlast
 * the host, and the services a program adds through its Configure callback.
 */
using Tumbletower.Host;
using Tumbletower.Platform;
using Tumbletower.Services;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Host;

public class GameHostTests
{
    sealed class Service : Component
    {
        /// <summary>
        /// Counts how often the component was created; being static, it also shows whether a reload
        /// leaves static state alone.
        /// </summary>
        public static int Instances;
        protected override void OnCreate() => Instances++;
    }

    [Fact]
    public void A_reload_rebuilds_the_scene_while_surviving_objects_and_statics_stay()
    {
        using var dir = new TempDir();
        using var host = GameHost.StartHeadless(new HostOptions { DataDir = dir.Path, StartScene = HostOptions.GameScene });
        var sceneRoot = host.FindObject("GameManager");
        var keeper = new SceneObject("Keeper");
        keeper.AddComponent<Service>();
        host.World.Spawn(keeper);
        // This call is the only difference between the keeper and the doomed object, so it decides
        // which of them outlives the reload.
        host.World.KeepAcrossScenes(keeper);
        var doomed = new SceneObject("Doomed");
        host.World.Spawn(doomed);
        // Set to a known value just before the reload: 2 afterwards would mean the component was
        // created again, 0 that statics were reset.
        Service.Instances = 1;

        host.ReloadScene();

        Assert.True(sceneRoot.IsAbsent());
        Assert.True(doomed.IsAbsent());
        Assert.False(keeper.IsAbsent());
        Assert.NotNull(host.FindObject("GameManager"));
        // The reload must build a new object under the same name, not bring the old one back.
        Assert.NotSame(sceneRoot, host.FindObject("GameManager"));
        Assert.Same(keeper, host.FindObject("Keeper"));
        Assert.Equal(1, Service.Instances);
    }

    [Fact]
    public void The_splash_loads_the_game_scene_asynchronously_with_progress_up_to_nine_tenths()
    {
        using var dir = new TempDir();
        using var host = GameHost.StartHeadless(new HostOptions { DataDir = dir.Path });
        // No start scene is given here, so this also fixes scene 0 as the default.
        Assert.Equal(0, host.World.Scenes.ActiveIndex);
        host.RunFrames(1);
        var load = host.World.Scenes.LoadAsync(1)!;
        var seen = new List<float>();
        Assert.True(host.RunUntil(() =>
        {
            // Progress is sampled before the done flag is read, so the list includes the value at
            // completion, which must also stay at 0.9.
            seen.Add(load.Progress);
            return load.IsDone;
        }, 5f));
        Assert.Equal(1, host.World.Scenes.ActiveIndex);
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal(0.9f, seen.Max(), 5);
        Assert.Null(host.FindObject("SplashCanvas"));
    }

    [Fact]
    public void The_host_keeps_its_log_and_settings_in_the_data_folder()
    {
        using var dir = new TempDir();
        using (var host = GameHost.StartHeadless(new HostOptions { DataDir = dir.Path }))
        {
            host.World.Log.Info("hello from the test");
            host.Store.SetInt("LvlNum", 3);
        }
        Assert.Contains("hello from the test", File.ReadAllText(Path.Combine(dir.Path, GameHost.LogFileName)));
        using var again = GameHost.StartHeadless(new HostOptions { DataDir = dir.Path });
        // The second host starts only after the first is disposed; with a fallback of 1, the 3
        // must come from the saved settings.
        Assert.Equal(3, again.Store.GetInt("LvlNum", 1));
    }

    [Fact]
    public void The_program_s_own_outside_services_are_kept_and_stand_ins_fill_the_rest()
    {
        using var dir = new TempDir();
        var vibrator = new LoggingVibrator(new DebugLog());
        using var host = GameHost.StartHeadless(new HostOptions
        {
            DataDir = dir.Path,
            Configure = world => world.Services.Add<IVibrator>(vibrator),
        });
        var services = host.World.Services;
        // Same instance, not just same type: the host must not put its own vibrator over the one
        // Configure added.
        Assert.Same(vibrator, services.Get<IVibrator>());
        Assert.IsType<SystemClock>(services.Get<IWallClock>());
        Assert.IsType<RewardedAdsStandIn>(services.Get<IRewardedAdsSdk>());
        Assert.IsType<RecordingAdNetworkOptions>(services.Get<IAdNetworkDataOptions>());
        Assert.Equal(dir.Path, services.Get<DataPaths>().Root);
    }

    [Fact]
    public void A_program_that_installs_an_engine_system_again_is_refused_with_its_name()
    {
        using var dir = new TempDir();
        // The exception raised inside Configure must come out of the start call itself, so no host
        // is left to dispose.
        var e = Assert.Throws<InvalidOperationException>(() => GameHost.StartHeadless(new HostOptions
        {
            DataDir = dir.Path,
            Configure = world => AudioSystem.Install(world),
        }));
        Assert.Equal("a second AudioSystem in this host", e.Message);
    }
}
