using System.Numerics;
using Raylib_cs;
using Tumbletower.Platform;
using Mesh = Tumbletower.Platform.Mesh;

namespace Tumbletower.Desktop.Rendering;

/// <summary>
/// One mesh on the GPU: indexed vertices (position, normal, colour) and a per-instance buffer that every
/// draw of this mesh in a frame appends to, so many copies go out in one instanced call.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    const int GlFloat = 0x1406;
    const int VertexFloats = 9;
    const uint FirstInstanceAttribute = 4;

    readonly uint vao;
    readonly uint vertexBuffer;
    readonly uint indexBuffer;
    uint instanceBuffer;
    int capacity;
    int cursor;

    public GpuMesh(Mesh mesh)
    {
        Mesh = mesh;
        var g = mesh.Geometry;
        TriangleCount = g.TriangleCount;
        // shared corners become one vertex: the vertex stage then shades each once, not once per triangle;
        // a mesh of flat faces shares even the corners of different faces, drawn with flat interpolation
        var packed = FlatPacking.Of(g);
        Flat = packed != null;
        var (vertices, indices) = packed != null ? Interleave(packed) : Index(g);
        IndexCount = indices.Length;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (float* ptr = vertices) vertexBuffer = Rlgl.LoadVertexBuffer(ptr, vertices.Length * sizeof(float), false);
        const int stride = VertexFloats * sizeof(float);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 3, GlFloat, false, stride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, stride, 6 * sizeof(float));
        Rlgl.EnableVertexAttribute(2);
        fixed (ushort* ptr = indices) indexBuffer = Rlgl.LoadVertexBufferElement(ptr, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        Grow(64);
    }

    static (float[] vertices, ushort[] indices) Index(MeshData g)
    {
        var unique = new Dictionary<(Vector3, Vector3, Vector3), ushort>();
        var vertices = new List<float>(g.VertexCount * VertexFloats);
        var indices = new ushort[g.VertexCount];
        for (var i = 0; i < g.VertexCount; i++)
        {
            var key = (g.Positions[i], g.Normals[i], g.Colors[i]);
            if (!unique.TryGetValue(key, out var index))
            {
                if (unique.Count >= ushort.MaxValue) throw new InvalidOperationException($"{g.VertexCount} corners are too many for one mesh");
                index = (ushort)unique.Count;
                unique[key] = index;
                var (p, n, c) = key;
                vertices.AddRange(new[] { p.X, p.Y, p.Z, n.X, n.Y, n.Z, c.X, c.Y, c.Z });
            }
            indices[i] = index;
        }
        if (vertices.Count == 0) vertices.AddRange(new float[VertexFloats]);
        return (vertices.ToArray(), indices);
    }

    static (float[] vertices, ushort[] indices) Interleave(FlatPacking p)
    {
        var vertices = new float[p.Positions.Length * VertexFloats];
        for (var i = 0; i < p.Positions.Length; i++)
        {
            p.Positions[i].CopyTo(vertices, i * VertexFloats);
            p.Normals[i].CopyTo(vertices, i * VertexFloats + 3);
            p.Colors[i].CopyTo(vertices, i * VertexFloats + 6);
        }
        return (vertices, p.Indices);
    }

    public Mesh Mesh { get; }
    /// <summary>Drawn with flat interpolation: each triangle's last corner carries its normal and colour.</summary>
    public bool Flat { get; }
    public int IndexCount { get; }
    public int TriangleCount { get; }

    /// <summary>Starts a new frame: the instance buffer is written from its beginning again.</summary>
    public void BeginFrame() => cursor = 0;

    /// <summary>Draws the instances in one call; returns false when there was nothing to draw.</summary>
    public bool Draw(ReadOnlySpan<InstanceData> instances)
    {
        if (instances.Length == 0 || IndexCount == 0) return false;
        if (cursor + instances.Length > capacity)
        {
            // a bigger buffer for the rest of this frame and the frames after it
            Grow(Math.Max(capacity * 2, cursor + instances.Length));
            cursor = 0;
        }
        fixed (InstanceData* ptr = instances)
            Rlgl.UpdateVertexBuffer(instanceBuffer, ptr, instances.Length * InstanceData.Stride, cursor * InstanceData.Stride);
        Rlgl.EnableVertexArray(vao);
        if (GlCalls.HasBaseInstance)
        {
            // the attributes stay where they are; the draw starts at this frame's place in the buffer
            GlCalls.DrawInstancedFrom(IndexCount, instances.Length, cursor);
        }
        else
        {
            PointInstanceAttributes(cursor * InstanceData.Stride);
            Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, instances.Length);
        }
        Rlgl.DisableVertexArray();
        cursor += instances.Length;
        return true;
    }

    void Grow(int instances)
    {
        if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
        capacity = instances;
        Rlgl.EnableVertexArray(vao);
        instanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * InstanceData.Stride, true);
        PointInstanceAttributes(0);
        for (uint a = 0; a < 6; a++)
        {
            Rlgl.EnableVertexAttribute(FirstInstanceAttribute + a);
            Rlgl.SetVertexAttributeDivisor(FirstInstanceAttribute + a, 1);
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>Four matrix columns, the colour and the extras, starting at a byte offset of the instance buffer.</summary>
    void PointInstanceAttributes(int byteOffset)
    {
        Rlgl.EnableVertexBuffer(instanceBuffer);
        for (uint a = 0; a < 6; a++)
            Rlgl.SetVertexAttribute(FirstInstanceAttribute + a, 4, GlFloat, false, InstanceData.Stride, byteOffset + (int)a * 16);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(instanceBuffer);
        Rlgl.UnloadVertexBuffer(indexBuffer);
        Rlgl.UnloadVertexBuffer(vertexBuffer);
        Rlgl.UnloadVertexArray(vao);
    }
}
