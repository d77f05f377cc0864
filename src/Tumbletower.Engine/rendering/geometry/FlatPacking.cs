using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// Indexed vertices for a mesh whose every triangle is flat (one normal and colour for its three
/// corners), to be drawn with flat interpolation: each triangle takes its normal and colour from its
/// last corner, so a corner shared by several faces is stored once instead of once per face. A hex
/// tile needs 13 vertices this way instead of 36.
/// </summary>
public sealed class FlatPacking
{
    FlatPacking(Vector3[] positions, Vector3[] normals, Vector3[] colors, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector3[] Colors { get; }
    /// <summary>Three per triangle, in the mesh's winding, the corner carrying the face's attributes last.</summary>
    public ushort[] Indices { get; }

    /// <summary>The packing of a mesh, or null when one of its triangles is not flat (a smooth surface).</summary>
    public static FlatPacking? Of(MeshData mesh)
    {
        var n = mesh.TriangleCount;
        if (n == 0) return null;
        for (var t = 0; t < n; t++)
            if (!IsFlat(mesh, t)) return null;

        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Vector3>();
        // the vertices at each position; a position gets a second one only when no face can lend it its attributes
        var at = new Dictionary<Vector3, List<int>>();
        var claimed = new List<bool>();
        var indices = new ushort[n * 3];

        int Add(Vector3 p, Vector3 normal, Vector3 color, bool claim)
        {
            if (positions.Count >= ushort.MaxValue) throw new InvalidOperationException($"{mesh.VertexCount} corners are too many for one mesh");
            positions.Add(p);
            normals.Add(normal);
            colors.Add(color);
            claimed.Add(claim);
            var i = positions.Count - 1;
            if (!at.TryGetValue(p, out var list)) at[p] = list = new List<int>(1);
            list.Add(i);
            return i;
        }

        for (var t = 0; t < n; t++)
        {
            var normal = mesh.Normals[t * 3];
            var color = mesh.Colors[t * 3];
            var lead = -1;
            var leadCorner = 0;
            // a corner whose vertex already carries this face's attributes, else one whose vertex is still free
            for (var c = 0; c < 3 && lead < 0; c++)
                if (at.TryGetValue(mesh.Positions[t * 3 + c], out var list))
                    foreach (var v in list)
                        if (claimed[v] && normals[v] == normal && colors[v] == color) { lead = v; leadCorner = c; break; }
            for (var c = 0; c < 3 && lead < 0; c++)
                if (at.TryGetValue(mesh.Positions[t * 3 + c], out var list))
                    foreach (var v in list)
                        if (!claimed[v]) { Claim(v, normal, color); lead = v; leadCorner = c; break; }
            for (var c = 0; c < 3 && lead < 0; c++)
                if (!at.ContainsKey(mesh.Positions[t * 3 + c])) { lead = Add(mesh.Positions[t * 3 + c], normal, color, claim: true); leadCorner = c; }
            if (lead < 0) lead = Add(mesh.Positions[t * 3], normal, color, claim: true);

            // rotate the corners (keeping the winding) so the lead comes last
            for (var k = 0; k < 3; k++)
            {
                var c = (leadCorner + 1 + k) % 3;
                indices[t * 3 + k] = (ushort)(k == 2 ? lead : AnyAt(mesh.Positions[t * 3 + c]));
            }
        }
        return new FlatPacking(positions.ToArray(), normals.ToArray(), colors.ToArray(), indices);

        void Claim(int v, Vector3 normal, Vector3 color)
        {
            normals[v] = normal;
            colors[v] = color;
            claimed[v] = true;
        }

        // a corner that only follows takes any vertex at its position, made unclaimed when there is none yet
        int AnyAt(Vector3 p) => at.TryGetValue(p, out var list) ? list[0] : Add(p, Vector3.UnitY, Vector3.One, claim: false);
    }

    static bool IsFlat(MeshData mesh, int t)
    {
        var i = t * 3;
        return mesh.Normals[i] == mesh.Normals[i + 1] && mesh.Normals[i] == mesh.Normals[i + 2]
            && mesh.Colors[i] == mesh.Colors[i + 1] && mesh.Colors[i] == mesh.Colors[i + 2];
    }
}
