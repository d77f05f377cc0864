/*
 * Plays out wins that arrive while the player's knife death still holds the world at half speed,
 * and checks that the win ends the pause and no revive offer follows. The first test drives the
 * match by direct calls: a ragdoll for the player, then a reported death per bot. The second uses
 * a knife hit and falls into the dead zone, in steps that build on the state left by the one
 * before. Both depend on the same order: the player goes down first, and the last bot goes while
 * the pause is still running.
 */
using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Powerups;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Match;

public class KnifePauseWinTests
{
    [Fact]
    public void The_last_bot_dying_during_the_knife_death_pause_wins_and_no_offer_freezes_the_world()
    {
        // Stored level 2 starts without the intro flight that level 1 plays.
        using var s = new Scenario(store => store.SetInt(SavedKeys.PlayerLvlNum, 2));
        s.PlayUntilMatch();
        // Given the player's own transform, this starts the knife death without needing a knife;
        // the halved time scale below shows that the pause has begun.
        s.Host.Deaths().GenerateRagdoll(s.Host.PlayerCharacter(), Vector3.UnitX, 1, SavedKeys.DefaultPlayerName);
        Assert.Equal(0.5f, s.Host.Time.TimeScale);
        s.Host.RunSeconds(1f);
        // Read once before the loop, because reported deaths lower the count and a live loop bound
        // would stop early.
        var bots = s.Host.BotsLeft();
        for (var i = 0; i < bots; i++) s.Gm.CharacterDied(false, 1, "bot" + i);
        Assert.False(s.Host.Flow.InPlay);

        Assert.True(s.Host.RunUntil(() => s.Host.FindObject("WonPanel") != null, 8f), "the win never showed");
        Assert.Null(s.Host.FindObject("RevivePanel"));
        // Back from 0.5 to 1: the win has to undo the slow motion, or the won panel would play at
        // half speed.
        Assert.Equal(1f, s.Host.Time.TimeScale);
        Assert.False(s.Gm.IsGameLose);
    }

    [Fact]
    public void A_win_during_the_pause_puts_the_player_back_on_its_feet_dancing_and_lists_it_once_as_the_winner()
    {
        // every progress hat owned: the won panel's gems lead straight to the next level
        using var m = new PowerupMatch(store =>
        {
            for (var n = 2; n <= 9; n++) store.SetBool("Hats" + n, false);
        });
        var gm = m.Gm;
        var holder = m.FreeBot();
        // The knife holder is filtered out of the bots because it has to outlive them and be the
        // last one to fall.
        var others = m.Host.FindAll<EnemyController>().Select(b => b.GetComponent<BasicCharController>()!).Where(b => b != holder).ToList();
        Story.Step("the other bots fall out", () =>
        {
            foreach (var bot in others) PowerupMatch.Teleport(bot, m.AboveDeadZone);
            // Player and holder are both alive here, so a count of 1 leaves the player out and
            // means the holder alone.
            Assert.True(m.Host.RunUntil(() => gm.RemainCharCount == 1, 1f), "the other bots never fell out");
        });

        // slow motion, the ragdoll in the player's place
        var (diedAt, rag) = Story.Step("the last bot's knife gets the player", () =>
        {
            m.KnifeKill(holder, m.Player);
            // Taken before the next frame runs, for the later check that the player stands up on
            // the very spot where it fell.
            var at = gm.Player!.Position;
            m.Host.RunFrames(1);
            Assert.False(gm.Player.Owner.ActiveSelf);
            Assert.Equal(0.5f, m.Host.Time.TimeScale);
            return (at, m.Host.FindObject("PlayerRagdoll"));
        });

        Story.Step("a second into the pause the last bot falls out", () =>
        {
            m.Host.RunSeconds(1f);
            PowerupMatch.Teleport(holder, m.AboveDeadZone);
            Assert.True(m.Host.RunUntil(() => !m.Host.Flow.InPlay, 1f), "the match was not won");
            m.Host.RunFrames(1);
        });

        // the player stands where it fell, the ragdoll gone, the world at full speed
        Story.Step("the win ends the pause", () =>
        {
            var player = gm.Player!;
            Assert.True(player.Owner.ActiveInHierarchy);
            Assert.Equal(diedAt, player.Position);
            Assert.True(rag.IsAbsent());
            Assert.False(m.Player.IsDied);
            Assert.Equal(1f, m.Host.Time.TimeScale);
            var model = player.Owner.GetComponentInChildren<Animator>()!;
            // Polled for up to two seconds, since the dance state need not be reached on the frame
            // of the win.
            Assert.True(m.Host.RunUntil(() => model.CurrentStateName == "Dance1", 2f), $"the winner does not dance ({model.CurrentStateName})");
        });

        Story.Step("the won panel lists the player once, first", () =>
        {
            Assert.True(m.Host.RunUntil(() => m.Host.FindObject("WonPanel") != null, 3f), "the won panel never showed");
            var rows = m.Host.WonPlacing().Select(r => r.Text).ToList();
            // Ten rows: the player, the knife holder and the eight other bots.
            Assert.Equal(10, rows.Count);
            Assert.Equal(SavedKeys.DefaultPlayerName, rows[0]);
            Assert.Equal(holder.MyName, rows[1]);
            // The eight fell in one step with no set order among them, so both sides are sorted
            // and just the set of names is compared.
            Assert.Equal(others.Select(b => b.MyName).OrderBy(n => n), rows.Skip(2).OrderBy(n => n));
        });

        Story.Step("the end of the pause brings no offer", () =>
        {
            m.Host.RunSeconds(3f);
            Assert.Null(m.Host.FindObject("RevivePanel"));
            Assert.Equal(1f, m.Host.Time.TimeScale);
        });

        Story.Step("the next level loads", () =>
        {
            Assert.True(m.Host.Click("NextLvlBtn"), "the next level button did not take the tap");
            // A different match object marks the reload, as gm still refers to the finished match.
            Assert.True(m.Host.RunUntil(() => m.Host.Match != gm, 15f), "the next level never loaded");
            m.Host.RunFrames(1);
            Assert.Equal("Level 3", m.Host.Match!.LvlNumText!.Text);
        });
    }
}
