/*
 * Checks the geometric questions asked of the physics world: raycasts, closest points on a
 * hexagonal prism, and the mapping between positions and hex cells. Scenes hold one to three
 * colliders at known places, so expected hits and distances can be worked out by hand. Several
 * tests also switch, move or turn colliders after they were spawned and query again at once,
 * without stepping the world, so the queries must follow such changes immediately.
 */
using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Together with 0.5 this makes a unit vector 60 degrees from the X axis, the normal of a
    /// slanted side.
    /// </summary>
    const float Sqrt3Half = 0.8660254f;
    /// <summary>
    /// Distance from the axis to a flat side, 2 * 0.866 = 1.732; the flat sides face ±X on an
    /// unturned tile, and the corners at distance 2 lie on ±Z.
    /// </summary>
    static readonly float Inradius = HexGrid.Inradius(PhysicsScene.Radius);

    // origin, direction, expected normal, expected distance; the tile is centred at the origin, top at 0.75
    public static TheoryData<Vector3, Vector3, Vector3, float> Faces => new()
    {
        { new Vector3(0.3f, 10f, 0.2f), -Vector3.UnitY, Vector3.UnitY, 9.25f },
        { new Vector3(0.3f, -10f, 0.2f), Vector3.UnitY, -Vector3.UnitY, 9.25f },
        { new Vector3(10f, 0f, 0.4f), -Vector3.UnitX, Vector3.UnitX, 10f - Inradius },
        { new Vector3(-10f, 0.5f, -0.4f), Vector3.UnitX, -Vector3.UnitX, 10f - Inradius },
        { new Vector3(5f, 0.2f, 5f * 1.7320508f), new Vector3(-0.5f, 0f, -Sqrt3Half), new Vector3(0.5f, 0f, Sqrt3Half), 10f - Inradius },
        { new Vector3(-5f, -0.2f, -5f * 1.7320508f), new Vector3(0.5f, 0f, Sqrt3Half), new Vector3(-0.5f, 0f, -Sqrt3Half), 10f - Inradius },
    };

    [Theory]
    [MemberData(nameof(Faces))]
    public void A_ray_hits_the_face_it_points_at_with_that_face_s_normal(Vector3 origin, Vector3 dir, Vector3 normal, float distance)
    {
        var scene = new PhysicsScene();
        // A top of 0.75 with a thickness of 1.5 puts the tile's centre exactly at the origin, as
        // the expected values assume.
        var tile = scene.Tile(0, 0, top: 0.75f);

        Assert.True(scene.Physics.Raycast(origin, dir, 50f, PhysicsWorld.AllLayers, out var hit));
        Assert.Same(tile, hit.Collider);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-4f, $"normal {hit.Normal}");
        Assert.True(Vector3.Distance(origin + Vector3.Normalize(dir) * distance, hit.Point) < 1e-3f);
        // The same ray cut 0.01 short of the face must miss, so the length is a real limit.
        Assert.False(scene.Physics.Raycast(origin, dir, distance - 0.01f, PhysicsWorld.AllLayers, out _));
    }

    [Fact]
    public void A_ray_misses_a_switched_off_or_deactivated_tile_and_sees_the_one_below()
    {
        var scene = new PhysicsScene();
        // Both tiles share one cell and differ only in height, so the ray from 19 passes the upper
        // top after 1 unit and the lower one after 19.
        var top = scene.Tile(0, 0, top: 18f);
        var below = scene.Tile(0, 0, top: 0f);
        var origin = new Vector3(0.5f, 19f, 0.5f);

        Assert.True(scene.Physics.Raycast(origin, -Vector3.UnitY, 30f, PhysicsWorld.AllLayers, out var hit));
        Assert.Same(top, hit.Collider);
        top.Enabled = false;
        Assert.True(scene.Physics.Raycast(origin, -Vector3.UnitY, 30f, PhysicsWorld.AllLayers, out hit));
        Assert.Same(below, hit.Collider);
        Assert.Equal(19f, hit.Distance, 3);
        // Deactivates the whole object, where the upper tile only had its collider disabled;
        // either way must take a tile out of the queries.
        below.Owner.SetActive(false);
        Assert.False(scene.Physics.Raycast(origin, -Vector3.UnitY, 30f, PhysicsWorld.AllLayers, out hit));
        // A miss clears the result, so the collider from the previous cast does not linger in the
        // reused variable.
        Assert.Null(hit.Collider);
        Assert.Equal(0, scene.Physics.TileCount);
        top.Enabled = true;
        Assert.True(scene.Physics.Raycast(origin, -Vector3.UnitY, 30f, PhysicsWorld.AllLayers, out hit));
        Assert.Same(top, hit.Collider);
    }

    [Fact]
    public void Rays_see_only_their_layers_skip_triggers_and_what_they_start_inside()
    {
        var scene = new PhysicsScene();
        var tile = scene.Tile(0, 0);
        var box = scene.Box(new Vector3(0f, 3f, 0f), new Vector3(1f, 1f, 1f));
        var trigger = scene.Box(new Vector3(0f, 6f, 0f), new Vector3(1f, 1f, 1f));
        // Set after the box was spawned, so the change has to reach the physics world without a
        // new spawn.
        trigger.IsTrigger = true;
        var down = -Vector3.UnitY;

        Assert.True(scene.Physics.Raycast(new Vector3(0f, 10f, 0f), down, 20f, PhysicsWorld.AllLayers, out var hit));
        Assert.Same(box, hit.Collider);
        // The trigger at height 6 is the first thing on the ray's path, yet it is reported only
        // when the caller asks for triggers.
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 10f, 0f), down, 20f, PhysicsWorld.AllLayers, out hit, QueryTriggers.Collide));
        Assert.Same(trigger, hit.Collider);
        // The mask holds one bit per layer, so this one sees only tiles and the ray passes through
        // the box.
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 10f, 0f), down, 20f, 1 << PhysicsScene.TileLayer, out hit));
        Assert.Same(tile, hit.Collider);
        // starting inside the box: the box is not reported, the tile is
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 3f, 0f), down, 20f, PhysicsWorld.AllLayers, out hit));
        Assert.Same(tile, hit.Collider);
        // The start at -0.5 lies inside the tile, which fills -1.5 to 0, and nothing is below it.
        Assert.False(scene.Physics.Raycast(new Vector3(0f, -0.5f, 0f), down, 20f, PhysicsWorld.AllLayers, out _));
    }

    // query point, expected closest point; the tile is centred at the origin, 1.5 thick
    public static TheoryData<Vector3, Vector3> Closest => new()
    {
        { new Vector3(0.5f, 5f, -0.3f), new Vector3(0.5f, 0.75f, -0.3f) },
        { new Vector3(0.5f, -5f, -0.3f), new Vector3(0.5f, -0.75f, -0.3f) },
        { new Vector3(6f, 0.2f, 0.5f), new Vector3(Inradius, 0.2f, 0.5f) },
        { new Vector3(0f, 0.4f, 9f), new Vector3(0f, 0.4f, 2f) },
        { new Vector3(5f, 3f, 3f), new Vector3(Inradius, 0.75f, 1f) },
        { new Vector3(0.3f, 0.1f, -0.2f), new Vector3(0.3f, 0.1f, -0.2f) },
        { new Vector3(1.7f, -0.7f, 0.9f), new Vector3(1.7f, -0.7f, 0.9f) },
    };

    [Theory]
    [MemberData(nameof(Closest))]
    public void The_closest_point_on_a_prism_is_on_its_surface_or_the_point_itself_inside(Vector3 query, Vector3 expected)
    {
        var scene = new PhysicsScene();
        var tile = scene.Tile(0, 0, top: 0.75f);
        // A flat side is as long as the circumradius, 2, so it ends at z = ±1. The query (5, 3, 3)
        // is beyond the side, its end and the top at once, and so lands on the corner (1.732,
        // 0.75, 1).
        var p = scene.Physics.ClosestPoint(tile, query);
        Assert.True(Vector3.Distance(expected, p) < 1e-4f, $"got {p}");
    }

    [Fact]
    public void The_closest_point_follows_a_turned_and_moved_prism()
    {
        var scene = new PhysicsScene();
        var tile = scene.Tile(0, 0);
        // The new position also raises the tile's centre from -0.75 to 0, so the query height of
        // -0.75 below is its bottom face.
        tile.Transform.SetPositionAndRotation(new Vector3(10f, 0f, 0f), MathX.Yaw(90f));
        // turned a quarter, the flat sides face ±Z: a point 5 units out along +Z lands on the side at the inradius
        var p = tile.ClosestPoint(new Vector3(10f, -0.75f, 5f));
        Assert.True(Vector3.Distance(new Vector3(10f, -0.75f, Inradius), p) < 1e-4f, $"got {p}");
        // The tile now stands far from the cell it was spawned in, so the ray finds it only if the
        // tile lookup followed the move.
        Assert.True(scene.Physics.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, 10f, PhysicsWorld.AllLayers, out var hit));
        Assert.Same(tile, hit.Collider);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, -2)]
    [InlineData(-5, 6)]
    [InlineData(7, 7)]
    public void Hex_cells_round_trip_and_neighbours_sit_one_spacing_apart(int q, int r)
    {
        var c = HexGrid.CellCenter(q, r, 2f, 0.1f);
        Assert.Equal((q, r), HexGrid.CellOf(c, 2f, 0.1f));
        // An offset of 1.6 along X is still within the inradius of 1.732, so a point near the
        // tile's side must map to the same cell as its centre.
        Assert.Equal((q, r), HexGrid.CellOf(c + new Vector3(1.6f, 0f, 0.3f), 2f, 0.1f));
        foreach (var (dq, dr) in HexGrid.Neighbors)
        {
            Assert.Equal(HexGrid.Spacing(2f, 0.1f), Vector3.Distance(c, HexGrid.CellCenter(q + dq, r + dr, 2f, 0.1f)), 3);
            Assert.Equal(1, HexGrid.Distance(q, r, q + dq, r + dr));
        }
    }
}
