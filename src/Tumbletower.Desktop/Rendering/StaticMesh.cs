/*
 * Keeps a triangle mesh on the GPU as a vertex array with position and 16-bit index buffers.
 * Create fills them and needs a current GL context; both draw paths end in DrawFirst, which relies
 * on the caller's shader program and render state.
 */
using Raylib_cs;

namespace Tumbletower.Desktop.Rendering;

/// <summary>Positions and indices uploaded once and drawn whole.</summary>
internal sealed unsafe class StaticMesh : IDisposable
{
    const int GlFloat = 0x1406;

    uint vao;
    uint vertices;
    uint elements;
    /// <summary>
    /// Counts indices, not triangles: a 12 by 24 grid at 6 per cell gives 1728.
    /// </summary>
    int count;

    /// <summary>With <paramref name="dynamicIndices"/>, <see cref="DrawSubset"/> may draw any part of the triangles.</summary>
    public static StaticMesh Create(float[] corners, ushort[] indices, bool dynamicIndices = false)
    {
        var m = new StaticMesh { count = indices.Length };
        m.vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(m.vao);
        fixed (float* p = corners) m.vertices = Rlgl.LoadVertexBuffer(p, corners.Length * sizeof(float), false);
        // Tightly packed x, y, z at location 0, so the stride is 12 bytes.
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, 3 * sizeof(float), 0);
        Rlgl.EnableVertexAttribute(0);
        // Loaded while the vertex array is bound, since the array records its element buffer;
        // DrawFirst then binds only the array.
        fixed (ushort* p = indices) m.elements = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), dynamicIndices);
        Rlgl.DisableVertexArray();
        return m;
    }

    public void Draw() => DrawFirst(count);

    /// <summary>Replaces the start of the index list with these indices and draws just them.</summary>
    public void DrawSubset(ReadOnlySpan<ushort> indices)
    {
        if (indices.IsEmpty) return;
        Rlgl.EnableVertexArray(vao);
        // These indices stay in the buffer, so a later Draw would start with them.
        fixed (ushort* p = indices) Rlgl.UpdateVertexBufferElements(elements, p, indices.Length * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
        DrawFirst(Math.Min(indices.Length, count));
    }

    void DrawFirst(int n)
    {
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArrayElements(0, n, null);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(elements);
        Rlgl.UnloadVertexBuffer(vertices);
        Rlgl.UnloadVertexArray(vao);
    }
}
