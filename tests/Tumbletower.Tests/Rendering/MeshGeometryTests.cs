/*
 * Checks the geometry that the Mesh factories generate, without opening a renderer. Positions,
 * normals and colours are parallel arrays in which three entries in a row form one triangle, and
 * the tests walk them that way. Some tests cover winding, size and colour, others the number of
 * distinct corners. The rest cover sharing: equal descriptors give one Mesh object, and some
 * shapes can be drawn as a scaled unit mesh through UnitForm.
 */
using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Tests.Rendering;

public class MeshGeometryTests
{
    /// <summary>
    /// The outward test measures from the centre of the bounds, so a shape belongs here only if it
    /// is closed and convex. A torus would fail, since the inner side of its tube faces that
    /// centre.
    /// </summary>
    public static TheoryData<string, Mesh> ClosedConvexShapes => new()
    {
        { "hex prism", Mesh.HexPrism(1.9f, 1.5f) },
        { "box", Mesh.Box(1f, 2f, 3f) },
        { "sphere", Mesh.Sphere(0.5f) },
        { "capsule", Mesh.Capsule(0.4f, 1.6f) },
        { "cylinder", Mesh.Cylinder(0.5f, 1f) },
        { "cone", Mesh.Cone(0.5f, 1f) },
        { "hemisphere", Mesh.Hemisphere(0.5f) },
        { "bean", Mesh.Bean(0.5f, 1.4f) },
        { "eye", Mesh.Eye(0.2f) },
        { "gem", Mesh.Gem(0.5f, 0.8f) },
    };

    [Theory]
    [MemberData(nameof(ClosedConvexShapes))]
    public void Every_face_of_a_convex_shape_winds_and_points_outward(string name, Mesh mesh)
    {
        var g = mesh.Geometry;
        Assert.True(g.TriangleCount > 0, name);
        var centre = (g.BoundsMin + g.BoundsMax) / 2f;
        for (var i = 0; i < g.VertexCount; i += 3)
        {
            var a = g.Positions[i];
            var b = g.Positions[i + 1];
            var c = g.Positions[i + 2];
            var wound = Vector3.Cross(b - a, c - a);
            // A triangle squeezed to almost no area has no usable direction. The limit is on the
            // squared length, so it skips cross products shorter than 1e-6.
            if (wound.LengthSquared() < 1e-12f) continue;
            var mid = (a + b + c) / 3f - centre;
            Assert.True(Vector3.Dot(wound, mid) > 0f, $"{name}: triangle {i / 3} winds inward");
            // Only the normal of the triangle's first corner is tested, and it need not equal the
            // face direction, as round shapes have smooth normals.
            Assert.True(Vector3.Dot(g.Normals[i], mid) > 0f, $"{name}: normal of triangle {i / 3} points inward");
            Assert.Equal(1f, g.Normals[i].Length(), 3);
        }
    }

    [Fact]
    public void The_hex_tile_is_twenty_triangles_pointy_along_z_like_its_collider()
    {
        var g = Mesh.HexPrism(2f, 1.5f).Geometry;
        // Six sides of two triangles give 12, and two hexagon caps cut from corner to corner
        // without a middle point give 4 each: 12 + 8 = 20.
        Assert.Equal(20, g.TriangleCount);
        // The prism is centred on its origin, so a height of 1.5 reaches up to 0.75.
        Assert.Equal(0.75f, g.BoundsMax.Y, 4);
        Assert.Equal(2f, g.BoundsMax.Z, 4);                      // a corner on +Z
        Assert.Equal(2f * MathF.Sqrt(3f) / 2f, g.BoundsMax.X, 4); // a flat side toward +X
        // corner 1 at 60° from +Z toward +X
        Assert.Contains(g.Positions, p => Vector3.Distance(p, new Vector3(2f * MathF.Sin(MathF.PI / 3f), 0.75f, 2f * MathF.Cos(MathF.PI / 3f))) < 1e-4f);
        // the top face is brighter than the sides in the mesh colour itself
        var top = g.Colors[Array.FindIndex(g.Normals, n => n.Y > 0.99f)];
        var side = g.Colors[Array.FindIndex(g.Normals, n => MathF.Abs(n.Y) < 0.01f)];
        Assert.True(top.X > side.X);
    }

    [Fact]
    public void Equal_descriptors_are_one_shared_mesh_and_different_ones_are_not()
    {
        Assert.Same(Mesh.HexPrism(1.9f, 1.5f), Mesh.HexPrism(1.9f, 1.5f));
        // The default detail of a sphere is 12, so leaving it out and naming it must lead to the
        // same descriptor.
        Assert.Same(Mesh.Sphere(0.5f), Mesh.Sphere(0.5f, 12));
        Assert.NotSame(Mesh.Sphere(0.5f), Mesh.Sphere(0.6f));
        Assert.NotEqual(Mesh.Box(1, 1, 1).Id, Mesh.Box(1, 1, 2).Id);
        Assert.Same(Mesh.Torus(1f, 0.2f).Geometry, Mesh.Torus(1f, 0.2f).Geometry);
    }

    [Fact]
    public void The_eye_looks_along_z_with_a_dark_pupil_in_front()
    {
        var g = Mesh.Eye(0.2f).Geometry;
        // The eye has radius 0.2, so these limits pick a vertex at the very front and one at the
        // very back.
        var front = Array.FindIndex(g.Positions, p => p.Z > 0.199f);
        var back = Array.FindIndex(g.Positions, p => p.Z < -0.199f);
        Assert.True(g.Colors[front].X < 0.2f);
        Assert.Equal(Vector3.One, g.Colors[back]);
        // the pupil reaches 60° off the front and no further: a white rim shows round it
        var pupil = Enumerable.Range(0, g.VertexCount).Where(i => g.Colors[i].X < 0.2f).Select(i => g.Positions[i]).ToArray();
        // At 60° on a radius of 0.2 the pupil's edge lies 0.2 · sin 60° ≈ 0.173 from the axis and
        // 0.2 · cos 60° = 0.1 forward.
        Assert.Equal(0.2f * MathF.Sin(MathF.PI / 3f), pupil.Max(p => new Vector2(p.X, p.Y).Length()), 3);
        Assert.Equal(0.1f, pupil.Min(p => p.Z), 3);
    }

    // corners are what the renderer uploads: one per distinct position, normal and colour
    public static TheoryData<string, Mesh, int, int> Counts => new()
    {
        { "sphere: one corner per pole", Mesh.Sphere(0.5f, 6), 24, 14 },
        { "sphere", Mesh.Sphere(0.5f, 12), 120, 62 },
        { "capsule", Mesh.Capsule(0.4f, 1.6f, 6), 48, 26 },
        { "hemisphere", Mesh.Hemisphere(0.5f, 12), 70, 49 },
        { "cylinder: caps without a middle", Mesh.Cylinder(0.5f, 1f, 6), 20, 24 },
        { "cone: the tip keeps its slope", Mesh.Cone(0.5f, 1f, 8), 14, 24 },
        { "disc", Mesh.Disc(1f, 12), 10, 12 },
        { "thin ring: few sides round its tube", Mesh.Torus(1.2f, 0.12f, 18), 216, 108 },
        { "ring with the default detail", Mesh.Torus(1f, 0.2f), 224, 112 },
        { "fat ring: at most half as many sides round as along", Mesh.Torus(0.5f, 0.5f, 12), 144, 72 },
        { "hairline ring: never fewer than four sides round", Mesh.Torus(10f, 0.01f, 16), 128, 64 },
        { "bean", Mesh.Bean(0.5f, 1.4f, 12), 144, 74 },
        { "eye: the pupil's edge is split by colour", Mesh.Eye(0.2f, 10), 40, 32 },
    };

    /// <summary>
    /// The expected numbers follow from rings and poles. A sphere of detail 6 has two rings of 6
    /// and two poles, so 14 corners, with 6 triangles at each pole and 12 in the band between, so
    /// 24. A cone of detail 8 has 8 side and 6 base triangles, so 14, and 8 corners each for base,
    /// rim and tip, so 24.
    /// </summary>
    [Theory]
    [MemberData(nameof(Counts))]
    public void Round_shapes_share_their_seams_and_poles(string name, Mesh mesh, int triangles, int corners)
    {
        var g = mesh.Geometry;
        // The set compares floats exactly. A seam whose last column differs from the first by a
        // rounding error would count as extra corners and fail the test.
        var distinct = new HashSet<(Vector3, Vector3, Vector3)>();
        for (var i = 0; i < g.VertexCount; i++) distinct.Add((g.Positions[i], g.Normals[i], g.Colors[i]));
        Assert.True(triangles == g.TriangleCount, $"{name}: {g.TriangleCount} triangles, expected {triangles}");
        Assert.True(corners == distinct.Count, $"{name}: {distinct.Count} corners, expected {corners}");
    }

    [Fact]
    public void A_round_pole_faces_along_the_axis_and_a_cone_tip_keeps_its_slope()
    {
        var sphere = Mesh.Sphere(0.5f, 8).Geometry;
        // Several triangles meet at the pole, and FindIndex takes the first vertex found there.
        var top = Array.FindIndex(sphere.Positions, p => p.Y > 0.4999f);
        Assert.Equal(Vector3.UnitY, sphere.Normals[top]);
        var cone = Mesh.Cone(0.5f, 1f, 8).Geometry;
        var tip = Array.FindIndex(cone.Positions, p => p.Y > 0.4999f);
        // half as wide as tall: the side's normal rises atan(1/2) above level
        Assert.Equal(1f / MathF.Sqrt(5f), cone.Normals[tip].Y, 3);
    }

    /// <summary>
    /// None of these sizes may be the unit size itself, because such a mesh has no UnitForm and the
    /// test demands one.
    /// </summary>
    public static TheoryData<string, Mesh> ShapesThatScaleWhole => new()
    {
        { "sphere", Mesh.Sphere(0.165f, 10) },
        { "dome", Mesh.Hemisphere(7.2f) },
        { "disc", Mesh.Disc(1.3f, 16) },
        { "cylinder", Mesh.Cylinder(0.75f, 5f, 10) },
        { "cone", Mesh.Cone(0.2f, 0.14f, 6) },
        { "box", Mesh.Box(0.55f, 0.11f, 0.12f) },
        { "quad", Mesh.Quad(2f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(ShapesThatScaleWhole))]
    public void A_shape_drawn_as_its_unit_form_scaled_has_the_same_corners_and_normals(string name, Mesh mesh)
    {
        var form = mesh.UnitForm;
        Assert.True(form.HasValue, name);
        var (unit, scale) = form!.Value;
        Assert.NotSame(mesh, unit);
        var a = mesh.Geometry;
        var b = unit.Geometry;
        Assert.Equal(a.VertexCount, b.VertexCount);
        // Corners are compared index by index, so a shape and its unit form must be generated in
        // the same order and with the same detail. For the flat disc and quad the scale across the
        // plane must not be zero either, or dividing the normal by it would give no usable
        // direction.
        for (var i = 0; i < a.VertexCount; i++)
        {
            Assert.True(Vector3.Distance(a.Positions[i], b.Positions[i] * scale) < 1e-4f, $"{name}: corner {i}");
            // the vertex stage divides a normal by the squared scale and turns it by the matrix: for a pure scale, n / scale
            var n = Vector3.Normalize(b.Normals[i] / scale);
            Assert.True(Vector3.Distance(Vector3.Normalize(a.Normals[i]), n) < 1e-3f, $"{name}: normal {i}");
        }
    }

    [Fact]
    public void Every_size_of_a_shape_shares_one_unit_mesh_and_other_shapes_keep_their_own()
    {
        Assert.Same(Mesh.Cylinder(0.3f, 2f, 10).UnitForm!.Value.Mesh, Mesh.Cylinder(0.75f, 5f, 10).UnitForm!.Value.Mesh);
        Assert.Same(Mesh.Sphere(1f, 12), Mesh.Sphere(7.2f, 12).UnitForm!.Value.Mesh);
        // Detail is part of what is shared: a sphere of 10 cannot use the unit sphere of 12,
        // whatever its radius.
        Assert.NotSame(Mesh.Sphere(1f, 12), Mesh.Sphere(7.2f, 10).UnitForm!.Value.Mesh);
        // These shapes offer no unit form, so a caller must be ready for null and draw their own
        // geometry.
        foreach (var mesh in new[] { Mesh.Capsule(0.13f, 0.56f), Mesh.Bean(0.56f, 1.45f), Mesh.Torus(1.2f, 0.12f), Mesh.Eye(0.175f), Mesh.HexTile(1.86f, 1.5f) })
            Assert.Null(mesh.UnitForm);
        // A sphere of radius 1 is already the unit mesh and has no other form to point to.
        Assert.Null(Mesh.Sphere(1f).UnitForm);
    }
}
