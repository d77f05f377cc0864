using Tumbletower.Platform;
using Tumbletower.Tests.Support;
using Tumbletower.Tools.Soak;

namespace Tumbletower.Tests.Soak;

/// <summary>The soak's short form: a few matches back to back through the game's own reloads, every offer answered at random.</summary>
public class SoakTests
{
    [Fact]
    public void Matches_back_to_back_log_no_error_leave_nothing_behind_and_keep_the_heap_flat()
    {
        using var dir = new TempDir();
        SoakReport report;
        using (var run = new SoakRun(dir.Path, seed: 17, startLevel: 3, holdLevel: true))
            report = run.Run(6);

        Assert.True(report.Passed, string.Join("\n", report.Failures));
        Assert.Equal(6, report.Matches);
        Assert.Equal(6, report.Wins + report.Losses);
        Assert.True(report.VideosAsked > 0, "no video offer was taken");
        // one census per menu; the heap after the last is near the one after the first settled menu
        Assert.Equal(6, report.HeapMb.Count);
        Assert.True(report.HeapMb[^1] - report.HeapMb[1] < 5.0, $"heap at the menus: {string.Join(", ", report.HeapMb.Select(h => h.ToString("F1")))} MB");
    }

    [Fact]
    public void The_census_names_what_a_reload_left_behind()
    {
        var world = Engine.NewWorld();
        var level = world.Spawn(new SceneObject("Level"));
        level.AddComponent<MeshRenderer>();
        var before = WorldCensus.Of(world);

        var leftover = world.Spawn(new SceneObject("Leftover"));
        leftover.AddComponent<MeshRenderer>();
        var diff = WorldCensus.Of(world).DifferencesFrom(before);

        Assert.Contains("objects 1→2", diff);
        Assert.Contains("components 1→2", diff);
        Assert.Contains("type:MeshRenderer 1→2", diff);
        Assert.Empty(WorldCensus.Of(world).DifferencesFrom(WorldCensus.Of(world)));
    }
}
