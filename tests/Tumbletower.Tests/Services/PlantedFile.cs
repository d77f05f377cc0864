using System.Diagnostics;
using System.Text;

namespace Tumbletower.Tests.Services;

/// <summary>
/// What may stand where a service reads its settings: the file itself, a link to a file of the same
/// text, or a named pipe a writer feeds that text through. A reader that followed the link or waited on
/// the pipe would get the text, so a test can tell a refusal from a read without any clock.
/// </summary>
public sealed class PlantedFile : IDisposable
{
    public const string Regular = "a regular file";
    public const string Link = "a link to a file of good values";
    public const string Pipe = "a named pipe fed good values";

    readonly string path;
    readonly Task? writer;

    PlantedFile(string path, Task? writer)
    {
        this.path = path;
        this.writer = writer;
    }

    /// <summary>Puts <paramref name="bytes"/> at <paramref name="path"/> as <paramref name="kind"/> says (null when the kind needs Linux and this is not).</summary>
    public static PlantedFile? Plant(string path, string kind, byte[] bytes)
    {
        if (kind == Regular)
        {
            File.WriteAllBytes(path, bytes);
            return new PlantedFile(path, null);
        }
        if (!OperatingSystem.IsLinux()) return null;
        if (kind == Link)
        {
            var target = path + ".target";
            File.WriteAllBytes(target, bytes);
            File.CreateSymbolicLink(path, target);
            return new PlantedFile(path, null);
        }
        using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false })!)
        {
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        // the writer's open waits for a reader; whoever opens the pipe to read gets the text
        var writer = Task.Run(() =>
        {
            try
            {
                using var pipe = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
                pipe.Write(bytes);
            }
            catch (IOException)
            {
                // the reader opened and left at once: it refused the pipe
            }
        });
        return new PlantedFile(path, writer);
    }

    public static PlantedFile? Plant(string path, string kind, string text) => Plant(path, kind, Encoding.UTF8.GetBytes(text));

    public void Dispose()
    {
        if (writer == null) return;
        // opening both ends never waits on Linux, and lets a writer still waiting for a reader finish
        using var release = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        writer.GetAwaiter().GetResult();
    }
}
