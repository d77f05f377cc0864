/*
 * Checks the geometry that every arena layout must keep, without running a match.
 * LevelBuilder.Build makes the object tree for one layout number, and the steps read floors, spawn
 * sets, power-up spots and the dead zone from its LevelManager and descendants. A last test
 * compares the layouts with each other by their cell counts.
 */
using System.Numerics;
using Tumbletower.Arena;
using Tumbletower.Content;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Arena;

public class LayoutTests
{
    public static IEnumerable<object[]> AllLayouts => Enumerable.Range(1, Layouts.Count).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(AllLayouts))]
    public void Every_layout_has_six_floors_nested_spawn_sets_on_the_top_floor_and_a_dead_zone_under_every_tile(int layout)
    {
        var root = LevelBuilder.Build(layout);
        var lm = root.GetComponent<LevelManager>()!;
        Story.Step("six floors, one under the other", () =>
        {
            Assert.Equal(6, lm.LvlFloors.Length);
            Assert.Equal(6, lm.FloorMats.Length);
            Assert.Equal(6, lm.FloorMats.Select(m => m.BaseColor).Distinct().Count());
            for (var f = 0; f < 6; f++)
            {
                Assert.True(lm.LvlFloors[f].Meshes.Length >= 30, $"floor {f + 1} has {lm.LvlFloors[f].Meshes.Length} tiles");
                var top = lm.LvlFloors[f].Meshes[0].Owner.Transform.Parent!.Owner.GetComponent<HexPrismCollider>()!;
                // The mesh's parent carries the collider, centred on the tile, so half the
                // thickness is added to reach the walking surface. Tops step down by 18: 18, 0,
                // −18, −36, −54, −72.
                Assert.Equal(18f - 18f * f, top.Transform.Position.Y + top.Thickness / 2f, 3);
            }
        });

        Story.Step("the spawn sets nest on the top floor, apart", () =>
        {
            var sets = new[] { lm.FivePoses, lm.TenPoses, lm.FifteenPoses, lm.TwentyPoses };
            Assert.Equal(new[] { 5, 10, 15, 20 }, sets.Select(x => x.Length));
            Assert.All(lm.TwentyPoses, tile => Assert.Contains(tile, lm.LvlFloors[0].Meshes));
            Assert.Equal(20, lm.TwentyPoses.Distinct().Count());
            // spawn tiles far enough apart for two characters never to start inside each other
            var spots = lm.TwentyPoses.Select(t => t.Transform.Position).ToArray();
            // Starting j after i compares each pair once, 190 pairs for 20 tiles, and never a tile
            // with itself.
            for (var i = 0; i < spots.Length; i++)
                for (var j = i + 1; j < spots.Length; j++)
                    Assert.True(Vector3.Distance(spots[i], spots[j]) > 3f, $"spawn tiles {i} and {j} are too close");
        });
        Story.Step("power-up spots in pairs", () =>
        {
            Assert.All(lm.PowerupPoints, p => Assert.Equal(2, p.Points.Length));
            Assert.NotEmpty(lm.PowerupPoints);
        });

        Story.Step("a dead zone under every tile", () =>
        {
            var dead = root.FindDescendant("DeadZone")!;
            Assert.Equal("DeadZone", dead.Tag);
            var box = dead.GetComponent<BoxCollider>()!;
            Assert.True(box.IsTrigger, "the dead zone is not a trigger");
            var half = box.Size / 2f;
            foreach (var floor in lm.LvlFloors)
                foreach (var tile in floor.Meshes)
                {
                    var p = tile.Transform.Position;
                    // Size is the full extent, so a tile centre is over the box when its X and Z
                    // offsets are both below half of it.
                    Assert.True(MathF.Abs(p.X - dead.Transform.Position.X) < half.X && MathF.Abs(p.Z - dead.Transform.Position.Z) < half.Z, $"no dead zone under the tile at {p}");
                    // The lowest floor's top is at −72; the box's upper face must stay below −74,
                    // so standing on that floor does not touch the trigger.
                    Assert.True(dead.Transform.Position.Y + half.Y < -72f - 2f, "the dead zone reaches up to the lowest floor");
                }
        });
    }

    [Fact]
    public void The_layouts_differ_from_each_other()
    {
        // A layout's signature is the cell count of each of its shapes in order, so two layouts
        // with equal counts would fail here even if their shapes differed.
        var signatures = Enumerable.Range(1, Layouts.Count)
            .Select(n => string.Join(",", Layouts.Of(n).Select(shape => LevelBuilder.Cells(shape).Count())))
            .ToList();
        Assert.Equal(Layouts.Count, signatures.Distinct().Count());
    }
}
