using Tumbletower.Platform;
using Tumbletower.Tests.Support;
using Xunit.Abstractions;

namespace Tumbletower.Tests.Desktop;

/// <summary>The desktop program on a data folder it may not or cannot use. Without a virtual screen they pass after saying why they did not run.</summary>
[Collection(DesktopCollection.Name)]
public sealed class DataFolderProgramTests : IClassFixture<VirtualScreen>, IDisposable
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    // the program's code for a folder another game holds
    const int FolderInUse = 3;

    readonly VirtualScreen screen;
    readonly ITestOutputHelper output;
    readonly TempDir temp = new();

    public DataFolderProgramTests(VirtualScreen screen, ITestOutputHelper output)
    {
        this.screen = screen;
        this.output = output;
    }

    [Fact]
    public void A_second_game_on_a_held_data_folder_says_so_in_one_line_and_leaves()
    {
        var data = Path.Combine(temp.Path, "data");
        // this test process is the first game: it holds the folder as a running game does
        using var held = DataFolderLock.Take(data);
        var result = Run("--demo", "30", "--data", data);
        if (result == null) return;

        Assert.Equal(FolderInUse, result.ExitCode);
        Assert.Contains(result.Output.Split('\n'), l => l.Contains("already running on the data folder " + data, StringComparison.Ordinal));
        Assert.DoesNotContain("Unhandled exception", result.Output);
        Assert.Equal(new[] { DataFolderLock.FileName }, Directory.GetFiles(data).Select(Path.GetFileName));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_said_in_one_line_and_the_game_plays_without_saving()
    {
        var file = Path.Combine(temp.Path, "not-a-folder");
        File.WriteAllText(file, "mine");
        var result = Run("--demo", "1", "--data", file);
        if (result == null) return;

        Assert.Equal(0, result.ExitCode);
        Assert.Contains(result.Output.Split('\n'), l => l.Contains("cannot be used", StringComparison.Ordinal) && l.Contains("playing without saving", StringComparison.Ordinal));
        Assert.Equal("mine", File.ReadAllText(file));
    }

    DesktopProgram.Outcome? Run(params string[] args)
    {
        if (screen.Display == null)
        {
            output.WriteLine($"SKIPPED: {screen.SkipReason}");
            return null;
        }
        var dll = DesktopProgram.Locate();
        Assert.True(dll != null, "the desktop program is not built next to the tests (build the solution)");
        var result = DesktopProgram.Run(dll!, screen.Display, args, Timeout);
        output.WriteLine(result.Output);
        Assert.False(result.TimedOut, "the program did not exit by itself");
        return result;
    }

    public void Dispose() => temp.Dispose();
}
