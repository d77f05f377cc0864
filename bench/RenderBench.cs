using System.Diagnostics;

namespace Tumbletower.Bench;

/// <summary>
/// Frames per second of the real renderer at 540×960 and 1080×1920 during a match of 20 characters on
/// six floors: runs the desktop program's own render benchmark (--bench-render: the game plays a level-7
/// match by itself) on a virtual screen and prints its figures (frame rate, draw calls, triangles).
/// </summary>
public static class RenderBench
{
    static readonly string[] Sizes = { "540x960", "1080x1920" };

    public static void Run(BenchOptions options, Figures figures)
    {
        var dll = LocateDesktop();
        if (dll == null)
        {
            figures.Missing("render-fps", "the desktop program is not built (dotnet build -c Release)");
            return;
        }
        var display = Screen();
        if (display == null)
        {
            figures.Missing("render-fps", "no DISPLAY and no Xvfb could be started");
            return;
        }
        var seconds = options.Quick ? 3 : 8;
        foreach (var size in Sizes) Report(size, RunOnce(dll, display, size, seconds), figures);
    }

    static Process? ownScreen;
    static string? ownDisplay;

    /// <summary>The screen to draw on: DISPLAY, else one virtual screen started once and shared by the benches of this run.</summary>
    internal static string? Screen()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(display)) return display;
        if (ownDisplay != null && ownScreen is { HasExited: false }) return ownDisplay;
        (ownScreen, ownDisplay) = StartXvfb();
        return ownDisplay;
    }

    /// <summary>Stops the virtual screen this run started, if any.</summary>
    internal static void StopScreen()
    {
        if (ownScreen == null) return;
        Stop(ownScreen);
        ownScreen.Dispose();
        ownScreen = null;
        ownDisplay = null;
    }

    public sealed record Outcome(string? Line, string Problem, double PeakMb);

    static void Report(string size, Outcome run, Figures figures)
    {
        if (run.Line == null || run.Line.Contains("no figures", StringComparison.Ordinal))
        {
            figures.Missing($"render-fps-{size}", run.Line ?? run.Problem);
            return;
        }
        Figures.Note(run.Line);
        var fps = Number(run.Line, @"([0-9.]+) fps");
        var worst = Number(run.Line, @"worst frame ([0-9.]+) ms");
        var draws = Number(run.Line, @"([0-9]+) draw calls at most");
        var triangles = Number(run.Line, @"([0-9]+) triangles at most");
        var bytes = Number(run.Line, @"([0-9]+) bytes allocated per frame");
        var allocating = Number(run.Line, @"([0-9]+) of the [0-9]+ frames allocated");
        figures.Add($"render-fps-{size}", fps, "fps", 1);
        figures.Add($"render-worst-{size}", worst, "ms", 1);
        figures.Add($"render-draw-calls-max-{size}", draws, "calls/frame", 0);
        figures.Add($"render-triangles-max-{size}", triangles, "triangles/frame", 0);
        figures.Add($"render-alloc-{size}", bytes, "B/frame", 0);
        figures.Add($"render-allocating-frames-{size}", allocating, "frames", 0);
        figures.Add($"peak-memory-render-{size}", run.PeakMb, "MB", 0);
    }

    static double Number(string line, string pattern)
    {
        var m = System.Text.RegularExpressions.Regex.Match(line, pattern);
        return m.Success ? double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : double.NaN;
    }

    static Outcome RunOnce(string dll, string display, string size, int seconds)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // a fresh store each run: what one match leaves (an offline reward, a rating prompt) would change the next
        var data = Path.Combine(Path.GetTempPath(), "tumbletower-bench-" + Guid.NewGuid().ToString("N"));
        foreach (var a in new[] { dll, "--bench-render", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--size", size, "--data", data })
            info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        info.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        var peak = WatchPeak(p, TimeSpan.FromSeconds(90));
        if (!p.HasExited)
        {
            p.Kill(entireProcessTree: true);
            return new Outcome(null, "no result within 90 s", peak);
        }
        var line = stdout.Result.Split('\n').FirstOrDefault(l => l.StartsWith("render bench", StringComparison.Ordinal));
        try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return new Outcome(line, $"the program printed no figures (exit code {p.ExitCode})", peak);
    }

    /// <summary>Reads the child's high-water mark until it exits; the last reading before the exit is its peak.</summary>
    public static double WatchPeak(Process p, TimeSpan timeout)
    {
        var peak = double.NaN;
        var until = DateTime.UtcNow + timeout;
        while (!p.HasExited && DateTime.UtcNow < until)
        {
            var now = PeakMemory.Of(p.Id);
            if (!double.IsNaN(now)) peak = double.IsNaN(peak) ? now : Math.Max(peak, now);
            Thread.Sleep(50);
        }
        p.WaitForExit(5000);
        return peak;
    }

    internal static string? LocateDesktop()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tumbletower.sln"))) dir = dir.Parent;
        if (dir == null) return null;
        // the optimised build first: that is the one worth timing
        foreach (var configuration in new[] { "Release", "Debug" })
        {
            var dll = Path.Combine(dir.FullName, "src", "Tumbletower.Desktop", "bin", configuration, "net10.0", "Tumbletower.Desktop.dll");
            if (File.Exists(dll)) return dll;
        }
        return null;
    }

    static bool InUse(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return false;
        try
        {
            return int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) && Directory.Exists($"/proc/{pid}");
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }

    /// <summary>Asks the screen to end (it then removes its lock and socket), killing it only if it will not.</summary>
    static void Stop(Process screen)
    {
        if (screen.HasExited) return;
        using (var term = Process.Start(new ProcessStartInfo("kill", new[] { "-TERM", screen.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) }) { UseShellExecute = false }))
            term?.WaitForExit(2000);
        if (!screen.WaitForExit(3000)) screen.Kill();
    }

    internal static (Process?, string?) StartXvfb()
    {
        for (var n = 91; n < 140; n++)
        {
            // a lock left by a screen that was killed names a dead process; Xvfb takes such a number over
            if (InUse(n)) continue;
            Process? p;
            try
            {
                p = Process.Start(new ProcessStartInfo("Xvfb", new[] { $":{n}", "-screen", "0", "1280x2000x24", "-nolisten", "tcp" })
                {
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                });
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return (null, null);
            }
            if (p == null) return (null, null);
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            var until = DateTime.UtcNow.AddSeconds(10);
            // up once the lock names this screen (a dead screen's socket may still lie there)
            bool Up() => !p.HasExited && InUse(n) && File.ReadAllText($"/tmp/.X{n}-lock").Trim() == p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) && File.Exists($"/tmp/.X11-unix/X{n}");
            while (DateTime.UtcNow < until && !Up()) Thread.Sleep(50);
            if (Up())
            {
                Thread.Sleep(200);
                return (p, $":{n}");
            }
            Stop(p);
            p.Dispose();
        }
        return (null, null);
    }
}
