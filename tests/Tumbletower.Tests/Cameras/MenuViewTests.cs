/*
 * Checks that what matters at the menu falls inside the main camera's picture on portrait screens.
 * Each test starts a scenario with a saved level number, sets the screen size and runs frames so
 * the view can settle. It then projects world points with the camera's current pose and compares
 * the pixels with the screen's edges.
 */
using System.Numerics;
using Tumbletower.Arena;
using Tumbletower.Content;
using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Cameras;

public sealed class MenuViewTests
{
    /// <summary>Screen pixels kept free at the sides: a character is about a unit wide.</summary>
    const float Margin = 8f;

    /// <summary>
    /// The pose is read from the world at each call, so the check uses the view of the last frame
    /// run. A point must project, lie in front of the lens and keep the margin from all four edges.
    /// </summary>
    static void AssertOnScreen(GameHost host, Vector3 point, int width, int height)
    {
        var pose = MainCamera.Find(host.World)!.Pose;
        Assert.True(CameraMath.WorldToScreen(pose, point, width, height, out var at, out var depth));
        Assert.True(depth > 0f);
        Assert.InRange(at.X, Margin, width - Margin);
        Assert.InRange(at.Y, Margin, height - Margin);
    }

    /// <summary>
    /// Two units above the feet stands for the top of a character, so that the whole body and not
    /// just the tile is covered.
    /// </summary>
    static Vector3 Head(Vector3 feet) => feet + new Vector3(0f, 2f, 0f);

    // screen width | screen height
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(400, 960)]
    public void Every_spawn_tile_of_the_top_floor_is_in_the_menu_view(int width, int height)
    {
        using var s = new Scenario(store => store.SetInt(SavedKeys.PlayerLvlNum, 2));
        s.Host.World.Services.Get<UiScreen>().SetSize(width, height);
        s.Host.RunFrames(2);
        foreach (var tile in s.Gm.Level!.TwentyPoses)
        {
            AssertOnScreen(s.Host, tile.Transform.Position, width, height);
            AssertOnScreen(s.Host, Head(tile.Transform.Position), width, height);
        }
    }

    [Fact]
    public void After_the_shop_closes_the_player_stands_in_the_menu_view()
    {
        // with this seed the rebuilt level puts the player on the rim tile at the floor's west side
        using var s = new Scenario(store => store.SetInt(SavedKeys.PlayerLvlNum, 2), seed: 3);
        s.Host.World.Services.Get<UiScreen>().SetSize(540, 960);
        Assert.True(s.Host.Click(MenuPanel.ShopButtonName));
        s.Host.RunFrames(3);
        Assert.True(s.Host.Click(ShopPanel.CloseButtonName));
        s.Host.RunFrames(3);
        // The level is fetched only now, because it is rebuilt on the way through the shop and a
        // reference taken earlier could be to the old one.
        var level = s.Gm.Level!;
        // This ties the player to its spawn tile first; without it, the projection checks could
        // pass for a player standing elsewhere in view.
        Assert.Equal(level.CurrMeshes[level.PlayerPoint].Transform.Position, s.Host.PlayerCharacter().Position);
        AssertOnScreen(s.Host, s.Host.PlayerCharacter().Position, 540, 960);
        AssertOnScreen(s.Host, Head(s.Host.PlayerCharacter().Position), 540, 960);
    }
}
