using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;
using Xunit.Abstractions;

namespace Tumbletower.Tests.Desktop;

/// <summary>
/// Real key events in the real window: editing keys tapped faster than a frame, as a quick finger
/// does, still edit the name. Without a virtual screen or xdotool it passes after saying why it did not run.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class NameFieldKeysTest : IClassFixture<VirtualScreen>, IDisposable
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    readonly VirtualScreen screen;
    readonly ITestOutputHelper output;
    readonly TempDir temp = new();

    public NameFieldKeysTest(VirtualScreen screen, ITestOutputHelper output)
    {
        this.screen = screen;
        this.output = output;
    }

    [Fact]
    public void Backspace_and_enter_tapped_inside_a_frame_edit_and_keep_the_name()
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
        var dll = DesktopProgram.Locate();
        Assert.True(dll != null, "the desktop program is not built next to the tests (build the solution)");
        var data = Path.Combine(temp.Path, "data");
        Assert.True(new SettingsStore(new DebugLog(), data).SetString(SavedKeys.CurrPlayerName, "abcd"));

        Thread? keys = null;
        var tapped = false;
        // the pilot presses the name field and says so; the keys come once it is open
        var result = DesktopProgram.Run(dll!, screen.Display, new[] { "--demo", "12", "--press", "UsernameField", "--data", data }, Timeout, (line, pid) =>
        {
            if (!line.StartsWith("pressed UsernameField", StringComparison.Ordinal) || keys != null) return;
            keys = new Thread(() => tapped = Xdotool.TapKeysInWindowOf(pid, screen.Display!, output, "BackSpace", "BackSpace", "Return"));
            keys.Start();
        });
        output.WriteLine(result.Output);
        Assert.False(result.TimedOut, "the program did not exit by itself");
        Assert.Equal(0, result.ExitCode);
        Assert.True(keys != null, "the name field was never pressed");
        Assert.True(keys!.Join(TimeSpan.FromSeconds(20)) && tapped, "the keys could not be tapped");

        Assert.Equal("ab", new SettingsStore(new DebugLog(), data).GetString(SavedKeys.CurrPlayerName, ""));
    }

    public void Dispose() => temp.Dispose();
}
