/*
 * Checks which spheres count as hidden behind floors of hex tiles. Tower builds floors and returns
 * their tiles by floor and cell, and Frame runs one round of the occlusion: Begin with the
 * registry and the eye, Offer for every renderer, and then Hides can be asked. Two intact floors
 * on the line of sight are needed to hide something, since the gaps of one let it show. Every
 * Frame starts anew, so a tile changed in between is seen in its new state.
 */
using System.Numerics;
using Tumbletower.Content;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Rendering;

public class HexFloorOcclusionTests
{
    /// <summary>
    /// The floors, the tile places and the cell lookup all use these two values; if they differed,
    /// the lookup would name the wrong tile.
    /// </summary>
    const float CellRadius = 2f;
    const float Gap = 0.09f;
    static readonly Vector3 Eye = new(0f, 40f, -20f);

    /// <summary>Floors of hex tiles (radius 4 cells) with their tops at the given heights, as the levels lay them.</summary>
    static (World world, Dictionary<(int floor, int q, int r), MeshRenderer> tiles) Tower(params float[] tops)
    {
        var world = Engine.NewWorld();
        var tiles = new Dictionary<(int, int, int), MeshRenderer>();
        for (var f = 0; f < tops.Length; f++)
        {
            var floor = new SceneObject($"Floor{f + 1}").At(new Vector3(0f, tops[f], 0f));
            floor.AddComponent(new OccludingHexFloor { CellCircumradius = CellRadius, Gap = Gap });
            for (var r = -4; r <= 4; r++)
                for (var q = -4; q <= 4; q++)
                {
                    // The loops cover a square of 81 pairs. Cutting at distance 4 drops the
                    // corners such as (4, 4) and leaves a hexagon of 61 tiles.
                    if (HexGrid.Distance(q, r, 0, 0) > 4) continue;
                    var tile = new SceneObject($"Hex_{q}_{r}", floor.Transform).At(HexGrid.CellCenter(q, r, CellRadius, Gap));
                    tiles[(f, q, r)] = tile.AddComponent(new MeshRenderer(Mesh.HexTile(1.86f, 1.5f), Material.Default));
                }
            world.Spawn(floor);
        }
        return (world, tiles);
    }

    static HexFloorOcclusion Frame(World world, Vector3 eye)
    {
        var occlusion = new HexFloorOcclusion();
        var registry = world.Services.Get<RenderRegistry>();
        // The mask ~0 has all bits set, so no layer is left out.
        occlusion.Begin(registry, eye, ~0);
        for (var i = 0; i < registry.RendererCount; i++)
            occlusion.Offer(registry.RendererAt(i), registry.RendererAt(i).Transform.WorldMatrix);
        return occlusion;
    }

    [Theory]
    // a sphere of radius 1.2 at (x, y, z) under floors at 18, 0 and −18 → hidden?
    [InlineData(0f, -20f, 0f, true)]     // under two intact floors
    [InlineData(3f, -38f, 4f, true)]     // under three
    [InlineData(0f, 5f, 0f, false)]      // under one: the gaps of a single floor show what lies below
    [InlineData(60f, -20f, 0f, false)]   // off the tower
    [InlineData(22f, -20f, 0f, false)]   // seen past the edge of the middle floor
    public void What_lies_under_two_intact_floors_is_hidden(float x, float y, float z, bool hidden)
    {
        // From the eye, the line to (22, −20, 0) passes height 18 at x of about 8.1 but height 0
        // at about 14.7, so just the top floor is in its way.
        var (world, _) = Tower(18f, 0f, -18f);
        Assert.Equal(hidden, Frame(world, Eye).Hides(new Vector3(x, y, z), 1.2f));
    }

    public static TheoryData<string> Openings => new() { "see-through", "pinging", "shrunk", "tilted", "switched off" };

    [Theory]
    [MemberData(nameof(Openings))]
    public void A_tile_that_is_not_intact_and_resting_opens_its_cell(string change)
    {
        var (world, tiles) = Tower(18f, 0f, -18f);
        var target = new Vector3(0f, -16f, 0f);
        // the cell above the target on the middle floor, where the eye looks through toward it
        var (q, r) = HexGrid.CellOf(Vector3.Lerp(target, Eye, -target.Y / (Eye.Y - target.Y)), CellRadius, Gap);
        // The target has to be hidden before the change, or the later check would prove nothing
        // about the opened tile.
        Assert.True(Frame(world, Eye).Hides(target, 1.2f));
        var tile = tiles[(1, q, r)];
        switch (change)
        {
            case "see-through": tile.Material.Transparent = true; tile.Material.BaseColor = Rgba.White.WithAlpha(0.6f); break;
            case "pinging": tile.Transform.LocalPosition += new Vector3(0f, -0.3f, 0f); break;
            case "shrunk": tile.Transform.LocalScale = new Vector3(0.7f, 1f, 0.7f); break;
            case "tilted": tile.Transform.LocalRotation = MathX.Euler(12f, 0f, 0f); break;
            case "switched off": tile.Enabled = false; break;
        }
        Assert.False(Frame(world, Eye).Hides(target, 1.2f));
        // deeper down a third floor still covers it with the top one
        Assert.True(Frame(world, Eye).Hides(new Vector3(0f, -38f, 0f), 1.2f));
    }

    [Fact]
    public void Floors_the_eye_is_not_above_hide_nothing()
    {
        var (world, _) = Tower(18f, 0f, -18f);
        var underTheMiddleFloor = new Vector3(0f, -10f, 0f);
        Assert.True(Frame(world, Eye).Hides(underTheMiddleFloor, 1.2f));
        // At height 10 the eye is below the top floor, so two floors count. The point at −10 has
        // just the middle one above it and shows, while the one at −38 is under both and stays
        // hidden.
        var occlusion = Frame(world, new Vector3(0f, 10f, -8f));
        Assert.Equal(2, occlusion.ActiveFloors);
        Assert.False(occlusion.Hides(underTheMiddleFloor, 1.2f));
        Assert.True(occlusion.Hides(new Vector3(0f, -38f, 0f), 1.2f));
    }

    [Fact]
    public void The_levels_floors_hide_what_is_deep_under_them()
    {
        var world = Engine.NewWorld();
        var level = LevelBuilder.Build(7);
        // The manager is removed before the spawn, so the level enters this bare world as plain
        // geometry, without the match logic.
        world.Destroy(level.GetComponent<Tumbletower.Arena.LevelManager>()!);
        world.Spawn(level);
        var occlusion = Frame(world, new Vector3(0f, 40f, -20f));
        Assert.Equal(6, occlusion.ActiveFloors);
        Assert.True(occlusion.Hides(new Vector3(0f, -20f, 0f), 1.2f));
        Assert.False(occlusion.Hides(new Vector3(0f, 2f, 0f), 1.2f));
    }
}
