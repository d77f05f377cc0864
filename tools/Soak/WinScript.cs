using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Rewards;

namespace Tumbletower.Tools.Soak;

/// <summary>
/// One win played through the real scene from a saved game that makes both level counters wrap round:
/// tap play, every bot out, skip on the won panel, continue on the hat progress, into the next level.
/// </summary>
public static class WinScript
{
    public const int Level = 10;
    public const float StartGems = 777f;
    const string LevelComplete = "Level complete";

    public static void Saved(SettingsStore store)
    {
        store.SetInt(SavedKeys.PlayerLvlNum, Level);
        store.SetInt(SavedKeys.LvlNum, 10);
        store.SetInt(SavedKeys.SectionNum, 3);
        store.SetFloat(SavedKeys.Gems, StartGems);
        // no free item offer on the way: continue goes straight to the next level
        store.SetInt(SavedKeys.FreeRewardLevel, 1000);
    }

    public static GameHost Start(string dataDir, Action<SettingsStore>? saved = null) =>
        GameHost.StartHeadless(new HostOptions { DataDir = dataDir, Seed = 4, StartScene = HostOptions.GameScene, PrepareStore = saved });

    /// <summary>Plays the win; null when it went through, else the step that did not.</summary>
    public static string? Play(GameHost host, EconomyLedger? ledger = null)
    {
        ledger ??= new EconomyLedger(host);
        host.RunFrames(1);
        var problem = WinToHatProgress(host, ledger);
        if (problem != null) return problem;
        var gm = host.Match!;
        if (!host.RunUntil(() => host.FindObject("ProgContinueBtn") is { ActiveInHierarchy: true }, 20f)) return "the hat progress never offered continue";
        if (!host.Click("ProgContinueBtn")) return "continue did not take";
        return host.RunUntil(() => host.Match != gm, 3f) ? null : "the next level never loaded";
    }

    /// <summary>Tap play, every bot out, skip on the won panel.</summary>
    public static string? WinToHatProgress(GameHost host, EconomyLedger ledger)
    {
        var problem = Win(host, ledger);
        if (problem != null) return problem;
        host.RunSeconds(0.6f);
        return host.Click("NextLvlBtn") ? null : "the skip did not take";
    }

    /// <summary>
    /// Tap play, every bot out, on to the won panel: the level's gems as the won panel shows them, and its
    /// share of the hat, go into the ledger with the writes made as the win was logged.
    /// </summary>
    public static string? Win(GameHost host, EconomyLedger ledger)
    {
        if (!host.Click("MainPanel") || !host.RunUntil(() => host.Flow.InPlay, 20f)) return "the match never began";
        var gm = host.Match!;
        var wins = host.DebugLog.Count(LevelComplete);
        for (var i = gm.RemainCharCount; i > 0; i--) gm.CharacterDied(false, 1, "bot" + i);
        if (!host.RunUntil(() => host.DebugLog.Count(LevelComplete) > wins, 4f)) return "the match was not won";
        // the level's counters and what it owes are written as the win is logged
        var won = ledger.SinceLogLine(LevelComplete);
        if (!host.RunUntil(() => host.FindObject("WonPanel") != null, 4f)) return "no won panel";
        ledger.Paid(new Payment("the level's reward", won) { Gems = RewardFlows.Shown(host.FindObject("WpSkipBtnGems")), HatFill = HatProgress.LevelFill, Levels = 1 });
        return null;
    }

    /// <summary>
    /// What a start from the data folder finds after a stop somewhere in the win; null when no progress was
    /// lost, nothing was paid twice, every counter is real and the next match begins.
    /// </summary>
    public static string? CheckAfterStop(string dataDir)
    {
        using var host = Start(dataDir);
        host.RunFrames(2);
        var store = host.Store;
        var level = store.GetInt(SavedKeys.PlayerLvlNum, 1);
        var layout = store.GetInt(SavedKeys.LvlNum, 1);
        var section = store.GetInt(SavedKeys.SectionNum, 1);
        var gems = store.GetFloat(SavedKeys.Gems);
        var state = $"level {level}, layout {layout}, section {section}, gems {gems}";
        if (level == Level + 1 ? MathF.Abs(gems - (StartGems + MatchResults.WinGems)) > 0.01f : level != Level || gems != StartGems)
            return state + ": progress lost or paid twice";
        if (layout is < 1 or > 10 || section is < 1 or > 3) return state + ": a counter out of range";
        if (host.Log.Any(l => l.Contains("No template", StringComparison.Ordinal))) return state + ": a template is missing";
        if (!host.Click("MainPanel") || !host.RunUntil(() => host.Flow.InPlay, 20f)) return state + ": the next match never began";
        return null;
    }
}
