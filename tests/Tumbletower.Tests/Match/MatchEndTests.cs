/*
 * Checks what the end of a match does to the stored progress, the panels, the analytics and the
 * rating countdown, for a win and for a loss. Most tests start through InPlay, which stores level
 * 2 and plays up to the start of the match, then report deaths straight to the game manager
 * instead of letting anyone fall. Reporting the last bot wins at once, with the panel two seconds
 * later; reporting the player brings the revive offer, and the loss follows when that is declined
 * or runs out. The order of the reported deaths decides the order of the placing list.
 */
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Services;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Match;

public class MatchEndTests
{
    /// <summary>
    /// The saved callback runs after level 2 is stored, so a test can overwrite the level as well
    /// as add other keys before the scene reads the store.
    /// </summary>
    static Scenario InPlay(Action<SettingsStore>? saved = null)
    {
        var s = new Scenario(store =>
        {
            store.SetInt(SavedKeys.PlayerLvlNum, 2);
            saved?.Invoke(store);
        });
        s.PlayUntilMatch();
        return s;
    }

    /// <summary>
    /// Reports the bots dead in the order of the name table, so the last name used belongs to the
    /// best placed bot. With nine bots that is names[8], "theo". The table holds 19 names; a level
    /// with more bots would run past its end.
    /// </summary>
    static void KillAllBots(Scenario s)
    {
        var names = new[] { "ava", "otto", "mira", "kai", "nora", "lee", "iris", "juno", "theo", "emir", "deniz", "ravi", "lena", "nils", "eva", "rosa", "sven", "mei", "omar" };
        var bots = s.Host.BotsLeft();
        for (var i = 0; i < bots; i++) s.Gm.CharacterDied(false, 1, names[i]);
    }

    // level won, stored LvlNum and SectionNum | stored after the win: PlayerLvlNum, LvlNum, SectionNum
    [Theory]
    [InlineData(5, 5, 1, 6, 6, 2)]
    [InlineData(10, 10, 2, 11, 1, 3)]
    [InlineData(15, 5, 3, 16, 6, 1)]
    [InlineData(7, 7, 2, 8, 8, 2)]
    public void A_win_advances_the_counters_at_once(int level, int layout, int section, int level2, int layout2, int section2)
    {
        using var s = InPlay(store =>
        {
            store.SetInt(SavedKeys.PlayerLvlNum, level);
            store.SetInt(SavedKeys.LvlNum, layout);
            store.SetInt(SavedKeys.SectionNum, section);
        });
        KillAllBots(s);
        // The counters are read with no frame run in between, so they must be stored inside the
        // call that reports the last death, not when the panel opens.
        Assert.False(s.Host.Flow.InPlay);
        Assert.Equal(level2, s.Store.GetInt(SavedKeys.PlayerLvlNum));
        Assert.Equal(layout2, s.Store.GetInt(SavedKeys.LvlNum));
        Assert.Equal(section2, s.Store.GetInt(SavedKeys.SectionNum));
        // the completion reports the advanced level once the won panel opens
        s.Host.RunSeconds(2.1f);
        var analytics = (RecordingAnalytics)s.Host.World.Services.Get<IAnalyticsService>();
        Assert.Contains($"Complete:Classic:{level2}", analytics.Events);
    }

    [Fact]
    public void The_won_panel_opens_two_seconds_later_with_the_winner_first_then_the_bots_from_the_last_to_die()
    {
        using var s = InPlay(store => store.SetString(SavedKeys.CurrPlayerName, "Zed"));
        Story.Step("the last bot falls", () =>
        {
            KillAllBots(s);
            Assert.Contains("Level complete", s.Host.Log);
            Assert.Equal(5, s.Gm.WonCam!.Priority);
        });
        Story.Step("the won panel opens two seconds later", () =>
        {
            // 1.9 and then 0.2 seconds bracket the two-second delay: still closed at 1.9, open at
            // 2.1.
            s.Host.RunSeconds(1.9f);
            Assert.Null(s.Host.FindObject("WonPanel"));
            s.Host.RunSeconds(0.2f);
            Assert.NotNull(s.Host.FindObject("WonPanel"));
            Assert.NotNull(s.Host.FindObject("Confetti"));
            Assert.Null(s.Host.FindObject("Gameplay"));
            Assert.Equal("75", s.Host.TextOf("WpSkipBtnGems"));
        });
        Story.Step("the winner first, then the bots from the last to die", () =>
        {
            var rows = s.Host.WonPlacing();
            // Row 0 is the stored player name. "ava" was reported first and so comes last, in row
            // 9, while "theo", the ninth and last, takes row 1.
            Assert.Equal(new[] { "Zed", "ava" }, new[] { rows[0].Text, rows[9].Text });
            Assert.Equal("theo", rows[1].Text);
            s.Host.RunFrames(1);
            // Counted again a frame later to show that the list is not filled a second time.
            Assert.Equal(10, s.Host.WonPlacing().Count);
            // The rating countdown reads as 5 when nothing is stored, so one finished match leaves
            // 4.
            Assert.Equal(4, s.Store.GetInt(SavedKeys.GamePlayed, 5));
        });
        Story.Step("the confetti goes", () =>
        {
            s.Host.RunSeconds(5.1f);
            Assert.Null(s.Host.FindObject("Confetti"));
        });
    }

    [Fact]
    public void The_loss_lists_a_dash_row_per_character_alive_and_marks_the_player()
    {
        using var s = InPlay();
        Story.Step("the player falls and the offer comes", () =>
        {
            // Two bots go before the player, which fixes the list further down: seven still alive,
            // then the player, then otto and ava.
            s.Gm.CharacterDied(false, 1, "ava");
            s.Gm.CharacterDied(false, 1, "otto");
            s.Gm.CharacterDied(true, 1, "You");
            Assert.True(s.Host.Flow.PlayerSinking);
            s.Host.RunFrames(2);
            Assert.NotNull(s.Host.FindObject("RevivePanel"));
            // The offer stops the world completely, unlike the knife pause, which halves its
            // speed.
            Assert.Equal(0f, s.Host.Time.TimeScale);
        });

        Story.Step("the offer is declined", () =>
        {
            s.Host.Tap("FailBtn");
            Assert.Contains("Level failed", s.Host.Log);
            Assert.True(s.Gm.IsGameLose);
            // A loss leaves InPlay true, where a win clears it, so InPlay alone does not tell
            // whether the match is still open; IsGameLose does.
            Assert.True(s.Host.Flow.InPlay);
            Assert.NotNull(s.Host.FindObject("LosePanel"));
            Assert.Null(s.Host.FindObject("RevivePanel"));
            Assert.Equal(10, s.Gm.WonCam!.Priority);
        });
        // nine bots at the start of play: ten rows; seven alive, then the player, otto and ava
        Story.Step("the lose list marks the player", () =>
        {
            var rows = s.Host.LosePlacing();
            // Dashes stand for the seven without a place yet. The rest run from the last to die to
            // the first, which puts the player at index 7, the row checked for the done colour.
            Assert.Equal(Enumerable.Repeat(MatchResults.NoNameRow, 7).Concat(new[] { "You", "otto", "ava" }), rows.Select(r => r.Text));
            Assert.Equal(s.Gm.DoneColor, rows[7].Color);
            var analytics = (RecordingAnalytics)s.Host.World.Services.Get<IAnalyticsService>();
            // The loss reports level 2 as stored and leaves it there, while a win reports the
            // level already advanced.
            Assert.Contains("Fail:Classic:2", analytics.Events);
            Assert.Equal(4, s.Store.GetInt(SavedKeys.GamePlayed, 5));
            Assert.Equal(2, s.Store.GetInt(SavedKeys.PlayerLvlNum));
        });

        // a second start of the loss does nothing more
        Story.Step("a second decline does nothing more", () =>
        {
            var lines = s.Host.Log.Count(l => l == "Level failed");
            // Calls the handler directly, because the revive panel is gone and its button can no
            // longer be tapped.
            s.Host.ReviveOffer().OnNoThanksPressed();
            s.Host.RunFrames(2);
            Assert.Equal(lines, s.Host.Log.Count(l => l == "Level failed"));
        });
    }

    [Fact]
    public void The_revive_countdown_runs_on_real_time_and_ends_in_the_loss()
    {
        using var s = InPlay();
        s.Gm.CharacterDied(true, 1, "You");
        s.Host.RunFrames(2);
        Assert.Equal("5", s.Host.TextOf("ReviveText"));
        // The offer holds the time scale at 0, so a countdown on game time would stay at 5. After
        // 2.6 real seconds 2.4 remain, shown as 2.
        s.Host.RunSeconds(2.6f);
        Assert.Equal("2", s.Host.TextOf("ReviveText"));
        // Three seconds cover the 2.4 that are left and lead to the loss without a tap.
        Assert.True(s.Host.RunUntil(() => s.Host.FindObject("LosePanel") != null, 3f));
        Assert.InRange(s.Host.Time.RealTime, 5f, 60f);
    }

    [Fact]
    public void A_bot_dying_while_the_player_is_down_does_not_win()
    {
        using var s = InPlay();
        s.Gm.CharacterDied(true, 1, "You");
        // The player's death has to come first and get a frame before the bots go; bots reported
        // in the other order would win the match.
        s.Host.RunFrames(1);
        KillAllBots(s);
        Assert.True(s.Host.Flow.InPlay);
        Assert.DoesNotContain("Level complete", s.Host.Log);
    }

    [Fact]
    public void Five_finished_matches_bring_the_rating_prompt_at_the_next_scene()
    {
        // The prompt belongs to the scene start, so no match is played: a stored countdown of 0 is
        // enough. Showing the panel sets the countdown to 10, which puts the next prompt further
        // off.
        using var s = new Scenario(store => store.SetInt(SavedKeys.GamePlayed, 0));
        Assert.NotNull(s.Host.FindObject("ReviewPanel"));
        Assert.Equal(10, s.Store.GetInt(SavedKeys.GamePlayed));
    }

    [Fact]
    public void A_reviewed_player_no_longer_counts_down()
    {
        using var s = InPlay(store => store.SetInt(SavedKeys.IsReviewed, 1));
        KillAllBots(s);
        s.Host.RunSeconds(2.2f);
        Assert.Equal(5, s.Store.GetInt(SavedKeys.GamePlayed, 5));
        // The 5 above could be just the default of the read; the missing key proves that the
        // finished match wrote no countdown.
        Assert.False(s.Store.HasKey(SavedKeys.GamePlayed));
    }

    [Fact]
    public void Retry_reloads_the_same_level()
    {
        using var s = InPlay();
        s.Gm.CharacterDied(true, 1, "You");
        s.Host.RunFrames(2);
        s.Host.Tap("FailBtn");
        // Kept before the tap so that the match after the reload can be told apart from this one.
        var before = s.Gm;
        Assert.True(s.Host.Click("RetryBtn"));
        s.Host.RunFrames(2);
        Assert.NotSame(before, s.Host.Match);
        // The offer had stopped time, so the reload must bring the scale back to 1 or the new menu
        // would stand still.
        Assert.Equal(1f, s.Host.Time.TimeScale);
        Assert.NotNull(s.Host.FindObject("MainPanel"));
        Assert.Equal("Level 2", s.Gm.LvlNumText!.Text);
        Assert.False(s.Host.Flow.InPlay);
    }
}
