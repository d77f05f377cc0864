using System.Numerics;
using Tumbletower.Match;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Match;

[Collection(GameCollection.Name)]
public class KnifePauseWinTests
{
    [Fact]
    public void The_last_bot_dying_during_the_knife_death_pause_wins_and_no_offer_freezes_the_world()
    {
        using var s = new Scenario(store => store.SetInt(SavedKeys.PlayerLvlNum, 2));
        s.PlayUntilMatch();
        s.Gm.GenerateRagdoll(s.Gm.player!, Vector3.UnitX, 1, SavedKeys.DefaultPlayerName);
        Assert.Equal(0.5f, s.Host.Time.TimeScale);
        s.Host.RunSeconds(1f);
        var bots = s.Gm.remainCharCount;
        for (var i = 0; i < bots; i++) s.Gm.CharacterDied(false, 1, "bot" + i);
        Assert.False(GameManager.isGamePlaying);

        Assert.True(s.Host.RunUntil(() => s.Host.FindObject("WonPanel") != null, 8f), "the win never showed");
        Assert.Null(s.Host.FindObject("RevivePanel"));
        Assert.Equal(1f, s.Host.Time.TimeScale);
        Assert.False(s.Gm.isGameLose);
    }
}
