using System.Numerics;
using Raylib_cs;

namespace Tumbletower.Floor;

/// <summary>A hexagonal prism with flat normals, the shape of the game's floor tiles: 20 triangles.</summary>
internal static class HexPrism
{
    public const int Triangles = 20;

    /// <summary>A prism of <paramref name="radius"/> (centre to corner) and <paramref name="thickness"/>, its top at y = 0, uploaded to the GPU.</summary>
    public static Mesh Make(float radius, float thickness)
    {
        var positions = new Vector3[Triangles * 3];
        var normals = new Vector3[Triangles * 3];
        var corners = new Vector2[6];
        for (var i = 0; i < 6; i++)
        {
            // pointy along z, as the tiles of a row along x sit side by side
            var a = MathF.PI / 6f + i * MathF.PI / 3f;
            corners[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        Vector3 Top(int i) => new(corners[i % 6].X, 0f, corners[i % 6].Y);
        Vector3 Bottom(int i) => new(corners[i % 6].X, -thickness, corners[i % 6].Y);
        var n = 0;
        void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
        {
            // counter-clockwise seen from outside, so back faces are culled as the game's are
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) (b, c) = (c, b);
            foreach (var p in new[] { a, b, c })
            {
                positions[n] = p;
                normals[n] = outward;
                n++;
            }
        }
        for (var i = 1; i < 5; i++)
        {
            Face(Top(0), Top(i), Top(i + 1), Vector3.UnitY);
            Face(Bottom(0), Bottom(i), Bottom(i + 1), -Vector3.UnitY);
        }
        for (var i = 0; i < 6; i++)
        {
            var mid = (corners[i] + corners[(i + 1) % 6]) / 2f;
            var outward = Vector3.Normalize(new Vector3(mid.X, 0f, mid.Y));
            Face(Top(i), Bottom(i), Bottom(i + 1), outward);
            Face(Top(i), Bottom(i + 1), Top(i + 1), outward);
        }
        var mesh = new Mesh(Triangles * 3, Triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        positions.CopyTo(mesh.VerticesAs<Vector3>());
        normals.CopyTo(mesh.NormalsAs<Vector3>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
