using System.Diagnostics;
using Tumbletower.Frontend;
using Tumbletower.Host;
using Tumbletower.Match;

namespace Tumbletower.Bench;

/// <summary>
/// Time from process start to an interactive main menu, less the splash's own wait: the bench starts
/// a fresh process of itself that runs the game headless on real frame times from the splash scene
/// and reports the moment the main panel takes taps. The clock runs in this process, from the
/// launch to that report, so the runtime's own start is counted.
/// </summary>
public static class StartupBench
{
    public const string ChildSwitch = "--startup-child";
    const string ReadyLine = "menu-ready";

    public static void Run(BenchOptions options, Figures figures)
    {
        var runs = options.Quick ? 2 : 5;
        var samples = new List<double>();
        var splash = double.NaN;
        for (var i = 0; i < runs; i++)
        {
            var (seconds, wait) = Launch();
            if (double.IsNaN(seconds))
            {
                figures.Missing("startup-headless", "the child process reported nothing");
                return;
            }
            samples.Add(seconds - wait);
            splash = wait;
        }
        Figures.Note($"headless process on a fresh data folder, best and mean of {runs}; splash wait of {splash:F2} s excluded");
        figures.Add("startup-headless-best", samples.Min(), "s", 3);
        figures.Add("startup-headless-mean", samples.Average(), "s", 3);
        figures.Add("splash-wait", splash, "s", 2);
        Desktop(runs, splash, figures);
    }

    /// <summary>
    /// The desktop program on the virtual screen: from its launch to the moment the first frame with a main
    /// menu that takes taps is on the screen (the program says so and exits, --exit-at-menu).
    /// </summary>
    static void Desktop(int runs, double splash, Figures figures)
    {
        var dll = RenderBench.LocateDesktop();
        if (dll == null)
        {
            figures.Missing("startup-desktop", "the desktop program is not built");
            return;
        }
        var display = RenderBench.Screen();
        if (display == null)
        {
            figures.Missing("startup-desktop", "no screen");
            return;
        }
        var samples = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            var seconds = LaunchDesktop(dll, display);
            if (!double.IsNaN(seconds)) samples.Add(seconds - splash);
        }
        if (samples.Count == 0)
        {
            figures.Missing("startup-desktop", "the program never showed the main menu");
            return;
        }
        Figures.Note($"desktop program on a virtual screen (software GL), fresh data folder, launch to the first presented frame of a main menu that takes taps, best and mean of {samples.Count}; splash wait excluded");
        figures.Add("startup-desktop-best", samples.Min(), "s", 3);
        figures.Add("startup-desktop-mean", samples.Average(), "s", 3);
    }

    const string MenuOnScreenLine = "menu-on-screen";

    static double LaunchDesktop(string dll, string display) =>
        TimeToLine(MenuOnScreenLine, dir => new[] { dll, "--data", dir, "--exit-at-menu" },
            new Dictionary<string, string> { ["DISPLAY"] = display, ["LIBGL_ALWAYS_SOFTWARE"] = "1" }).Seconds;

    static (double seconds, double splashWait) Launch()
    {
        var dll = typeof(StartupBench).Assembly.Location;
        var (seconds, line) = TimeToLine(ReadyLine, dir => new[] { dll, ChildSwitch, dir });
        var wait = line == null ? double.NaN : double.Parse(line[(ReadyLine.Length + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        return (seconds, wait);
    }

    /// <summary>
    /// Starts dotnet with the arguments made for a fresh data folder and times the launch, in this process, to the
    /// first output line starting with <paramref name="marker"/>; NaN and no line when none came.
    /// </summary>
    static (double Seconds, string? Line) TimeToLine(string marker, Func<string, string[]> arguments, Dictionary<string, string>? environment = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tumbletower-start-" + Guid.NewGuid().ToString("N"));
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments(dir)) info.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (name, value) in environment) info.Environment[name] = value;
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        _ = p.StandardError.ReadToEndAsync();
        var seconds = double.NaN;
        string? found = null;
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (!line.StartsWith(marker, StringComparison.Ordinal)) continue;
            seconds = clock.Elapsed.TotalSeconds;
            found = line;
            break;
        }
        if (!p.WaitForExit(30000)) p.Kill(entireProcessTree: true);
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        return (seconds, found);
    }

    /// <summary>The child: from the splash to the main menu on real frame times, then one line and out.</summary>
    public static int Child(string dataDir)
    {
        using var host = GameHost.StartHeadless(new HostOptions { DataDir = dataDir, StartScene = HostOptions.SplashScene });
        var wait = host.Find<SplashScreen>()?.MinWaitAtStart ?? 0f;
        var frame = Stopwatch.StartNew();
        var until = Stopwatch.StartNew();
        while (until.Elapsed.TotalSeconds < 20)
        {
            var dt = (float)frame.Elapsed.TotalSeconds;
            frame.Restart();
            // real frame times, as the program without vsync: the splash waits its real 2.75 s
            host.Step(Math.Clamp(dt, 1e-6f, 0.1f));
            // interactive: a tap on the panel lands
            if (host.Match != null && host.FindObject("MainPanel") != null && host.Click("MainPanel"))
            {
                Console.WriteLine(FormattableString.Invariant($"{ReadyLine} {wait}"));
                return 0;
            }
        }
        return 1;
    }
}
