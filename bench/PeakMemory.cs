using System.Globalization;

namespace Tumbletower.Bench;

/// <summary>Peak resident memory (the kernel's high-water mark, VmHWM) of a process, in megabytes.</summary>
public static class PeakMemory
{
    public static double OfThisProcess() => Of(Environment.ProcessId);

    /// <summary>NaN when the process is gone or the figure cannot be read.</summary>
    public static double Of(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var kb = line["VmHWM:".Length..].Trim().Split(' ')[0];
                return double.Parse(kb, CultureInfo.InvariantCulture) / 1024.0;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return double.NaN;
    }
}
