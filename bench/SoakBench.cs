using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Bench;

/// <summary>
/// Whole matches back to back in one headless game: nineteen bots and a player who never touches the
/// stick, each match run until every bot is gone or the player has fallen (or a time limit), then the
/// scene reloaded for the next. Prints the mean match length and how the matches ended; any error in
/// the log (a component that threw, say) is counted.
/// </summary>
public static class SoakBench
{
    const float Dt = 1f / 60f;
    const float MatchLimit = 300f;

    public static void Run(BenchOptions options, Figures figures)
    {
        var matches = options.Quick ? 5 : 50;
        var dir = Path.Combine(Path.GetTempPath(), "tumbletower-soak-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = GameHost.StartHeadless(new HostOptions
            {
                DataDir = dir,
                Seed = 21,
                StartScene = HostOptions.GameScene,
                PrepareStore = store => store.SetInt(SavedKeys.PlayerLvlNum, 7),
            });
            host.RunFrames(1);
            var lengths = new List<double>();
            int playerFell = 0, botsGone = 0, timedOut = 0, startFailed = 0, botsLeft = 0;
            for (var m = 0; m < matches; m++)
            {
                if (m > 0)
                {
                    host.ReloadScene();
                    host.RunFrames(2);
                }
                if (!host.Click("MainPanel") || !host.RunUntil(() => host.Flow.InPlay, 20f, Dt))
                {
                    startFailed++;
                    continue;
                }
                var start = host.Time.Clock;
                var ended = host.RunUntil(() => host.Flow.PlayerSinking || !host.Flow.InPlay, MatchLimit, Dt);
                lengths.Add(host.Time.Clock - start);
                if (!ended) timedOut++;
                else if (host.Flow.PlayerSinking) playerFell++;
                else botsGone++;
                botsLeft += host.Match?.RemainCharCount ?? 0;
            }
            var errors = host.DebugLog.Entries.Count(e => e.Level == LogLevel.Error);
            Figures.Note($"{matches} matches of 19 bots and an idle player, level 7 and on, one scene reloaded between them");
            Figures.Note($"ended: player fell {playerFell}, every bot gone {botsGone}, time limit {timedOut}, never started {startFailed}");
            figures.Add("soak-match-mean", lengths.Count == 0 ? 0 : lengths.Average(), "s", 1);
            figures.Add("soak-match-longest", lengths.Count == 0 ? 0 : lengths.Max(), "s", 1);
            figures.Add("soak-bots-left-mean", lengths.Count == 0 ? 0 : (double)botsLeft / lengths.Count, "bots", 1);
            figures.Add("soak-errors", errors, "lines", 0);
            foreach (var line in host.DebugLog.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).Distinct().Take(5))
                Figures.Note("error: " + line);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
