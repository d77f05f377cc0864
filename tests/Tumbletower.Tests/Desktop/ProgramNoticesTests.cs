/*
 * Starts the built desktop program as a separate process through DesktopProgram and checks its
 * exit code and printed lines. The test without a display needs no virtual screen; the other one
 * notes the reason and passes when there is none.
 */
using Tumbletower.Tests.Support;
using Xunit.Abstractions;

namespace Tumbletower.Tests.Desktop;

/// <summary>What the desktop program says about a machine without a display or a sound device: one line each.</summary>
[Collection(DesktopCollection.Name)]
public sealed class ProgramNoticesTests : IClassFixture<VirtualScreen>, IDisposable
{
    /// <summary>
    /// When this runs out, DesktopProgram kills the process and reports exit code -1 with TimedOut
    /// set.
    /// </summary>
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    readonly VirtualScreen screen;
    readonly ITestOutputHelper output;
    /// <summary>
    /// xUnit creates the class anew for each test, so each run of the program gets its own data
    /// folder.
    /// </summary>
    readonly TempDir temp = new();

    public ProgramNoticesTests(VirtualScreen screen, ITestOutputHelper output)
    {
        this.screen = screen;
        this.output = output;
    }

    /// <summary>
    /// Trimming also removes a carriage return, and blank lines are dropped, so the counts below
    /// cover only lines with text.
    /// </summary>
    static string[] Lines(DesktopProgram.Outcome result) =>
        result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Fact]
    public void Without_a_display_the_program_says_so_in_one_line_and_exits_with_code_1()
    {
        var dll = DesktopProgram.Locate();
        Assert.True(dll != null, "the desktop program is not built next to the tests (build the solution)");
        var result = DesktopProgram.Run(dll!, "", new[] { "--demo", "1", "--data", temp.Path }, Timeout);
        output.WriteLine(result.Output);
        Assert.False(result.TimedOut);
        Assert.Equal(1, result.ExitCode);
        // The output joins standard output and standard error, so a further line on either would
        // fail this, except the ALSA lines that Run filters out by default.
        var line = Assert.Single(Lines(result));
        Assert.Contains("No display", line, StringComparison.Ordinal);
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
        // Without rawErrors, Run would drop the ALSA lines itself and the check for them below
        // could not fail.
        var result = DesktopProgram.Run(dll!, screen.Display, new[] { "--demo", "1", "--data", temp.Path }, Timeout, rawErrors: true);
        output.WriteLine(result.Output);
        Assert.Equal(0, result.ExitCode);
        var lines = Lines(result);
        Assert.DoesNotContain(lines, l => l.StartsWith("INFO:", StringComparison.Ordinal) || l.StartsWith("WARNING:", StringComparison.Ordinal) || l.StartsWith("ALSA lib", StringComparison.Ordinal));
        // Zero is accepted as well, so the test does not depend on whether the machine has a sound
        // device.
        Assert.True(lines.Count(l => l.Contains("sound", StringComparison.OrdinalIgnoreCase) || l.Contains("audio", StringComparison.OrdinalIgnoreCase)) <= 1);
    }

    public void Dispose() => temp.Dispose();
}
