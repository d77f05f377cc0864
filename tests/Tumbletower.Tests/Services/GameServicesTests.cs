/*
 * Checks that the four service components belong to the world and not to a scene. It starts on the
 * splash scene, moves on to the game and reloads twice, then compares the registered components
 * with those noted at the start.
 */
using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Services;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Services;

public class GameServicesTests
{
    static Component[] Registered(World world) =>
        [world.Services.Get<Analytics>(), world.Services.Get<LevelEventLogger>(), world.Services.Get<HapticsManager>(), world.Services.Get<AdsManager>()];

    [Fact]
    public void The_service_components_are_made_once_per_world_and_outlive_the_splash_and_every_reload()
    {
        using var s = new Scenario(startScene: HostOptions.SplashScene);
        var world = s.Host.World;
        var first = Registered(world);
        Assert.True(s.Host.RunUntil(() => s.Host.Match != null, 5f), "the game scene never came");
        s.Host.ReloadScene();
        s.Host.ReloadScene();
        s.Host.RunFrames(1);

        // Equal references rule out replacements in the registry; the FindAll checks below rule
        // out duplicates that live in the world without being registered.
        Assert.Equal(first, Registered(world));
        var holder = first[0].Owner;
        Assert.Equal(GameServices.ObjectName, holder.Name);
        Assert.All(first, c => Assert.True(c.IsPresent() && c.Owner == holder, $"{c.GetType().Name} is gone or moved"));
        Assert.Single(world.FindAll<Analytics>());
        Assert.Single(world.FindAll<LevelEventLogger>());
        Assert.Single(world.FindAll<HapticsManager>());
        Assert.Single(world.FindAll<AdsManager>());
        Assert.DoesNotContain(world.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
