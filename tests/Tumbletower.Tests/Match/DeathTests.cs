using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Content;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Powerups;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Match;

public sealed class DeathTests
{
    /// <summary>
    /// Assert.Single makes this fail when no variant or more than one is switched on, so callers
    /// can rely on exactly one body showing.
    /// </summary>
    static SceneObject ActiveVariant(SceneObject parent)
    {
        var active = parent.Transform.Children.Where(c => c.Owner.ActiveSelf).ToList();
        Assert.Single(active);
        return active[0].Owner;
    }

    static Rgba BodyColour(SceneObject variant) => variant.FindDescendant("Bean")!.GetComponent<MeshRenderer>()!.Material.BaseColor;

    // body variant | push direction
    [Theory]
    [InlineData(1, 1f, 0f, 0f)]
    [InlineData(5, 0f, 0.6f, -0.8f)]
    [InlineData(8, -0.8f, 0f, 0.6f)]
    public void A_bot_killed_by_a_knife_becomes_its_ragdoll_thrown_along_the_push_and_gone_after_five_seconds(int bodyNum, float x, float y, float z)
    {
        using var m = new PowerupMatch();
        var bot = m.FreeBot();
        var at = bot.Transform.Position;
        var remain = m.Host.BotsLeft();
        var dir = new Vector3(x, y, z);

        m.Host.Deaths().GenerateRagdoll(bot.Transform, dir, bodyNum, "otto");

        var rag = m.Host.FindObject("Ragdoll")!;
        Story.Step("the ragdoll takes the bot's place, pushed", () =>
        {
            Assert.Equal(at, rag.Transform.Position);
            Assert.Equal(Quaternion.Identity, rag.Transform.Rotation);
            var variant = ActiveVariant(rag);
            Assert.Equal("Body" + bodyNum, variant.Name);
            Assert.Equal(Palette.Bodies[bodyNum - 1], BodyColour(variant));
            var body = rag.GetComponentInChildren<RigidBody>()!;
            Assert.Equal(dir * CharacterDeaths.RagdollPush / body.Mass, body.Velocity);
            Assert.Equal(at, m.Host.FindObject("KnockoutPuff")!.Transform.Position);
            Assert.Equal(remain - 1, m.Host.BotsLeft());
            Assert.Equal("otto", m.Gm.DiedPlayerNames[^1]);
            Assert.Equal(1f, m.Host.Time.TimeScale);
        });

        m.Host.RunFrames(1);
        Assert.True(bot.Owner.IsDestroyed, "the bot was still there a frame after its death");
        Story.Step("the puff clears first", () =>
        {
            m.Host.RunSeconds(4.8f);
            Assert.False(rag.IsDestroyed);
            Assert.Null(m.Host.FindObject("KnockoutPuff"));
        });
        m.Host.RunSeconds(0.3f);
        Assert.True(rag.IsDestroyed, "the ragdoll outlived its five seconds");
    }

    [Fact]
    public void The_players_knife_kills_a_bot_that_runs_into_its_sweep()
    {
        using var m = new PowerupMatch();
        var bot = m.FreeBot();
        var body = bot.BodyNum;
        var remain = m.Host.BotsLeft();

        m.KnifeKill(m.Player, bot);
        m.Host.RunFrames(1);

        Assert.True(bot.Owner.IsDestroyed);
        Assert.Equal(remain - 1, m.Host.BotsLeft());
        Assert.Equal(bot.MyName, m.Gm.DiedPlayerNames[^1]);
        Assert.Equal("Body" + body, ActiveVariant(m.Host.FindObject("Ragdoll")!).Name);
        Assert.False(m.Player.IsDied);
        Assert.True(m.Player.IsKnifePicked);
    }

    [Fact]
    public void A_knife_death_of_the_player_gives_three_real_seconds_of_half_speed_with_its_ragdoll_then_the_offer()
    {
        using var m = new PowerupMatch(store => store.SetIntArray(SavedKeys.PickedItemNums, new[] { 3, 1, 1 }));
        var remain = m.Host.BotsLeft();
        m.KnifeKill(m.FreeBot(), m.Player);
        var diedAt = m.Host.PlayerCharacter().Position;
        m.Host.RunFrames(1);

        Story.Step("the player's ragdoll lies where it fell", () =>
        {
            Assert.False(m.Host.PlayerCharacter().Owner.ActiveSelf);
            var rag = m.Host.FindObject("PlayerRagdoll")!;
            Assert.Equal(diedAt, rag.Transform.Position);
            var variants = rag.Transform.GetChild(0).Owner;
            Assert.Equal("Body3", ActiveVariant(variants).Name);
            Assert.Equal(Palette.Bodies[2], BodyColour(ActiveVariant(variants)));
            Assert.Equal(SavedKeys.DefaultPlayerName, m.Gm.DiedPlayerNames[^1]);
            Assert.Equal(remain, m.Host.BotsLeft());
            Assert.False(m.Host.Flow.PlayerSinking);
            Assert.Contains("Revive Game", m.Host.Log);
        });

        // slow motion: the world runs at half the real time, the match is still open
        Story.Step("half speed for three real seconds", () =>
        {
            var clock = m.Host.Time.Clock;
            m.Host.RunSeconds(2.8f);
            Assert.Equal(0.5f, m.Host.Time.TimeScale);
            Assert.Equal(1.4, m.Host.Time.Clock - clock, 1);
            Assert.Null(m.Host.FindObject("RevivePanel"));
            Assert.False(m.Gm.IsGameLose);
        });

        Story.Step("the offer freezes the world", () =>
        {
            m.Host.RunSeconds(0.3f);
            Assert.NotNull(m.Host.FindObject("RevivePanel"));
            Assert.Equal(0f, m.Host.Time.TimeScale);
            Assert.Equal("5", m.Host.TextOf("ReviveText"));
            Assert.True(m.Gm.IsGameLose);
        });
        // no sinking after a knife: the body stays where it died
        Story.Step("the body stays where it died", () =>
        {
            m.Host.RunSeconds(1f);
            Assert.Equal(diedAt, m.Host.PlayerCharacter().Position);
        });
    }
}
