/*
 * Moves the player to each of the twenty tiles in turn, at two screen sizes, and checks that the
 * name field's bounds stay within the screen. The size and the position are set before the frames
 * run, so that the field is measured after it has followed both.
 */
using Tumbletower.Arena;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Frontend;

[Collection(GameCollection.Name)]
public sealed class NamePillPlacementTests
{
    /// <summary>
    /// Tile indexes 0 to 19 at two sizes make 40 cases; the indexes must stay within `twentyPoses`.
    /// </summary>
    public static TheoryData<int, int, int> RimTilesAndScreens()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in new[] { (540, 960), (1080, 1920) })
            for (var tile = 0; tile < 20; tile++) data.Add(tile, w, h);
        return data;
    }

    // a spawn tile of the largest set | screen width | screen height
    [Theory]
    [MemberData(nameof(RimTilesAndScreens))]
    public void The_name_pill_stays_inside_the_screen_wherever_the_player_spawns(int tile, int width, int height)
    {
        using var s = new Scenario(store => store.SetInt(SavedKeys.PlayerLvlNum, 2));
        s.Host.World.Services.Get<UiScreen>().SetSize(width, height);
        s.Gm.player!.Position = LevelManager.inst!.twentyPoses[tile].Transform.Position;
        s.Host.RunFrames(2);
        var pill = s.Host.FindObject("UsernameField")!.GetComponent<UiRect>()!.WorldBounds;
        Assert.InRange(pill.XMin, 0f, width);
        Assert.InRange(pill.XMax, 0f, width);
        Assert.InRange(pill.YMin, 0f, height);
        Assert.InRange(pill.YMax, 0f, height);
    }
}
