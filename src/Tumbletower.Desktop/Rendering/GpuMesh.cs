using Raylib_cs;
using Tumbletower.Platform;
using Mesh = Tumbletower.Platform.Mesh;

namespace Tumbletower.Desktop.Rendering;

/// <summary>
/// One mesh on the GPU: a vertex buffer (position, normal, colour) and a per-instance buffer that every
/// draw of this mesh in a frame appends to, so many copies go out in one instanced call.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    const int GlFloat = 0x1406;
    const int VertexFloats = 9;
    const uint FirstInstanceAttribute = 4;

    readonly uint vao;
    readonly uint vertexBuffer;
    uint instanceBuffer;
    int capacity;
    int cursor;

    public GpuMesh(Mesh mesh)
    {
        Mesh = mesh;
        var g = mesh.Geometry;
        VertexCount = g.VertexCount;
        var data = new float[Math.Max(1, g.VertexCount) * VertexFloats];
        for (var i = 0; i < g.VertexCount; i++)
        {
            var o = i * VertexFloats;
            var p = g.Positions[i];
            var n = g.Normals[i];
            var c = g.Colors[i];
            data[o] = p.X; data[o + 1] = p.Y; data[o + 2] = p.Z;
            data[o + 3] = n.X; data[o + 4] = n.Y; data[o + 5] = n.Z;
            data[o + 6] = c.X; data[o + 7] = c.Y; data[o + 8] = c.Z;
        }
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (float* ptr = data) vertexBuffer = Rlgl.LoadVertexBuffer(ptr, data.Length * sizeof(float), false);
        const int stride = VertexFloats * sizeof(float);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 3, GlFloat, false, stride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, stride, 6 * sizeof(float));
        Rlgl.EnableVertexAttribute(2);
        Rlgl.DisableVertexArray();
        Grow(64);
    }

    public Mesh Mesh { get; }
    public int VertexCount { get; }
    public int TriangleCount => VertexCount / 3;

    /// <summary>Starts a new frame: the instance buffer is written from its beginning again.</summary>
    public void BeginFrame() => cursor = 0;

    /// <summary>Draws the instances in one call; returns false when there was nothing to draw.</summary>
    public bool Draw(ReadOnlySpan<InstanceData> instances)
    {
        if (instances.Length == 0 || VertexCount == 0) return false;
        if (cursor + instances.Length > capacity)
        {
            // a bigger buffer for the rest of this frame and the frames after it
            Grow(Math.Max(capacity * 2, cursor + instances.Length));
            cursor = 0;
        }
        fixed (InstanceData* ptr = instances)
            Rlgl.UpdateVertexBuffer(instanceBuffer, ptr, instances.Length * InstanceData.Stride, cursor * InstanceData.Stride);
        Rlgl.EnableVertexArray(vao);
        PointInstanceAttributes(cursor * InstanceData.Stride);
        Rlgl.DrawVertexArrayInstanced(0, VertexCount, instances.Length);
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
        Rlgl.UnloadVertexBuffer(vertexBuffer);
        Rlgl.UnloadVertexArray(vao);
    }
}
