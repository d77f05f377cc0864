using Tumbletower.Content;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;
using Xunit.Abstractions;

namespace Tumbletower.Tests.Desktop;

/// <summary>
/// Starts the real desktop program on a virtual screen, lets it run in demo mode and reads its last
/// frame. Where no virtual screen can be had the tests pass after writing why they did not run
/// (xunit 2 has no skip decided at run time).
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class SmokeTest : IClassFixture<VirtualScreen>, IDisposable
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    // the six floor colours of the test arrangement's tower, top to bottom
    static readonly string[] FloorColours = { "#FF7A59", "#FFC83D", "#4CD992", "#45B3FF", "#A07CFF", "#FF6FB1" };

    readonly VirtualScreen screen;
    readonly ITestOutputHelper output;
    readonly TempDir temp = new();

    public SmokeTest(VirtualScreen screen, ITestOutputHelper output)
    {
        this.screen = screen;
        this.output = output;
    }

    [Fact]
    public void The_game_runs_in_demo_mode_and_its_last_frame_shows_the_sky_and_the_floors()
    {
        // past the splash the pilot taps play: the frame shows the menu's arena or the intro flying past
        // the floors of level 1, section 1 (the morning sky); either way several floor colours show
        var shot = RunProgram("--demo", "5");
        if (shot == null) return;

        Assert.True(ColourCensus.DistinctColours(shot) > 12, "the frame is (nearly) one flat colour");
        var sky = ColourCensus.ShareNearGradient(shot, SkyLook.Morning.Horizon, SkyLook.Morning.Top);
        output.WriteLine($"sky share {sky:P1}");
        Assert.True(sky > 0.04f, $"hardly any morning sky in the frame ({sky:P1})");
        var shown = 0;
        for (var floor = 0; floor < Palette.Floors.Length; floor++)
        {
            var share = ColourCensus.ShareLike(shot, Palette.Floors[floor]);
            output.WriteLine($"floor {floor + 1}: {share:P2}");
            if (share > 0.005f) shown++;
        }
        Assert.True(shown >= 2, $"only {shown} of the floor colours show");
    }

    [Fact]
    public void The_test_arrangement_shows_the_sky_and_all_six_floor_colours()
    {
        var shot = RunProgram("--showcase", "tower", "--demo", "1.5");
        if (shot == null) return;

        var sky = ColourCensus.ShareNearGradient(shot, SkyLook.Morning.Horizon, SkyLook.Morning.Top);
        Assert.True(sky > 0.25f, $"the side view should be mostly sky ({sky:P1})");
        foreach (var hex in FloorColours)
        {
            var share = ColourCensus.ShareLike(shot, Rgba.Hex(hex));
            output.WriteLine($"{hex}: {share:P2}");
            Assert.True(share > 0.004f, $"floor colour {hex} is missing ({share:P2})");
        }
    }

    PngImage? RunProgram(params string[] args)
    {
        if (screen.Display == null)
        {
            output.WriteLine($"SKIPPED: {screen.SkipReason}");
            return null;
        }
        var dll = DesktopProgram.Locate();
        Assert.True(dll != null, "the desktop program is not built next to the tests (build the solution)");
        var png = Path.Combine(temp.Path, "shot.png");
        var all = args.Concat(new[] { "--screenshot", png, "--data", Path.Combine(temp.Path, "data") });
        var result = DesktopProgram.Run(dll!, screen.Display, all, Timeout);
        output.WriteLine(result.Output);
        Assert.False(result.TimedOut, "the program did not exit by itself");
        Assert.Equal(0, result.ExitCode);
        Assert.True(File.Exists(png), "no screenshot was written");
        var image = PngImage.Decode(File.ReadAllBytes(png));
        Assert.Equal((540, 960), (image.Width, image.Height));
        return image;
    }

    public void Dispose() => temp.Dispose();
}

/// <summary>The desktop program's runs share one virtual screen and go one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DesktopCollection
{
    public const string Name = "Desktop program";
}
