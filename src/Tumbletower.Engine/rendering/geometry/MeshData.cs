using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// Triangles of a mesh, three vertices each, not indexed: positions, normals and a per-vertex colour
/// that the material's base colour multiplies. Winding: cross(b − a, c − a) points out of the surface.
/// </summary>
public sealed class MeshData
{
    internal MeshData(Vector3[] positions, Vector3[] normals, Vector3[] colors)
    {
        Positions = positions;
        Normals = normals;
        Colors = colors;
        var r = 0f;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            r = MathF.Max(r, p.Length());
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundingRadius = r;
        BoundsMin = positions.Length == 0 ? Vector3.Zero : min;
        BoundsMax = positions.Length == 0 ? Vector3.Zero : max;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector3[] Colors { get; }
    public int VertexCount => Positions.Length;
    public int TriangleCount => Positions.Length / 3;
    /// <summary>Distance from the local origin to the farthest vertex (for culling).</summary>
    public float BoundingRadius { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
}
