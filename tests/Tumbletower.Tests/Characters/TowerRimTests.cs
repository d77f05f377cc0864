using System.Numerics;
using Tumbletower.Arena;
using Tumbletower.Characters;
using Tumbletower.Content;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Characters;

/// <summary>The tower's edges in the real game scene: the rim, holes through one floor, and the view at the start.</summary>
public class TowerRimTests
{
    static Scenario InPlay(int layout = 1, int seed = 5)
    {
        var s = new Scenario(store =>
        {
            store.SetInt(SavedKeys.PlayerLvlNum, 2);
            store.SetInt(SavedKeys.LvlNum, layout);
        }, seed);
        s.PlayUntilMatch();
        return s;
    }

    static Vector3 TopOf(int q, int r) => HexGrid.CellCenter(q, r, LevelBuilder.TileRadius, LevelBuilder.Gap) + new Vector3(0f, LevelBuilder.TopFloorY + 0.05f, 0f);

    /// <summary>Holds the floating stick so the player runs along <paramref name="world"/> over the ground, as a thumb on the screen would.</summary>
    static void Drag(Scenario s, Vector2 world, out Vector2 press, out Vector2 held)
    {
        var stick = InputController.StickToWorld(Vector2.Normalize(world), -s.Gm.PlayerLegs!.View!.Heading);
        press = new Vector2(540f, 700f);
        held = press + stick * 150f;
        s.Host.PointerDown(press.X, press.Y);
        s.Host.PointerMove(held.X, held.Y);
    }

    // rim cells of the full top floor: a corner of the hexagon, the middle of a side, next to a corner
    [Theory]
    [InlineData(6, 0)]
    [InlineData(3, 3)]
    [InlineData(-6, 5)]
    [InlineData(0, -6)]
    public void A_player_steered_outwards_from_a_rim_tile_stays_over_the_tower(int q, int r)
    {
        using var s = InPlay();
        var player = s.Host.PlayerCharacter();
        var legs = s.Gm.PlayerLegs!;
        player.Position = TopOf(q, r);
        s.Host.RunFrames(2);
        var outwards = Vector2.Normalize(new Vector2(player.Position.X, player.Position.Z));
        Drag(s, outwards, out _, out var held);

        // two and a half seconds against the rim: the rim tile vanishes under the player meanwhile, who drops to the floor below
        var jumped = false;
        for (var i = 0; i < 150; i++)
        {
            s.Host.Step(1f / 60f);
            jumped |= legs.VelocityY > 0f;
            // a hair towards the middle: the rim tiles' edges are the footprint's own edge
            Assert.True(s.Gm.Level!.IsOverTower(player.Position * new Vector3(0.99f, 1f, 0.99f)), $"frame {i}: the player left the tower at {player.Position}");
        }
        s.Host.PointerUp(held.X, held.Y);
        Assert.False(jumped, "the player jumped at the rim");
    }

    [Fact]
    public void Dropping_into_a_hole_with_the_stick_held_lands_on_the_floor_below_in_most_tries()
    {
        const int tries = 12;
        var landedBelow = 0;
        var outcomes = new List<string>();
        for (var t = 0; t < tries; t++)
        {
            using var s = InPlay(seed: 20 + t);
            var random = new System.Random(t);
            var player = s.Host.PlayerCharacter();
            // a hole of seven top-floor tiles two or three rings out, and the player just under its rim, somewhere over it
            var angle = (float)(random.NextDouble() * MathF.Tau);
            var spot = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (2.5f + (float)random.NextDouble()) * HexGrid.Spacing(LevelBuilder.TileRadius, LevelBuilder.Gap);
            var (cq, cr) = HexGrid.CellOf(spot, LevelBuilder.TileRadius, LevelBuilder.Gap);
            foreach (var mesh in s.Gm.Level!.LvlFloors[0].Meshes)
            {
                var tile = mesh.Transform.Parent!.Owner;
                var (q, r) = HexGrid.CellOf(tile.Transform.Position, LevelBuilder.TileRadius, LevelBuilder.Gap);
                if (HexGrid.Distance(q, r, cq, cr) <= 1) tile.GetComponent<HexPrismCollider>()!.Enabled = false;
            }
            var offset = (float)random.NextDouble() * 2.5f;
            var side = (float)(random.NextDouble() * MathF.Tau);
            player.Position = TopOf(cq, cr) + new Vector3(MathF.Cos(side) * offset, -1f, MathF.Sin(side) * offset);
            var heading = (float)(random.NextDouble() * MathF.Tau);
            Drag(s, new Vector2(MathF.Sin(heading), MathF.Cos(heading)), out _, out var held);

            s.Host.RunSeconds(2f);
            s.Host.PointerUp(held.X, held.Y);
            var y = player.Position.Y;
            if (y is > -1f and < 2f) landedBelow++;
            outcomes.Add($"({cq},{cr}) -> y {y:F1}");
        }
        Assert.True(landedBelow >= tries * 3 / 4, $"landed below in {landedBelow} of {tries}: {string.Join("; ", outcomes)}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void At_the_start_of_a_match_the_gameplay_camera_looks_in_over_the_tower_wherever_the_player_arrives(int seed)
    {
        using var s = new Scenario(store => store.SetInt(SavedKeys.PlayerLvlNum, 4), seed);
        s.PlayUntilMatch();
        s.Host.RunSeconds(0.5f);
        var cam = s.Host.FindObject("Main Camera")!.Transform;
        var player = s.Host.PlayerCharacter().Position;
        var forward = Vector2.Normalize(new Vector2(cam.Forward.X, cam.Forward.Z));
        var inwards = -new Vector2(player.X, player.Z);
        if (inwards.Length() < 3f) return;
        var cos = Vector2.Dot(forward, Vector2.Normalize(inwards));
        Assert.True(cos > 0.9f, $"from {player} the camera looks along {forward}, the tower's middle lies along {Vector2.Normalize(inwards)}");
    }
}
