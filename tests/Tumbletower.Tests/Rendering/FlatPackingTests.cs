/*
 * Checks FlatPacking, which lets the triangles of flat-shaded meshes share corners although each
 * face has its own normal and colour. The packed form is compared with the unpacked geometry,
 * where every triangle has three corners of its own. Smooth meshes must be turned down with null.
 */
using System.Numerics;
using Tumbletower.Platform;
using Xunit;

namespace Tumbletower.Tests.Rendering;

public class FlatPackingTests
{
    /// <summary>
    /// The cases are names, which the test runner can list one by one, and Named turns each into
    /// its mesh.
    /// </summary>
    public static TheoryData<string> FlatMeshes => new() { "hex", "tile", "box", "disc", "quad" };

    static Mesh Named(string name) => name switch
    {
        "hex" => Mesh.HexPrism(1.92f, 1.5f),
        "tile" => Mesh.HexTile(1.86f, 1.2f),
        "box" => Mesh.Box(1f, 2f, 3f),
        "disc" => Mesh.Disc(1f, 12),
        "quad" => Mesh.Quad(2f, 1f),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(FlatMeshes))]
    public void Every_triangle_keeps_its_corners_and_winding_and_its_last_corner_carries_the_face(string name)
    {
        var g = Named(name).Geometry;
        var packed = FlatPacking.Of(g);
        Assert.NotNull(packed);
        Assert.Equal(g.VertexCount, packed.Indices.Length);
        for (var t = 0; t < g.TriangleCount; t++)
        {
            var original = new[] { g.Positions[t * 3], g.Positions[t * 3 + 1], g.Positions[t * 3 + 2] };
            var drawn = new[] { packed.Positions[packed.Indices[t * 3]], packed.Positions[packed.Indices[t * 3 + 1]], packed.Positions[packed.Indices[t * 3 + 2]] };
            // the same cycle of corners, so the same winding
            var shift = Array.IndexOf(original, drawn[0]);
            Assert.True(shift >= 0, $"triangle {t} lost a corner");
            for (var k = 0; k < 3; k++) Assert.Equal(original[(shift + k) % 3], drawn[k]);
            // The face's normal and colour are read from the last corner alone, so two faces that
            // differ in either cannot share that corner.
            var last = packed.Indices[t * 3 + 2];
            Assert.Equal(g.Normals[t * 3], packed.Normals[last]);
            Assert.Equal(g.Colors[t * 3], packed.Colors[last]);
        }
    }

    [Fact]
    public void A_hex_tile_needs_thirteen_corners_instead_of_one_per_face_corner()
    {
        var packed = FlatPacking.Of(Mesh.HexPrism(1.92f, 1.5f).Geometry)!;
        // six on top, six below, and one more below: the bottom face has no corner left to lend it its normal
        Assert.Equal(13, packed.Positions.Length);
    }

    [Fact]
    public void A_smooth_surface_is_not_packed()
    {
        // The corners of a smooth triangle have different normals, so no single corner can speak
        // for the whole face.
        Assert.Null(FlatPacking.Of(Mesh.Sphere(1f).Geometry));
        Assert.Null(FlatPacking.Of(Mesh.Bean(0.55f, 1.5f).Geometry));
    }
}
