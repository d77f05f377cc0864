/*
 * Starts `dotnet` on the assembly that KillRounds names, passes the arguments on and waits for it
 * to end. The outcome holds the exit code, or -1 after a timeout, with standard output placed
 * before standard error.
 */
using System.Diagnostics;
using Tumbletower.Tools.StoreTorture;

namespace Tumbletower.Tests.Faults;

/// <summary>Runs the store torture program (built beside these tests) and collects what it printed.</summary>
public static class Torture
{
    public sealed record Outcome(int ExitCode, string Output);

    public static Outcome Run(IEnumerable<string> args, TimeSpan timeout)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(KillRounds.ChildAssembly);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("dotnet could not be started");
        // Both pipes are drained while the child runs: a child that fills an unread pipe blocks,
        // and the wait would then end in a timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            return new Outcome(-1, "timed out\n" + stdout.Result + stderr.Result);
        }
        p.WaitForExit();
        return new Outcome(p.ExitCode, stdout.Result + stderr.Result);
    }
}
