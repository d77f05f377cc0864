/*
 * Plays three matches in a row on one headless host, reloading the scene between them, and checks
 * that each starts with nineteen bots, ends within its time limit and that the log holds no error
 * afterwards.
 */
using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Characters;

/// <summary>Whole matches of nineteen bots and an idle player, run to their end, one scene after another.</summary>
public class SoakTests
{
    [Fact]
    public void Three_full_matches_end_with_every_bot_gone_or_the_player_down_and_log_no_error()
    {
        using var dir = new TempDir();
        using var host = GameHost.StartHeadless(new HostOptions
        {
            DataDir = dir.Path,
            Seed = 5,
            StartScene = HostOptions.GameScene,
            PrepareStore = store => store.SetInt(SavedKeys.PlayerLvlNum, 4),
        });
        host.RunFrames(1);
        for (var match = 0; match < 3; match++)
        {
            // The first match uses the scene the host started in, so only later rounds reload.
            if (match > 0)
            {
                host.ReloadScene();
                host.RunFrames(2);
            }
            Assert.True(host.Click("MainPanel"), $"tap to play did not land in match {match + 1}");
            Assert.True(host.RunUntil(() => host.Flow.InPlay, 20f), "the match never started");
            Assert.Equal(19, host.Match!.RemainCharCount);
            // Nobody steers the player, who may sink while bots are still standing, so either that
            // or play ending counts as the end; reaching 180 seconds makes this false.
            var ended = host.RunUntil(() => host.Flow.PlayerSinking || !host.Flow.InPlay, 180f);
            Assert.True(ended, $"match {match + 1} ran on for three minutes");
        }
        var errors = host.DebugLog.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Empty(errors);
    }
}
