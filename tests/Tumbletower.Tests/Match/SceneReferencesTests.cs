using Tumbletower.Arena;
using Tumbletower.Characters;
using Tumbletower.Content;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Match;

/// <summary>
/// The level and the player's locomotion are scene objects the match controller loads and wires; what it
/// holds must be this scene's, never a level the shop took away or one left from before a reload.
/// </summary>
public sealed class SceneReferencesTests
{
    static void AssertHoldsTheLiveScene(Scenario s, string when)
    {
        var world = s.Host.World;
        var level = Assert.Single(world.FindAll<LevelManager>());
        Assert.True(s.Gm.Level == level, $"{when}: the controller does not hold the scene's level");
        Assert.Same(s.Gm.CurrLevel, level.Owner);
        var legs = Assert.Single(world.FindAll<InputController>());
        Assert.True(s.Gm.PlayerLegs == legs, $"{when}: the controller does not hold the player's locomotion");
        Assert.Same(s.Host.PlayerCharacter().Owner, legs.Owner);
    }

    [Fact]
    public void The_controller_holds_this_scenes_level_and_player_legs_none_once_the_shop_takes_the_level_and_the_new_ones_after_the_shop_and_a_reload()
    {
        using var s = new Scenario(store =>
        {
            store.SetInt(SavedKeys.PlayerLvlNum, 2);
            store.SetInt(SavedKeys.JoystickNum, 1);
        });
        s.Host.RunFrames(2);
        AssertHoldsTheLiveScene(s, "at the menu");
        var firstLevel = s.Gm.Level!;
        var firstLegs = s.Gm.PlayerLegs!;

        Assert.True(s.Host.Click(MenuPanel.ShopButtonName), "the shop button did not take the tap");
        s.Host.RunFrames(3);
        Assert.True(firstLevel.IsAbsent(), "the shop left the level standing");
        Assert.Null(s.Gm.Level);

        Assert.True(s.Host.Click(ShopPanel.CloseButtonName), "the shop's close button did not take the tap");
        s.Host.RunFrames(3);
        AssertHoldsTheLiveScene(s, "after the shop");
        // the shop brings a new level in the same scene; the player's rig stays
        Assert.NotSame(firstLevel, s.Gm.Level);
        Assert.Same(firstLegs, s.Gm.PlayerLegs);

        var shopLevel = s.Gm.Level!;
        s.Host.ReloadScene();
        s.Host.RunFrames(2);
        AssertHoldsTheLiveScene(s, "after a reload");
        Assert.NotSame(shopLevel, s.Gm.Level);
        Assert.NotSame(firstLegs, s.Gm.PlayerLegs);

        // the new rig's stick is the one the countdown brings up, on the new level's floor
        s.PlayUntilMatch();
        Assert.True(s.Gm.PlayerLegs!.DynamicJoystick!.Owner.ActiveInHierarchy, "the floating stick did not come with the match");
        Assert.Equal(s.Gm.Level!.TotalSpawn - 1, s.Host.BotsLeft());
        Assert.DoesNotContain(s.Host.World.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
