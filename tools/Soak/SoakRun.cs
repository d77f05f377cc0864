using System.Diagnostics;
using System.Globalization;
using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Rewards;
using Tumbletower.TestSupport;

namespace Tumbletower.Tools.Soak;

/// <summary>
/// Matches back to back in one headless game, through the game's own scene reloads: the autopilot
/// steers, every panel gets a random press, every video offer a random answer. At each main menu it
/// checks that no error was logged, that the world holds what it held the first time the same level
/// was on the menu, and samples the memory.
/// </summary>
public sealed class SoakRun : IDisposable
{
    const float Dt = 1f / 60f;
    /// <summary>Frames after a scene load before the census: the level, its pickups and sounds are in by then.</summary>
    const int SettleFrames = 20;
    const int DecideEveryFrames = 30;

    readonly Random random;
    readonly GameHost host;
    readonly Autopilot pilot;
    readonly Dictionary<string, WorldCensus> baselines = new();
    readonly int startLevel;
    readonly bool holdLevel;
    ScriptedRewardedAds? ads;
    int logScanned;
    // the economy of the match in play: its level at the menu, and at a win the wallet and what the won panel offers
    int levelAtMenu;
    bool won;
    float gemsAtWin;
    float offeredAtWin;

    /// <param name="startLevel">The player's level at the start (1 plays the intro first).</param>
    /// <param name="holdLevel">Every win goes back to the starting level, so each menu can be held against the first one.</param>
    public SoakRun(string dataDir, int seed, int startLevel = 1, bool holdLevel = false, float maxSceneSeconds = 600f)
    {
        random = new Random(seed);
        MaxSceneSeconds = maxSceneSeconds;
        this.startLevel = startLevel;
        this.holdLevel = holdLevel;
        host = GameHost.StartHeadless(new HostOptions
        {
            DataDir = dataDir,
            Seed = seed,
            StartScene = HostOptions.GameScene,
            PrepareStore = store => { if (startLevel != 1) store.SetInt(SavedKeys.PlayerLvlNum, startLevel); },
            Configure = world => ads = ScriptedRewardedAds.Install(world),
        });
        pilot = new Autopilot(host.World, new Random(seed + 1));
    }

    public GameHost Host => host;
    public float MaxSceneSeconds { get; }

    public SoakReport Run(int matches, Action<string>? progress = null)
    {
        var report = new SoakReport();
        GameManager? scene = null;
        var framesInScene = 0;
        var sceneStart = 0.0;
        var outcomeCounted = false;
        while (report.Matches < matches)
        {
            var gm = host.Match;
            if (gm != scene)
            {
                if (scene != null && won) CheckWinEconomy(report);
                won = false;
                if (scene != null)
                {
                    report.Matches++;
                    report.GameSeconds = host.Time.RealClock;
                    if (progress != null && report.Matches % 25 == 0) progress(report.ToString());
                }
                scene = gm;
                framesInScene = 0;
                sceneStart = host.Time.RealClock;
                outcomeCounted = false;
            }
            if (report.Matches >= matches) break;
            if (framesInScene == SettleFrames) AtMenu(report);
            if (host.Time.RealClock - sceneStart > MaxSceneSeconds)
            {
                report.Failures.Add($"match {report.Matches + 1}: still going after {MaxSceneSeconds:F0} s with {Showing()}");
                host.ReloadScene();
                continue;
            }
            var reward = host.World.SceneServices.Find<WonRewards>();
            if (won && reward != null) offeredAtWin = reward.EarnedGems;
            if (!outcomeCounted && host.FindObject("WonPanel") != null)
            {
                report.Wins++;
                outcomeCounted = true;
                won = true;
                gemsAtWin = host.Store.GetFloat(SavedKeys.Gems);
                offeredAtWin = reward?.EarnedGems ?? 0f;
                // the counters have moved on at the win; put them back before the next level loads
                if (holdLevel) HoldLevel();
            }
            if (!outcomeCounted && host.FindObject("LosePanel") != null) { report.Losses++; outcomeCounted = true; }
            if (framesInScene > SettleFrames && framesInScene % DecideEveryFrames == 0) Decide(report);
            pilot.Steer();
            host.Step(Dt);
            framesInScene++;
        }
        report.GameSeconds = host.Time.RealClock;
        ScanLogFile(report);
        if (report.HeapMb.Count >= 10 && report.HeapGrowthMb > 5.0)
            report.Failures.Add($"the managed heap grew by {report.HeapGrowthMb:F1} MB over the run");
        return report;
    }

    /// <summary>The checks at a main menu: the log, the census against this level's first menu, the memory.</summary>
    void AtMenu(SoakReport report)
    {
        var match = report.Matches + 1;
        var entries = host.DebugLog.Entries;
        // the in-memory log drops its oldest quarter when full; read it again from the start then
        if (logScanned > entries.Count) logScanned = 0;
        for (var i = logScanned; i < entries.Count; i++)
            if (entries[i].Level == LogLevel.Error || entries[i].Message.Contains("Exception", StringComparison.Ordinal))
                report.Failures.Add($"match {match}: logged {Shorten(entries[i].Message)}");
        logScanned = entries.Count;

        var store = host.Store;
        levelAtMenu = store.GetInt(SavedKeys.PlayerLvlNum, 1);
        var census = WorldCensus.Of(host.World, "KnifePickup");
        // at level 6 and above each pickup place draws a board or a knife, and the two differ in parts
        var key = string.Create(CultureInfo.InvariantCulture,
            $"layout {store.GetInt(SavedKeys.LvlNum, 1)}, environment {store.GetInt(SavedKeys.SectionNum, 1)}, level {Math.Min(store.GetInt(SavedKeys.PlayerLvlNum, 1), 8)}, {census.Named} knives");
        if (!baselines.TryGetValue(key, out var baseline)) baselines[key] = census;
        else
        {
            var diff = census.DifferencesFrom(baseline);
            if (diff.Count > 0) report.Failures.Add($"match {match} ({key}): the world differs from its first menu: {string.Join(", ", diff.Take(8))}");
        }
        report.HeapMb.Add(GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0));
        using var self = Process.GetCurrentProcess();
        report.ResidentMb.Add(self.WorkingSet64 / (1024.0 * 1024.0));

        // now and then the next menu greets a player back from hours away, as a fresh launch would
        if (random.Next(5) == 0)
        {
            store.SetBool(SavedKeys.IsSplashSeen, true);
            store.SetString(SavedKeys.OfflineTime, DateTime.Now.AddHours(-4).ToString("O", CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Each win moves one level on and pays exactly what its won panel offered when its gems flew.</summary>
    void CheckWinEconomy(SoakReport report)
    {
        var paid = host.Store.GetFloat(SavedKeys.Gems) - gemsAtWin;
        if (MathF.Abs(paid - offeredAtWin) > 0.01f)
            report.Failures.Add($"match {report.Matches + 1}: the win paid {paid} gems, its panel offered {offeredAtWin}");
        var level = host.Store.GetInt(SavedKeys.PlayerLvlNum, 1);
        if (!holdLevel && level != levelAtMenu + 1)
            report.Failures.Add($"match {report.Matches + 1}: won at level {levelAtMenu}, the next is level {level}");
    }

    void HoldLevel()
    {
        host.Store.SetInt(SavedKeys.PlayerLvlNum, startLevel);
        host.Store.SetInt(SavedKeys.LvlNum, 1);
        host.Store.SetInt(SavedKeys.SectionNum, 1);
    }

    void Decide(SoakReport report)
    {
        foreach (var panel in PanelChoices.All)
        {
            if (host.FindObject(panel.Name) == null) continue;
            var choice = Pick(panel.Choices);
            if (choice.Button == PanelChoices.Wait) return;
            if (choice.Video) QueueAnswer(report);
            if (host.Click(choice.Button)) report.Clicks++;
            return;
        }
        if (!host.Flow.InPlay && host.FindObject("MainPanel") != null && host.Click("MainPanel")) report.Clicks++;
    }

    PanelChoices.Choice Pick(PanelChoices.Choice[] choices)
    {
        var roll = random.Next(choices.Sum(c => c.Weight));
        foreach (var c in choices)
        {
            if (roll < c.Weight) return c;
            roll -= c.Weight;
        }
        return choices[^1];
    }

    void QueueAnswer(SoakReport report)
    {
        if (ads == null) return;
        var (name, script) = AdAnswers.All[random.Next(AdAnswers.All.Length)];
        ads.ShowScripts.Clear();
        ads.ShowScripts.Enqueue(script());
        report.VideosAsked++;
        report.Answers[name] = report.Answers.GetValueOrDefault(name) + 1;
    }

    string Showing()
    {
        var shown = PanelChoices.All.Select(p => p.Name).Append("MainPanel").Where(n => host.FindObject(n) != null).ToList();
        var state = $"playing {host.Flow.InPlay}, reviving {host.Flow.PlayerSinking}, bots left {host.Match?.RemainCharCount}";
        return (shown.Count == 0 ? "no panel up" : "panels up: " + string.Join(", ", shown)) + "; " + state;
    }

    void ScanLogFile(SoakReport report)
    {
        host.DebugLog.Flush();
        var path = Path.Combine(host.DataDir, GameHost.LogFileName);
        // a long soak rolls the log over; the older half counts as well
        var errors = ErrorLines(path + ".1") + ErrorLines(path);
        if (errors > 0 && report.Passed) report.Failures.Add($"the log file holds {errors} error lines");
    }

    static int ErrorLines(string path)
    {
        if (!File.Exists(path)) return 0;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        var errors = 0;
        while (reader.ReadLine() is { } line)
            if (line.StartsWith("[Error]", StringComparison.Ordinal)) errors++;
        return errors;
    }

    static string Shorten(string s) => s.Length <= 300 ? s : s[..300] + "…";

    public void Dispose() => host.Dispose();
}
