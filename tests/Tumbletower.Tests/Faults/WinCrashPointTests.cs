using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Faults;

/// <summary>
/// A win stopped at every one of its store writes. Every write is a rename of a complete file, so the
/// file after write N is exactly what a kill just after it (or during write N+1) leaves on disk. From
/// each such file the game must start, play the next match and have lost no acknowledged progress.
/// </summary>
[Collection(GameCollection.Name)]
public class WinCrashPointTests
{
    const int Level = 10;
    const float StartGems = 777f;

    static void Saved(SettingsStore store)
    {
        // the win crosses the last layout and the last section, so both counters wrap round
        store.SetInt(SavedKeys.PlayerLvlNum, Level);
        store.SetInt(SavedKeys.LvlNum, 10);
        store.SetInt(SavedKeys.SectionNum, 3);
        store.SetFloat(SavedKeys.Gems, StartGems);
        // no free item offer on the way: continue goes straight to the next level
        store.SetInt(SavedKeys.FreeRewardLevel, 1000);
    }

    /// <summary>The file after every write of a win played from the tap on play to the next level's scene.</summary>
    static List<byte[]> FilesOfAWin()
    {
        var files = new List<byte[]>();
        using var s = new Scenario(Saved, seed: 4);
        var store = s.Host.Store;
        store.Persisted += () => files.Add(File.ReadAllBytes(store.FilePath!));
        s.PlayUntilMatch();
        for (var i = s.Gm.remainCharCount; i > 0; i--) s.Gm.CharacterDied(false, 1, "bot" + i);
        Assert.True(s.Host.RunUntil(() => s.Host.FindObject("WonPanel") != null, 4f), "no won panel");
        s.Host.RunSeconds(0.6f);
        Assert.True(s.Host.Click("NextLvlBtn"));
        var gm = s.Gm;
        Assert.True(s.Host.RunUntil(() => gm.progContinueBtn is { ActiveInHierarchy: true }, 20f), "the hat progress never offered continue");
        Assert.True(s.Host.Click("ProgContinueBtn"));
        Assert.True(s.Host.RunUntil(() => GameManager.inst != gm, 3f), "the next level never loaded");
        return files;
    }

    [Fact]
    public void A_stop_at_any_write_of_a_win_loses_no_progress_and_the_next_match_plays()
    {
        var files = FilesOfAWin();
        Assert.True(files.Count > 10, $"only {files.Count} writes");
        var failures = new List<string>();
        for (var n = 0; n < files.Count; n++)
        {
            using var dir = new TempDir();
            File.WriteAllBytes(Path.Combine(dir.Path, SettingsStore.FileName), files[n]);
            using var host = GameHost.StartHeadless(new HostOptions { DataDir = dir.Path, Seed = 4, StartScene = HostOptions.GameScene });
            host.RunFrames(2);
            var store = host.Store;
            var level = store.GetInt(SavedKeys.PlayerLvlNum, 1);
            var gems = store.GetFloat(SavedKeys.Gems);
            var what = $"after write {n + 1} of {files.Count}: level {level}, layout {store.GetInt(SavedKeys.LvlNum, 1)}, section {store.GetInt(SavedKeys.SectionNum, 1)}, gems {gems}";
            if (level == Level + 1 ? Math.Abs(gems - (StartGems + GameManager.WinGems)) > 0.01f : level != Level || gems != StartGems)
                failures.Add(what + ": progress lost or paid twice");
            if (store.GetInt(SavedKeys.LvlNum, 1) is < 1 or > 10 || store.GetInt(SavedKeys.SectionNum, 1) is < 1 or > 3)
                failures.Add(what + ": a counter out of range");
            if (host.Log.Any(l => l.Contains("No template", StringComparison.Ordinal)))
                failures.Add(what + ": a template is missing");
            if (!host.Click("MainPanel") || !host.RunUntil(() => GameManager.isGamePlaying, 20f))
                failures.Add(what + ": the next match never began");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
