/*
 * Checks the probe that finds the floor on which a shadow lands. WorldWithTwoFloors sets up tiles
 * and one trigger, and the tests ask the world's IFloorProbe service, or a probe of their own, for
 * the first solid surface below a point within 40 units.
 */
using System.Numerics;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Rendering;

public class FloorProbeTests
{
    static World WorldWithTwoFloors()
    {
        var world = Engine.NewWorld();
        // The tile tops lie 0.75 above these centres, at 18 and 0. The tile at x = 3.55 has no
        // upper neighbour, so a ray there goes down to the lower floor.
        foreach (var (x, y) in new[] { (0f, 17.25f), (0f, -0.75f), (3.55f, -0.75f) })
        {
            var tile = new SceneObject("tile") { Tag = "HexTile" }.At(new Vector3(x, y, 0f));
            tile.AddComponent<HexPrismCollider>();
            world.Spawn(tile);
        }
        // This trigger hangs between the lower tile and the probe's start at 12, so a probe that
        // took triggers for floors would stop at it.
        var pickup = new SceneObject("pickup").At(new Vector3(3.55f, 5f, 0f));
        pickup.AddComponent<SphereCollider>(c => c.IsTrigger = true);
        world.Spawn(pickup);
        return world;
    }

    [Theory]
    // a shadow's origin → the floor top it lands on (none: NaN)
    [InlineData(0f, 19f, 18f)]        // standing on the top floor
    [InlineData(3.55f, 12f, 0f)]      // falling beside it, through a trigger, onto the floor below
    [InlineData(0f, 10f, 0f)]         // between floors, under the top tile
    [InlineData(9f, 10f, float.NaN)]  // over nothing
    public void Shadows_land_on_the_first_solid_floor_below(float x, float y, float floorY)
    {
        var world = WorldWithTwoFloors();
        var probe = world.Services.Get<IFloorProbe>();
        var found = probe.FindFloorBelow(new Vector3(x, y, 0f), 40f, out var point, out var normal);
        // NaN marks the row without a floor. It equals nothing, itself included, so it is tested
        // with IsNaN and the height is compared just when a floor was found.
        Assert.Equal(!float.IsNaN(floorY), found);
        if (!found) return;
        Assert.Equal(floorY, point.Y, 3);
        Assert.Equal(1f, normal.Y, 3);
    }

    [Fact]
    public void The_engine_probes_its_own_physics_and_a_probe_without_layers_finds_no_floor()
    {
        var world = WorldWithTwoFloors();
        Assert.IsType<PhysicsFloorProbe>(world.Services.Get<IFloorProbe>());
        // A mask of 0 matches no layer. The same origin finds the top floor in the first row
        // above, so the miss comes from the mask.
        var blind = new PhysicsFloorProbe(world.Services.Get<PhysicsWorld>()) { LayerMask = 0 };
        Assert.False(blind.FindFloorBelow(new Vector3(0f, 19f, 0f), 40f, out _, out _));
    }
}
