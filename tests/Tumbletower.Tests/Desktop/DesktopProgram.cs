using System.Diagnostics;

namespace Tumbletower.Tests.Desktop;

/// <summary>Runs the built desktop program (same configuration as these tests) and collects what it printed.</summary>
public static class DesktopProgram
{
    public sealed record Outcome(int ExitCode, string Output, bool TimedOut);

    /// <summary>The program's assembly next to the solution, or null when it has not been built.</summary>
    public static string? Locate()
    {
        var here = AppContext.BaseDirectory;
        var dir = new DirectoryInfo(here);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tumbletower.sln"))) dir = dir.Parent;
        if (dir == null) return null;
        // tests live in bin/<configuration>/<framework>/
        var framework = new DirectoryInfo(here.TrimEnd(Path.DirectorySeparatorChar)).Name;
        var configuration = new DirectoryInfo(here.TrimEnd(Path.DirectorySeparatorChar)).Parent?.Name ?? "Debug";
        var dll = Path.Combine(dir.FullName, "src", "Tumbletower.Desktop", "bin", configuration, framework, "Tumbletower.Desktop.dll");
        return File.Exists(dll) ? dll : null;
    }

    /// <summary>
    /// How the program is started on <paramref name="display"/>. <paramref name="environment"/> sets more
    /// variables last; a null value removes one.
    /// </summary>
    public static ProcessStartInfo StartInfo(string dll, string display, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        // the window goes on that X display and no other
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        return info;
    }

    /// <summary>
    /// Runs the program to its end. <paramref name="onLine"/> sees each line it prints on standard output as
    /// it comes, with the program's process id (for a driver that acts on what the program says).
    /// The sound library's own lines are left out unless <paramref name="rawErrors"/> asks for everything.
    /// </summary>
    public static Outcome Run(string dll, string display, IEnumerable<string> args, TimeSpan timeout, Action<string, int>? onLine = null, bool rawErrors = false, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = StartInfo(dll, display, args, environment);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("dotnet could not be started");
        var output = new System.Text.StringBuilder();
        var pid = p.Id;
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (output) output.AppendLine(e.Data);
            onLine?.Invoke(e.Data, pid);
        };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null && (rawErrors || !e.Data.StartsWith("ALSA lib", StringComparison.Ordinal))) lock (output) output.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit(5000);
            return new Outcome(-1, output.ToString(), TimedOut: true);
        }
        p.WaitForExit();
        return new Outcome(p.ExitCode, output.ToString(), TimedOut: false);
    }
}
