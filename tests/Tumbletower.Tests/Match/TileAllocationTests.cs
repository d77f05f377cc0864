using Tumbletower.Arena;
using Tumbletower.Characters;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Match;

/// <summary>A match touches hundreds of tiles: their whole life in play must leave nothing for the collector.</summary>
[Collection(AllocationCollection.Name)]
public class TileAllocationTests
{
    const int Batch = 40;

    static List<MeshRenderer> UntouchedTiles(Scenario s) =>
        s.Host.Match!.Level!.LvlFloors.Skip(2).SelectMany(f => f.Meshes)
            .Where(m => m.Transform.Parent!.Owner.Tag == BasicCharController.TileTag).Take(Batch).ToList();

    /// <summary>Hands the tiles over as characters' touches do and runs until they should be gone; allocates nothing of its own.</summary>
    static void TouchAndRunOut(Scenario s, List<MeshRenderer> tiles)
    {
        foreach (var tile in tiles)
        {
            tile.Transform.Parent!.Owner.Tag = SceneObject.Untagged;
            s.Host.Tiles().Touch(tile);
        }
        s.Host.RunSeconds(2.5f);
    }

    [Fact]
    public void Touched_tiles_ping_open_fade_and_go_without_allocating_once_play_has_warmed_up()
    {
        using var s = new Scenario(store => store.SetInt(SavedKeys.PlayerLvlNum, 7));
        s.PlayUntilMatch();
        // everyone stands still, so the tiles are all that happens in the frames measured
        foreach (var legs in s.Host.FindAll<CharacterLocomotion>()) legs.Enabled = false;
        TouchAndRunOut(s, UntouchedTiles(s));

        var tiles = UntouchedTiles(s);
        Assert.Equal(Batch, tiles.Count);
        var before = GC.GetAllocatedBytesForCurrentThread();
        TouchAndRunOut(s, tiles);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(s.Host.Flow.InPlay);
        Assert.All(tiles, t => Assert.False(t.Transform.Parent!.Owner.ActiveSelf));
        Assert.True(allocated == 0, $"{Batch} tiles from touch to gone allocated {allocated} bytes over 2.5 s of play");
    }
}
