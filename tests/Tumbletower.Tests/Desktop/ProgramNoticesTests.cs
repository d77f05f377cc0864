/*
 * Starts the desktop program on machines that lack something, and checks that the user gets one
 * plain line and the right exit code instead of a library's noise. The display tests hand over an
 * empty, unserved, malformed or limited display, so they do not use the shared virtual screen; the
 * sound test does, and is skipped without it. All of them read the program's standard output and
 * error merged into one text, which Lines cuts up.
 */
using Tumbletower.Tests.Support;
using Xunit.Abstractions;

namespace Tumbletower.Tests.Desktop;

/// <summary>What the desktop program says about a machine without a usable display or a sound device: one line each.</summary>
[Collection(DesktopCollection.Name)]
public sealed class ProgramNoticesTests : IClassFixture<VirtualScreen>, IDisposable
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    readonly VirtualScreen screen;
    readonly ITestOutputHelper output;
    readonly TempDir temp = new();

    public ProgramNoticesTests(VirtualScreen screen, ITestOutputHelper output)
    {
        this.screen = screen;
        this.output = output;
    }

    /// <summary>
    /// Drops blank lines and trims the rest, so that Assert.Single counts lines with text in them.
    /// </summary>
    static string[] Lines(DesktopProgram.Outcome result) =>
        result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Fact]
    public void Without_a_display_the_program_says_so_in_one_line_and_exits_with_code_1()
    {
        var dll = DesktopProgram.Locate();
        Assert.True(dll != null, "the desktop program is not built next to the tests (build the solution)");
        // The empty string becomes DISPLAY, and DesktopProgram removes WAYLAND_DISPLAY, so the
        // program is left with no display at all.
        var result = DesktopProgram.Run(dll!, "", new[] { "--demo", "1", "--data", temp.Path }, Timeout);
        output.WriteLine(result.Output);
        Assert.False(result.TimedOut);
        Assert.Equal(1, result.ExitCode);
        var line = Assert.Single(Lines(result));
        Assert.Contains("No display", line, StringComparison.Ordinal);
    }

    // a display named but of no use to the window, and what the one line says of it
    [Theory]
    [InlineData("no server on its number")]
    [InlineData("a name that is no display")]
    [InlineData("Wayland alone")]
    [InlineData("a server without GLX")]
    public void A_display_that_cannot_be_used_is_said_in_one_line_and_exits_with_code_1(string machine)
    {
        // Declared outside the try so that the finally can stop the extra server on each way out,
        // including the early return of a skip.
        VirtualScreen? withoutGlx = null;
        try
        {
            string display;
            string said;
            Dictionary<string, string?>? environment = null;
            switch (machine)
            {
                case "no server on its number":
                    display = VirtualScreen.UnservedDisplay();
                    // The message must quote the very name that was tried, so the expected text is
                    // built from it.
                    said = $"'{display}' cannot be opened";
                    break;
                case "a name that is no display":
                    display = "garbage";
                    said = "'garbage' cannot be opened";
                    break;
                case "Wayland alone":
                    display = "";
                    // These entries are applied last, so the null takes out the DISPLAY that was
                    // just set to an empty string and WAYLAND_DISPLAY comes back after its
                    // removal.
                    environment = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = "wayland-0" };
                    said = "needs an X display";
                    break;
                // Takes every name without a label above, so a new InlineData needs its own case
                // or it will test the server without GLX.
                default:
                    withoutGlx = VirtualScreen.Without("GLX");
                    if (withoutGlx.Display == null)
                    {
                        output.WriteLine($"SKIPPED: {withoutGlx.SkipReason}");
                        return;
                    }
                    display = withoutGlx.Display;
                    said = "lacks GLX";
                    break;
            }
            var dll = DesktopProgram.Locate();
            Assert.True(dll != null, "the desktop program is not built next to the tests (build the solution)");
            // With rawErrors the sound library's lines are kept too, so the single-line check
            // below covers everything the program prints.
            var result = DesktopProgram.Run(dll!, display, new[] { "--demo", "1", "--data", temp.Path }, Timeout, rawErrors: true, environment: environment);
            output.WriteLine(result.Output);
            Assert.False(result.TimedOut);
            Assert.Equal(1, result.ExitCode);
            var line = Assert.Single(Lines(result));
            Assert.StartsWith("No display to open the window on:", line, StringComparison.Ordinal);
            Assert.Contains(said, line, StringComparison.Ordinal);
        }
        finally
        {
            withoutGlx?.Dispose();
        }
    }

    [Fact]
    public void A_run_prints_none_of_the_window_librarys_own_lines_and_at_most_one_about_sound()
    {
        if (screen.Display == null)
        {
            output.WriteLine($"SKIPPED: {screen.SkipReason}");
            return;
        }
        var dll = DesktopProgram.Locate();
        Assert.True(dll != null, "the desktop program is not built next to the tests (build the solution)");
        // Without rawErrors the "ALSA lib" lines would be filtered out before the check, and that
        // part of it could not fail.
        var result = DesktopProgram.Run(dll!, screen.Display, new[] { "--demo", "1", "--data", temp.Path }, Timeout, rawErrors: true);
        output.WriteLine(result.Output);
        Assert.Equal(0, result.ExitCode);
        var lines = Lines(result);
        Assert.DoesNotContain(lines, l => l.StartsWith("INFO:", StringComparison.Ordinal) || l.StartsWith("WARNING:", StringComparison.Ordinal) || l.StartsWith("ALSA lib", StringComparison.Ordinal));
        // Up to one line passes, so the test holds both on a machine with a sound device and on
        // one where the program reports that it has none.
        Assert.True(lines.Count(l => l.Contains("sound", StringComparison.OrdinalIgnoreCase) || l.Contains("audio", StringComparison.OrdinalIgnoreCase)) <= 1);
    }

    public void Dispose() => temp.Dispose();
}
