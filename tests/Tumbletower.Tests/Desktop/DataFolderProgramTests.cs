/*
 * Starts the real desktop program against data folders prepared by each test, then checks its exit
 * code, its printed lines and what is left on disk. The private Run methods do the shared work:
 * they skip when there is no virtual screen, find the built program, run it and make sure it ended
 * by itself. The virtual screen is shared by the tests of the class, while xUnit makes a new
 * instance, and so a new temporary folder, for each test.
 */
using Tumbletower.Match;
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
        // The lock is held until the method returns, so it outlasts the program's whole run.
        var result = Run("--demo", "30", "--data", data);
        if (result == null) return;

        Assert.Equal(FolderInUse, result.ExitCode);
        Assert.Contains(result.Output.Split('\n'), l => l.Contains("already running on the data folder " + data, StringComparison.Ordinal));
        Assert.DoesNotContain("Unhandled exception", result.Output);
        // The lock file alone is there, so the refused program wrote no settings or other files
        // beside it.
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

    // a tool on the player's own folder: the showcases set gems and levels, the demo plays and wins
    [Theory]
    [InlineData("--showcase shop --demo 2")]
    [InlineData("--showcase won --demo 3")]
    [InlineData("--showcase freeitem-color --demo 3")]
    [InlineData("--demo 4")]
    public void A_tool_run_leaves_the_players_data_folder_as_it_was(string tool)
    {
        var data = Path.Combine(temp.Path, "player");
        var store = new SettingsStore(new DebugLog(), data);
        // The writes are asserted because the later comparison would mean little without a real
        // save to disturb.
        Assert.True(store.SetInt(SavedKeys.PlayerLvlNum, 49) && store.SetFloat(SavedKeys.Gems, 10091f));
        var saved = File.ReadAllBytes(store.FilePath!);

        // The folder is given through the environment and not with --data, so the program takes it
        // for the player's own. The null removes XDG_DATA_HOME from what the program inherits.
        var result = Run(tool.Split(' '), new Dictionary<string, string?> { ["TUMBLETOWER_DATA_DIR"] = data, ["XDG_DATA_HOME"] = null });
        if (result == null) return;

        Assert.Equal(0, result.ExitCode);
        // Lists subfolders as well as files, so a leftover of either kind fails the test.
        Assert.Equal(new[] { SettingsStore.FileName }, Directory.GetFileSystemEntries(data).Select(Path.GetFileName));
        Assert.Equal(saved, File.ReadAllBytes(store.FilePath!));
    }

    /// <summary>
    /// Does not call itself: an array followed by null fits the two-parameter overload alone, as an
    /// array cannot be one of the params strings.
    /// </summary>
    DesktopProgram.Outcome? Run(params string[] args) => Run(args, null);

    DesktopProgram.Outcome? Run(string[] args, IReadOnlyDictionary<string, string?>? environment)
    {
        // Null tells the caller to return early, so xUnit counts the test as passed. A program
        // that was not built is a failure instead.
        if (screen.Display == null)
        {
            output.WriteLine($"SKIPPED: {screen.SkipReason}");
            return null;
        }
        var dll = DesktopProgram.Locate();
        Assert.True(dll != null, "the desktop program is not built next to the tests (build the solution)");
        var result = DesktopProgram.Run(dll!, screen.Display, args, Timeout, environment: environment);
        output.WriteLine(result.Output);
        // Checked here because a timed-out run carries the exit code -1, which would otherwise
        // reach the callers as the program's own.
        Assert.False(result.TimedOut, "the program did not exit by itself");
        return result;
    }

    public void Dispose() => temp.Dispose();
}
