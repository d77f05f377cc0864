using System.Diagnostics;
using Tumbletower.Content.Sounds;

namespace Tumbletower.Tools.SoundExport;

/// <summary>Writes every sound of the game as a wave file into the folder named on the command line, to listen to.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine("usage: SoundExport <output folder>");
            return 2;
        }
        var folder = Path.GetFullPath(args[0]);
        Directory.CreateDirectory(folder);
        foreach (var entry in SoundCatalogue.Entries)
        {
            var start = Stopwatch.GetTimestamp();
            var buffer = entry.Make();
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // the file name comes from the catalogue only; the .mp3 addresses are written as wave files too
            var path = Path.Combine(folder, entry.ClipName + ".wav");
            WavFile.Write(path, buffer.Samples, buffer.SampleRate, buffer.Channels);
            Console.WriteLine($"{entry.Address} -> {path}: {buffer.Seconds:F2} s, {buffer.Channels} ch, peak {buffer.Peak():F3}, made in {ms:F1} ms");
        }
        return 0;
    }
}
