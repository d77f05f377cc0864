using System.Diagnostics;

namespace Tumbletower.Tests.Desktop;

/// <summary>
/// An X display for the desktop program: the one in DISPLAY when it is up, else an Xvfb of our own on a
/// free display number (stopped on dispose). When neither can be had, <see cref="SkipReason"/> says why.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    Process? xvfb;

    public VirtualScreen() : this(reuse: true, Array.Empty<string>()) { }

    VirtualScreen(bool reuse, string[] serverArgs)
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (reuse && !string.IsNullOrEmpty(existing) && SocketExists(existing))
        {
            Display = existing;
            return;
        }
        var exe = FindOnPath("Xvfb");
        if (exe == null)
        {
            SkipReason = "no X display and no Xvfb on PATH (install xvfb and libgl1-mesa-dri)";
            return;
        }
        for (var n = 91; n < 140 && Display == null; n++)
        {
            if (InUse(n)) continue;
            // a dead server's socket would look like a ready one below
            TryDelete($"/tmp/.X11-unix/X{n}");
            var p = Process.Start(new ProcessStartInfo(exe, new[] { $":{n}", "-screen", "0", "1280x2000x24", "-nolisten", "tcp" }.Concat(serverArgs))
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (p == null) continue;
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            var until = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < until && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                xvfb = p;
                Display = $":{n}";
            }
            else
            {
                Stop(p);
            }
        }
        if (Display == null) SkipReason = "Xvfb would not start on any display from :91 to :139";
    }

    public string? Display { get; }
    public string? SkipReason { get; }

    /// <summary>An Xvfb of our own, always, whose server leaves <paramref name="extension"/> out.</summary>
    public static VirtualScreen Without(string extension) => new(reuse: false, new[] { "-extension", extension });

    /// <summary>A display name no server answers to: no lock and no socket for its number.</summary>
    public static string UnservedDisplay()
    {
        for (var n = 400; n < 1000; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return $":{n}";
        throw new InvalidOperationException("every display number from :400 to :999 has a server or its remains");
    }

    public void Dispose()
    {
        if (xvfb != null) Stop(xvfb);
        xvfb = null;
    }

    /// <summary>A display whose lock names a live process. A killed server leaves its lock and socket behind; a new one takes over a stale lock itself.</summary>
    static bool InUse(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return false;
        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || pid <= 0 || Alive(pid);
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    static bool Alive(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
    }

    static void Stop(Process p)
    {
        try
        {
            // asked to end, the server removes its lock and socket; killed outright it leaves them
            if (!p.HasExited && SendSignal(p.Id, Sigterm) != 0) p.Kill();
            if (!p.WaitForExit(5000)) p.Kill();
            p.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        p.Dispose();
    }

    const int Sigterm = 15;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    static extern int SendSignal(int pid, int signal);

    static bool SocketExists(string display)
    {
        var d = display.TrimStart(':').Split('.')[0];
        return int.TryParse(d, out var n) && File.Exists($"/tmp/.X11-unix/X{n}");
    }

    static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
