using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Powerups;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Match;

/// <summary>The last bot falls out and, later in the same frame, the player's death comes in: the win has decided.</summary>
public class DeathAfterWinTests
{
    // how the player's death reaches the match after the win
    [Theory]
    [InlineData("dead zone")]
    [InlineData("the falling bot's knife")]
    public void A_player_death_handled_after_the_win_in_the_same_frame_changes_nothing_and_the_next_level_follows(string how)
    {
        // every progress hat owned: the won panel's gems lead straight to the next level
        using var m = new PowerupMatch(store =>
        {
            for (var n = 2; n <= 9; n++) store.SetBool("Hats" + n, false);
        });
        var gm = m.Gm;
        var deadZone = m.Host.FindAll<Collider>().First(c => c.Tag == BasicCharController.DeadZoneTag);
        var bots = m.Host.FindAll<EnemyController>().Select(b => b.GetComponent<BasicCharController>()!).ToList();
        var last = bots[0];
        foreach (var bot in bots.Skip(1)) TriggerEvents.Enter(deadZone, bot.GetComponent<CharacterMover>()!, m.Host.World.Log);
        m.Host.RunFrames(1);
        last.PickPowerUp(BasicCharController.KnifeNum, null, 0f);
        var knife = last.PuKnife!.GetComponentInChildren<Collider>()!;
        Assert.Equal(BasicCharController.KnifeTag, knife.Tag);
        var player = m.Player;

        // one frame: the last bot falls out, then the player's death is handled
        TriggerEvents.Enter(deadZone, last.GetComponent<CharacterMover>()!, m.Host.World.Log);
        Assert.False(m.Host.Flow.InPlay);
        if (how == "dead zone") TriggerEvents.Enter(deadZone, player.GetComponent<CharacterMover>()!, m.Host.World.Log);
        else MoverContacts.Deliver(new MoverContact(player.GetComponent<CharacterMover>()!, knife, knife.Transform.Position, Vector3.UnitX, -Vector3.UnitX, 0.1f), m.Host.World.Log);
        m.Host.RunFrames(2);

        Assert.Contains("Level complete", m.Host.Log);
        Assert.DoesNotContain("Revive Game", m.Host.Log);
        Assert.Null(m.Host.FindObject("RevivePanel"));
        Assert.False(m.Host.Flow.PlayerSinking);
        Assert.False(gm.IsGameLose);
        Assert.True(gm.Player!.Owner.ActiveInHierarchy);
        Assert.Equal(1f, m.Host.Time.TimeScale);

        Assert.True(m.Host.RunUntil(() => m.Host.FindObject("WonPanel") != null, 2.5f), "the won panel never showed");
        var rows = m.Host.WonPlacing().Select(r => r.Text).ToList();
        Assert.Equal(bots.Count + 1, rows.Count);
        Assert.Equal(new[] { SavedKeys.DefaultPlayerName, last.MyName }, rows.Take(2));
        Assert.Equal(1, rows.Count(r => r == SavedKeys.DefaultPlayerName));

        Assert.True(m.Host.Click("NextLvlBtn"));
        Assert.True(m.Host.RunUntil(() => m.Host.Match != gm, 15f), "the next level never loaded");
        m.Host.RunFrames(1);
        Assert.Equal("Level 3", m.Host.Match!.LvlNumText!.Text);
        Assert.Equal(1f, m.Host.Time.TimeScale);
    }
}
