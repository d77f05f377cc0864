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

    [Fact]
    public void In_a_match_the_demo_pilot_steers_the_player_by_pressing_and_dragging_the_pointer()
    {
        // level 2 has no fly-through: play begins about 8 s in, after the splash, the arrivals and the countdown
        SavedProgress(level: 2);
        var text = "";
        var shot = RunProgram(out text, null, "--demo", "13");
        if (shot == null) return;
        Assert.Contains("in play at", text);
        var travel = PlayerTravel(text);
        Assert.True(travel > 5f, $"the player ran {travel:F1} units in play under the pilot's drag");
    }

    [Fact]
    public void Asked_to_stop_at_the_menu_the_program_exits_once_a_menu_that_takes_taps_is_on_the_screen()
    {
        var shot = RunProgram(out var text, null, "--exit-at-menu");
        if (shot == null) return;
        var line = text.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith("menu-on-screen ", StringComparison.Ordinal));
        Assert.True(line != null, "the program did not say when the menu was on the screen");
        var clock = float.Parse(line!.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
        // not before the splash has had its wait, and not long after it
        Assert.InRange(clock, new Tumbletower.Frontend.SplashScreen().MinWaitAtStart, 20f);
        // the frame it stopped on shows the menu's arena: the top floors of level 1 under the morning sky
        Assert.True(ColourCensus.ShareLike(shot, Rgba.Hex(FloorColours[0])) > 0.05f, "the menu's top floor is not in the picture");
    }

    [Fact]
    public void Real_pointer_events_press_and_drag_in_the_window_and_the_player_runs()
    {
        if (screen.Display == null)
        {
            output.WriteLine($"SKIPPED: {screen.SkipReason}");
            return;
        }
        if (!Xdotool.IsThere(screen.Display, out var why))
        {
            output.WriteLine($"SKIPPED: {why}");
            return;
        }
        SavedProgress(level: 2);
        Thread? drag = null;
        var dragged = false;
        // the pilot only taps play; from the start of play on, a drag through the X test extension is the thumb
        var shot = RunProgram(out var text, (line, pid) =>
        {
            if (!line.StartsWith("in play at", StringComparison.Ordinal) || drag != null) return;
            drag = new Thread(() => dragged = Xdotool.DragInWindowOf(pid, screen.Display!, output));
            drag.Start();
        }, "--demo", "15", "--press", "MainPanel");
        if (shot == null) return;
        Assert.True(drag != null, "play never began");
        Assert.True(drag!.Join(TimeSpan.FromSeconds(20)) && dragged, "the drag could not be made");
        var travel = PlayerTravel(text);
        Assert.True(travel > 5f, $"the player ran {travel:F1} units under a real drag");
    }

    [Theory]
    [InlineData(2, 15f)]
    // level 1 flies past the tower first, so play begins later
    [InlineData(1, 24f)]
    public void A_real_press_held_from_before_play_becomes_the_stick_at_go_and_dragging_it_runs_the_player(int level, float demoSeconds)
    {
        if (screen.Display == null)
        {
            output.WriteLine($"SKIPPED: {screen.SkipReason}");
            return;
        }
        if (!Xdotool.IsThere(screen.Display, out var why))
        {
            output.WriteLine($"SKIPPED: {why}");
            return;
        }
        SavedProgress(level);
        Thread? press = null;
        Thread? drag = null;
        string? window = null;
        var downBeforePlay = false;
        var dragged = false;
        try
        {
            // the button goes down once the tap on play has taken, stays still through the arrivals and the
            // countdown, and only moves once play has begun
            var shot = RunProgram(out var text, (line, pid) =>
            {
                if (line.StartsWith("match getting ready at", StringComparison.Ordinal) && press == null)
                {
                    press = new Thread(() => window = Xdotool.PressInWindowOf(pid, screen.Display!, output));
                    press.Start();
                }
                else if (line.StartsWith("in play at", StringComparison.Ordinal) && drag == null)
                {
                    downBeforePlay = press != null && press.Join(0) && window != null;
                    drag = new Thread(() =>
                    {
                        press?.Join();
                        dragged = window != null && Xdotool.DragHeldPressUpwards(window, screen.Display!, output);
                    });
                    drag.Start();
                }
            }, "--demo", demoSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--press", "MainPanel");
            if (shot == null) return;
            Assert.True(press != null, "the match never left the menu");
            Assert.True(drag != null, "play never began");
            Assert.True(downBeforePlay, "the button was not down before play began");
            Assert.True(drag!.Join(TimeSpan.FromSeconds(20)) && dragged, "the drag could not be made");
            var travel = PlayerTravel(text);
            Assert.True(travel > 5f, $"the player ran {travel:F1} units under a drag of a press held from before play");
        }
        finally
        {
            // a failed run must not leave the button down for the runs after it
            press?.Join(TimeSpan.FromSeconds(20));
            drag?.Join(TimeSpan.FromSeconds(20));
            Xdotool.LetGo(screen.Display);
        }
    }

    /// <summary>A saved game at <paramref name="level"/> with the floating stick, in the data folder the program is given.</summary>
    void SavedProgress(int level)
    {
        var data = Path.Combine(temp.Path, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"),
            "{\"format\": 1, \"ints\": {\"PlayerLvlNum\": " + level + ", \"JoystickNum\": 1}, \"floatBits\": {}, \"strings\": {}}");
    }

    static float PlayerTravel(string text)
    {
        var line = text.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith("player-travel:", StringComparison.Ordinal));
        Assert.True(line != null, "the program did not say how far the player ran");
        return float.Parse(line!.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
    }

    PngImage? RunProgram(params string[] args) => RunProgram(out _, null, args);

    PngImage? RunProgram(out string text, Action<string, int>? onLine, params string[] args)
    {
        text = "";
        if (screen.Display == null)
        {
            output.WriteLine($"SKIPPED: {screen.SkipReason}");
            return null;
        }
        var dll = DesktopProgram.Locate();
        Assert.True(dll != null, "the desktop program is not built next to the tests (build the solution)");
        var png = Path.Combine(temp.Path, "shot.png");
        var all = args.Concat(new[] { "--screenshot", png, "--data", Path.Combine(temp.Path, "data") });
        var result = DesktopProgram.Run(dll!, screen.Display, all, Timeout, onLine);
        output.WriteLine(result.Output);
        text = result.Output;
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
