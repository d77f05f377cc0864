/*
 * Runs the same two checks on the log file and the analytics file, each with its own cap. The
 * first plants a full file before the game starts and looks at what the start makes of it; the
 * second writes two and a half caps of numbered lines within one run. Both read the files only
 * after the host is disposed.
 */
using System.Text;
using System.Text.RegularExpressions;
using Tumbletower.Host;
using Tumbletower.Platform;
using Tumbletower.Services;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Host;

/// <summary>The files the game only ever appends to stay bounded: at most the file and its ".1", each about its cap.</summary>
public class DataFileCapTests
{
    // a file of the data folder that only grows | its cap in bytes
    public static TheoryData<string, int> CappedFiles => new()
    {
        { GameHost.LogFileName, DebugLog.MaxFileBytes },
        { RecordingAnalytics.FileName, RecordingAnalytics.MaxFileBytes },
    };

    static GameHost Start(TempDir dir) =>
        GameHost.StartHeadless(new HostOptions { DataDir = dir.Path, StartScene = HostOptions.GameScene, Seed = 1 });

    /// <summary>One line into the named file, through the game's own writer of it.</summary>
    static void Append(GameHost host, string fileName, string text)
    {
        // Chooses the writer by file name, so a new entry in the capped list needs its own branch
        // here or its lines go to analytics.
        if (fileName == GameHost.LogFileName) host.DebugLog.Info(text);
        else host.World.Services.Get<IAnalyticsService>().DesignEvent(text);
    }

    /// <summary>
    /// The pattern also catches any further suffix, so a stray third file would fail the
    /// comparisons that use this sorted list.
    /// </summary>
    static string[] FilesOf(TempDir dir, string fileName) =>
        Directory.GetFiles(dir.Path, fileName + "*").Select(p => Path.GetFileName(p)!).Order().ToArray();

    [Theory]
    [MemberData(nameof(CappedFiles))]
    public void A_full_file_from_an_earlier_run_becomes_its_dot_one_and_a_small_new_file_starts(string fileName, int cap)
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, fileName);
        var earlier = new StringBuilder();
        // Stops at the first line that brings the text to the cap or beyond; the text is ASCII, so
        // characters equal bytes.
        for (var i = 0; earlier.Length < cap; i++) earlier.Append("an earlier run's line ").Append(i).Append('\n');
        File.WriteAllText(path, earlier.ToString());
        // An older ".1" is already in place, so the turn has to replace it rather than find the
        // name free.
        File.WriteAllText(path + ".1", "a run before that\n");

        using (var host = Start(dir)) host.RunFrames(2);

        Assert.Equal(earlier.ToString(), File.ReadAllText(path + ".1"));
        Assert.InRange(new FileInfo(path).Length, 1, 16 * 1024);
        Assert.DoesNotContain("an earlier run's line", File.ReadAllText(path));
        Assert.Equal(new[] { fileName, fileName + ".1" }, FilesOf(dir, fileName));
    }

    [Theory]
    [MemberData(nameof(CappedFiles))]
    public void A_file_driven_past_its_cap_twice_in_one_run_keeps_two_files_and_loses_no_line_at_the_turn(string fileName, int cap)
    {
        const int LineLength = 500;
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, fileName);
        var lines = 0;
        using (var host = Start(dir))
        {
            // Each text is a little longer than 500 characters, so at least 2.5 caps are written:
            // two turns, with part of a file left over.
            for (; lines * LineLength < cap * 5 / 2; lines++) Append(host, fileName, $"line {lines} " + new string('x', LineLength));
        }

        Assert.Equal(new[] { fileName, fileName + ".1" }, FilesOf(dir, fileName));
        var older = new FileInfo(path + ".1").Length;
        // The lower bound shows the file turned only once it had reached its cap, the upper one
        // that it overshot by less than about two lines.
        Assert.InRange(older, cap, cap + 2 * LineLength);
        Assert.InRange(new FileInfo(path).Length, 1, cap - 1);
        // the numbered lines run on from the older file into the current one
        var numbers = File.ReadAllLines(path + ".1").Concat(File.ReadAllLines(path))
            .Select(l => Regex.Match(l, @"line (\d+) x")).Where(m => m.Success).Select(m => int.Parse(m.Groups[1].Value)).ToList();
        Assert.Equal(lines - 1, numbers[^1]);
        // The first number is above zero, as the second turn drops the oldest lines; from there on
        // a gap or a double at the turn breaks the run.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
    }
}
