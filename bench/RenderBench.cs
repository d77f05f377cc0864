using System.Diagnostics;

namespace Tumbletower.Bench;

/// <summary>
/// Frames per second of the real renderer at 540×960 and 1080×1920 with six full floors of tiles and
/// 20 characters: runs the desktop program's own render benchmark (--bench-render) on a virtual screen
/// and prints its figures (frame rate, draw calls, triangles).
/// </summary>
public static class RenderBench
{
    static readonly string[] Sizes = { "540x960", "1080x1920" };

    public static void Run()
    {
        var dll = LocateDesktop();
        if (dll == null)
        {
            Console.WriteLine("render: the desktop program is not built (dotnet build -c Release); skipped");
            return;
        }
        var ownScreen = default(Process);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            (ownScreen, display) = StartXvfb();
            if (display == null)
            {
                Console.WriteLine("render: no DISPLAY and no Xvfb could be started; skipped");
                return;
            }
        }
        try
        {
            foreach (var size in Sizes) Console.WriteLine(RunOnce(dll, display, size));
        }
        finally
        {
            if (ownScreen != null)
            {
                if (!ownScreen.HasExited) ownScreen.Kill();
                ownScreen.WaitForExit(5000);
                ownScreen.Dispose();
            }
        }
    }

    static string RunOnce(string dll, string display, string size)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { dll, "--bench-render", "6", "--size", size, "--data", Path.Combine(Path.GetTempPath(), "tumbletower-bench") })
            info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            p.Kill(entireProcessTree: true);
            return $"render {size}: no result within 90 s";
        }
        var line = stdout.Result.Split('\n').FirstOrDefault(l => l.StartsWith("render bench", StringComparison.Ordinal));
        return line ?? $"render {size}: the program printed no figures (exit code {p.ExitCode})";
    }

    static string? LocateDesktop()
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

    static (Process?, string?) StartXvfb()
    {
        for (var n = 91; n < 140; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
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
            while (DateTime.UtcNow < until && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}")) return (p, $":{n}");
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        return (null, null);
    }
}
