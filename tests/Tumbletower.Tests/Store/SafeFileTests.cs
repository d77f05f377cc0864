/*
 * Checks SafeFile against real file system objects in a temporary folder: ReadAll for every kind
 * of thing that may stand at a path, and OpenAppend for a new file, an existing one and a link.
 * Refusals must come as an IOException or a type derived from it, and within ten seconds. The
 * tests do nothing on systems other than Linux.
 */
using System.Diagnostics;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Store;

/// <summary>What the data folder's files may be: a regular file within its size; never a link, a pipe, a device or a folder.</summary>
public class SafeFileTests
{
    // what stands at the path | read succeeds
    [Theory]
    [InlineData("regular", true)]
    [InlineData("link to a regular file", false)]
    [InlineData("link to a device", false)]
    [InlineData("named pipe", false)]
    [InlineData("folder", false)]
    [InlineData("too big", false)]
    [InlineData("missing", false)]
    public async Task Only_a_regular_file_within_its_size_is_read(string what, bool reads)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, "settings.json");
        var target = Path.Combine(dir.Path, "elsewhere.json");
        File.WriteAllText(target, "{}");
        // "missing" matches no case, so nothing is created at the path.
        switch (what)
        {
            case "regular": File.WriteAllText(path, "{}"); break;
            case "link to a regular file": File.CreateSymbolicLink(path, target); break;
            case "link to a device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "named pipe": Assert.Equal(0, Run("mkfifo", path)); break;
            case "folder": Directory.CreateDirectory(path); break;
            // Twice the limit of 1024 bytes passed to ReadAll below.
            case "too big": File.WriteAllBytes(path, new byte[2048]); break;
        }
        var read = Task.Run(() => SafeFile.ReadAll(path, 1024));
        // WhenAny hands back the finished task without throwing, so a refused read can be told
        // from a hung one.
        var first = await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10)));
        Assert.True(first == read, $"reading the {what} hung");
        Assert.Equal(reads, read.Status == TaskStatus.RanToCompletion);
        // The task wraps what was thrown in an AggregateException, hence InnerException. An
        // UnauthorizedAccessException would fail here, as it does not derive from IOException.
        if (!reads) Assert.IsAssignableFrom<IOException>(read.Exception!.InnerException);
    }

    [Fact]
    public void An_append_makes_the_file_adds_at_its_end_and_never_writes_through_a_link()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, "log.txt");
        // The stream is closed before the next open, so the second append has to find the end of
        // an existing file.
        using (var first = SafeFile.OpenAppend(path)) first.Write("one\n"u8);
        using (var second = SafeFile.OpenAppend(path)) second.Write("two\n"u8);
        Assert.Equal("one\ntwo\n", File.ReadAllText(path));

        var outside = Path.Combine(dir.Path, "outside.txt");
        File.WriteAllText(outside, "kept");
        var planted = Path.Combine(dir.Path, "analytics.jsonl");
        File.CreateSymbolicLink(planted, outside);
        // Dispose runs only if the open succeeds, and then the missing exception fails the test.
        Assert.ThrowsAny<IOException>(() => SafeFile.OpenAppend(planted).Dispose());
        Assert.Equal("kept", File.ReadAllText(outside));
    }

    static int Run(string program, string arg)
    {
        using var p = Process.Start(new ProcessStartInfo(program, arg) { UseShellExecute = false })!;
        p.WaitForExit();
        return p.ExitCode;
    }
}
