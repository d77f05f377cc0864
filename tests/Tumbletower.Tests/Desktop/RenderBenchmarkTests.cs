/*
 * Launches the benchmark twice with one seed and compares the draw-call and triangle figures in
 * the two summary lines. Bench starts the program, checks that it ended cleanly and returns its
 * summary line; the test picks the figures out of both. Without a display the test writes the
 * reason and returns as passed.
 */
using System.Text.RegularExpressions;
using Tumbletower.Tests.Support;
using Xunit.Abstractions;

namespace Tumbletower.Tests.Desktop;

/// <summary>
/// The desktop program's render benchmark must draw the same frames in every run of a seed, whatever the
/// machine's speed, or its frame rates cannot be compared from run to run.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class RenderBenchmarkTests : IClassFixture<VirtualScreen>, IDisposable
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    readonly VirtualScreen screen;
    readonly ITestOutputHelper output;
    readonly TempDir temp = new();

    public RenderBenchmarkTests(VirtualScreen screen, ITestOutputHelper output)
    {
        this.screen = screen;
        this.output = output;
    }

    [Fact]
    public void Two_runs_of_a_seed_play_the_same_match_frame_for_frame()
    {
        if (screen.Display == null)
        {
            output.WriteLine($"SKIPPED: {screen.SkipReason}");
            return;
        }
        var first = Bench("first");
        var second = Bench("second");

        // The 3 seconds Bench asks for make 180 frames, 60 to a second of play, so a run cut short
        // or ended by something else stops here.
        Assert.Contains("over 180 frames, 3.0 s of play ended by the seconds of play asked for", first);
        // the means carry every frame's count: one frame drawn otherwise changes them
        var pattern = new Regex(@"([0-9.]+) draw calls mean, ([0-9]+) max; ([0-9.]+) triangles mean, ([0-9]+) max");
        var a = pattern.Match(first);
        var b = pattern.Match(second);
        Assert.True(a.Success && b.Success, "the benchmark printed no draw calls and triangles");
        // Two runs that drew nothing would also match, so the triangle mean, group 3, must pass
        // 1000 first.
        Assert.True(double.Parse(a.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture) > 1000, $"hardly anything drawn: {a.Value}");
        // Only the matched figures are compared; the rest of the line may differ between runs.
        Assert.Equal(a.Value, b.Value);
    }

    string Bench(string run)
    {
        var dll = DesktopProgram.Locate();
        Assert.True(dll != null, "the desktop program is not built next to the tests (build the solution)");
        // Each run gets its own data folder, so nothing the first one saves can change how the
        // second starts.
        var result = DesktopProgram.Run(dll!, screen.Display!, new[] { "--bench-render", "3", "--seed", "7", "--data", Path.Combine(temp.Path, run) }, Timeout);
        output.WriteLine(result.Output);
        Assert.False(result.TimedOut, "the benchmark did not end by itself");
        Assert.Equal(0, result.ExitCode);
        var line = result.Output.Split('\n').FirstOrDefault(l => l.StartsWith("render bench", StringComparison.Ordinal));
        Assert.True(line != null && !line.Contains("no figures", StringComparison.Ordinal), "the benchmark gave no figures");
        return line!;
    }

    public void Dispose() => temp.Dispose();
}
