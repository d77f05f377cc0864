using System.Diagnostics;

namespace Tumbletower.Bench;

// the virtual screen the render and start-up benches draw on, and the built programs they start
public static partial class RenderBench
{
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

    internal static string? LocateDesktop() => LocateBuilt(Path.Combine("src", "Tumbletower.Desktop"), "Tumbletower.Desktop.dll");

    /// <summary>A program of this repository built in Release, else in Debug; null when neither is built.</summary>
    internal static string? LocateBuilt(string projectFolder, string dllName)
    {
        var root = BenchOptions.RepositoryRoot();
        if (root == null) return null;
        // the optimised build first: that is the one worth timing
        foreach (var configuration in new[] { "Release", "Debug" })
        {
            var dll = Path.Combine(root.FullName, projectFolder, "bin", configuration, "net10.0", dllName);
            if (File.Exists(dll)) return dll;
        }
        return null;
    }

    /// <summary>
    /// Runs a built program on the screen with a software rasteriser and returns its first output line
    /// that starts with <paramref name="prefix"/> (null and why when none came), and its peak memory.
    /// </summary>
    internal static (string? Line, string Problem, double PeakMb) RunOnScreen(string dll, string display, string prefix, TimeSpan timeout, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        info.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        var peak = WatchPeak(p, timeout);
        if (!p.HasExited)
        {
            p.Kill(entireProcessTree: true);
            return (null, $"no result within {timeout.TotalSeconds:F0} s", peak);
        }
        var line = stdout.Result.Split('\n').FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        var error = stderr.Result.Split('\n').FirstOrDefault(l => l.Length > 0);
        return (line, $"the program printed no figures (exit code {p.ExitCode}{(error != null ? ": " + error : "")})", peak);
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
