using System.Diagnostics;
using Xunit.Abstractions;

namespace Tumbletower.Tests.Desktop;

/// <summary>Real pointer events on the virtual screen, made by xdotool through the X test extension.</summary>
public static class Xdotool
{
    /// <summary>Whether xdotool can be run against <paramref name="display"/>.</summary>
    public static bool IsThere(string display, out string why)
    {
        why = "";
        try
        {
            var (code, text) = Run(display, "version");
            if (code == 0) return true;
            why = $"xdotool cannot work on {display}: {text.Trim()}";
        }
        catch (System.ComponentModel.Win32Exception)
        {
            why = "no xdotool on PATH (install xdotool)";
        }
        return false;
    }

    /// <summary>
    /// Finds the window of process <paramref name="pid"/>, presses the left button in its lower middle and
    /// drags upwards (away from the camera) in a few steps, holds there for three seconds and lets go.
    /// </summary>
    public static bool DragInWindowOf(int pid, string display, ITestOutputHelper log)
    {
        var window = WindowOf(pid, display, log);
        if (window == null) return false;
        var (code, text) = Run(display,
            "mousemove", "--window", window, "270", "640", "mousedown", "1", "sleep", "0.2",
            "mousemove", "--window", window, "270", "610", "sleep", "0.2",
            "mousemove", "--window", window, "270", "570", "sleep", "3",
            "mouseup", "1");
        if (code != 0) log.WriteLine($"xdotool said: {text}");
        return code == 0;
    }

    /// <summary>
    /// Presses the left button where <see cref="DragInWindowOf"/> presses in the window of process
    /// <paramref name="pid"/> and keeps it down. The window's id, or null when no press could be made.
    /// </summary>
    public static string? PressInWindowOf(int pid, string display, ITestOutputHelper log)
    {
        var window = WindowOf(pid, display, log);
        if (window == null) return null;
        var (code, text) = Run(display, "mousemove", "--window", window, "270", "640", "mousedown", "1");
        if (code == 0) return window;
        log.WriteLine($"xdotool said: {text}");
        return null;
    }

    /// <summary>
    /// With the button still down from <see cref="PressInWindowOf"/>, drags upwards (away from the camera)
    /// in the same steps as <see cref="DragInWindowOf"/>, holds there for three seconds and lets go.
    /// </summary>
    public static bool DragHeldPressUpwards(string window, string display, ITestOutputHelper log)
    {
        var (code, text) = Run(display,
            "mousemove", "--window", window, "270", "610", "sleep", "0.2",
            "mousemove", "--window", window, "270", "570", "sleep", "3",
            "mouseup", "1");
        if (code != 0) log.WriteLine($"xdotool said: {text}");
        return code == 0;
    }

    /// <summary>
    /// Gives the window of process <paramref name="pid"/> the keyboard and taps each key in turn, as a quick
    /// finger does: press and release back to back, inside one of the program's frames, a pause between keys.
    /// </summary>
    public static bool TapKeysInWindowOf(int pid, string display, ITestOutputHelper log, params string[] keys)
    {
        var window = WindowOf(pid, display, log);
        if (window == null) return false;
        var args = new List<string> { "windowfocus", "--sync", window };
        foreach (var key in keys) args.AddRange(new[] { "key", "--delay", "0", key, "sleep", "0.3" });
        var (code, text) = Run(display, args.ToArray());
        if (code != 0) log.WriteLine($"xdotool said: {text}");
        return code == 0;
    }

    /// <summary>Lets go of the left button, so a run that failed holding it leaves the screen as it found it.</summary>
    public static void LetGo(string display) => Run(display, "mouseup", "1");

    static string? WindowOf(int pid, string display, ITestOutputHelper log)
    {
        var (found, ids) = Run(display, "search", "--sync", "--onlyvisible", "--pid", pid.ToString());
        var window = ids.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        if (found == 0 && window != null) return window;
        log.WriteLine($"no window of process {pid}: {ids}");
        return null;
    }

    static (int code, string output) Run(string? display, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (display != null) info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        var text = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        if (!p.WaitForExit(15000))
        {
            p.Kill();
            return (-1, text + " (timed out)");
        }
        return (p.ExitCode, text);
    }
}
