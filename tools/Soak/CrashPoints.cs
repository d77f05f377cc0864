using System.Diagnostics;
using System.Globalization;
using Tumbletower.Platform;

namespace Tumbletower.Tools.Soak;

/// <summary>
/// The win killed at each of its store writes, for real: a child process plays <see cref="WinScript"/> and
/// kills itself right after its Nth durable write (the file then is what a kill during write N+1 leaves,
/// as every write is a rename of a whole file); the game then starts from that folder and must have lost
/// nothing. Every N of the win is tried.
/// </summary>
public static class CrashPoints
{
    public const string ChildMode = "crash-child";

    public static int Run()
    {
        var root = Path.Combine(Path.GetTempPath(), "tumbletower-crash-" + Guid.NewGuid().ToString("N"));
        try
        {
            var writes = CountWrites(Path.Combine(root, "count"));
            Console.WriteLine($"crash points: a win makes {writes} store writes; killing it after each");
            var failures = 0;
            for (var n = 1; n <= writes; n++)
            {
                var dir = Path.Combine(root, "kill-" + n);
                Prepare(dir);
                var code = RunChild(dir, n);
                var problem = code == 0 ? "the child was not killed" : WinScript.CheckAfterStop(dir);
                if (problem == null) continue;
                failures++;
                Console.WriteLine($"PROBLEM after write {n}: {problem}");
            }
            Console.WriteLine($"crash points: {writes - failures} of {writes} kills lost nothing");
            return failures == 0 ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>The child: plays the win from the prepared folder and kills itself after write <paramref name="killAfter"/>.</summary>
    public static int Child(string dir, int killAfter)
    {
        using var host = WinScript.Start(dir);
        var writes = 0;
        host.Store.Persisted += () =>
        {
            if (++writes == killAfter) Process.GetCurrentProcess().Kill();
        };
        return WinScript.Play(host) == null ? 0 : 3;
    }

    static void Prepare(string dir)
    {
        using var host = WinScript.Start(dir, WinScript.Saved);
        host.RunFrames(1);
    }

    static int CountWrites(string dir)
    {
        Prepare(dir);
        using var host = WinScript.Start(dir);
        var writes = 0;
        host.Store.Persisted += () => writes++;
        var problem = WinScript.Play(host);
        if (problem != null) throw new InvalidOperationException("the win could not be played: " + problem);
        return writes;
    }

    static int RunChild(string dir, int killAfter)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(typeof(CrashPoints).Assembly.Location);
        info.ArgumentList.Add(ChildMode);
        info.ArgumentList.Add(dir);
        info.ArgumentList.Add(killAfter.ToString(CultureInfo.InvariantCulture));
        using var p = Process.Start(info)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode;
    }
}
