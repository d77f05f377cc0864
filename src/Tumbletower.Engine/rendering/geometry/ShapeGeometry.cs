/*
 * Turns a mesh descriptor into vertex arrays by picking one shape builder from its kind; nothing
 * is cached here, so each call runs that builder again.
 */
namespace Tumbletower.Platform;

/// <summary>Builds the triangles of a mesh descriptor.</summary>
internal static class ShapeGeometry
{
    public static MeshData Build(Mesh mesh)
    {
        // The axes mean what the shape makes of them: Y is the full height of a capsule but the
        // tube radius of a torus.
        var s = mesh.Size;
        var d = mesh.Detail;
        // Only the torus derives a second step count: radius 1, tube 0.04 and detail 24 give 24 ×
        // 0.2 = 4.8, rounded to 5 sides. An unlisted shape throws.
        return mesh.Shape switch
        {
            MeshShape.HexPrism => FlatShapes.HexPrism(s.X, s.Y),
            MeshShape.HexTile => FlatShapes.HexPrism(s.X, s.Y, -s.Y / 2f),
            MeshShape.Box => FlatShapes.Box(s),
            MeshShape.Quad => FlatShapes.Quad(s.X, s.Z),
            MeshShape.Disc => FlatShapes.Disc(s.X, d),
            MeshShape.Cylinder => FlatShapes.Cylinder(s.X, s.Y, d),
            MeshShape.Cone => FlatShapes.Cone(s.X, s.Y, d),
            MeshShape.Gem => FlatShapes.Gem(s.X, s.Y),
            MeshShape.Sphere => RoundShapes.Sphere(s.X, d),
            MeshShape.Hemisphere => RoundShapes.Hemisphere(s.X, d),
            MeshShape.Capsule => RoundShapes.Capsule(s.X, s.Y, d),
            MeshShape.Bean => RoundShapes.Bean(s.X, s.Y, d),
            MeshShape.Torus => RoundShapes.Torus(s.X, s.Y, d, RoundShapes.TubeSegments(s.X, s.Y, d)),
            MeshShape.Eye => RoundShapes.Eye(s.X, d),
            MeshShape.Crown => RoundShapes.Crown(s.X, s.Y, d),
            _ => throw new ArgumentOutOfRangeException(nameof(mesh), mesh.Shape, "unknown shape"),
        };
    }
}
