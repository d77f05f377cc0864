using System.Globalization;

namespace Tumbletower.Bench;

/// <summary>The figures of a run, one "name: value unit" line each, printed as they come and kept for bench/results.txt.</summary>
public sealed class Figures
{
    readonly List<string> lines = new();

    public IReadOnlyList<string> Lines => lines;

    public void Add(string name, double value, string unit, int decimals = 2)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{name}: {value.ToString("F" + decimals, CultureInfo.InvariantCulture)} {unit}");
        lines.Add(line);
        Console.WriteLine(line);
    }

    /// <summary>A figure that could not be measured, with the reason in place of its value.</summary>
    public void Missing(string name, string reason)
    {
        var line = $"{name}: n/a ({reason})";
        lines.Add(line);
        Console.WriteLine(line);
    }

    /// <summary>A remark printed with the figures (what was measured and how), not a figure itself.</summary>
    public static void Note(string text) => Console.WriteLine("  # " + text);
}
