/*
 * Follows a knife in a character's hands, from the pick-up call to the removal of its object. Each
 * test starts its own PowerupMatch, picks the knife up directly instead of through a pickup, and
 * then advances the host by frames or seconds. The first test checks whom the blade ignores and
 * how it turns, the second how its scale changes over its life.
 */
using Tumbletower.Characters;
using Tumbletower.Content;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Powerups;

public sealed class HeldKnifeTests
{
    [Fact]
    public void The_held_knife_is_a_solid_blade_for_everyone_but_its_holder_that_whirls_round_it()
    {
        using var m = new PowerupMatch();
        var bot = m.FreeBot();
        m.Player.PickPowerUp(BasicCharController.KnifeNum, null, 0f);
        var knife = m.Player.PuKnife!;
        var blade = knife.FindDescendant(HeldPowerups.BladeName)!.GetComponent<BoxCollider>()!;

        Assert.Equal(BasicCharController.KnifeTag, blade.Tag);
        Assert.True(blade.IsSolid);
        Assert.True(blade.Ignores(m.Player.GetComponent<CharacterMover>()!));
        Assert.False(blade.Ignores(bot.GetComponent<CharacterMover>()!));
        Assert.Same(m.Player, knife.GetComponent<PowerupController>()!.MyController);

        var yaw = MathX.YawOf(knife.Transform.Forward);
        m.Host.RunFrames(6);
        // At 500 degrees per second, 6 frames of 1/60 s turn it by 50. DeltaAngle keeps the result
        // right when the yaw wraps past a full turn.
        Assert.Equal(50f, MathX.DeltaAngle(yaw, MathX.YawOf(knife.Transform.Forward)), 1);
        Assert.Equal(m.Player.PowerParent!.Position, knife.Transform.Position);
    }

    [Fact]
    public void The_blade_grows_in_and_when_its_time_is_up_swells_and_pops_away_before_it_goes()
    {
        using var m = new PowerupMatch();
        m.Player.PickPowerUp(BasicCharController.KnifeNum, null, 0f);
        var knife = m.Player.PuKnife!;
        var scale = () => knife.Transform.LocalScale.X;

        m.Host.RunFrames(1);
        Assert.True(scale() < 0.5f);
        m.Host.RunSeconds(0.3f);
        Assert.Equal(1f, scale(), 3);

        // the pop starts on the first tick after the timer ran out
        Assert.True(m.Host.RunUntil(() => !m.Player.IsKnifePicked, m.Gm.PuKnifeTotalTime + 0.2f));
        var peak = 0f;
        Assert.True(m.Host.RunUntil(() =>
        {
            // The peak is taken inside the condition so that each check counts; reading the scale
            // only afterwards would miss the swelling.
            peak = MathF.Max(peak, scale());
            return scale() < 0.05f;
        }, 0.7f));
        Assert.True(peak > 1.1f);
        // The object outlives its shrinking for a moment, so the end of the pop and the removal
        // are waited for separately.
        Assert.False(knife.IsDestroyed);
        Assert.True(m.Host.RunUntil(() => knife.IsDestroyed, 0.3f));
    }
}
