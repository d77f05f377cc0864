using Tumbletower.Platform;

namespace Tumbletower.Desktop.Rendering;

/// <summary>GPU meshes by descriptor, made on first use and kept for the life of the window.</summary>
internal sealed class MeshCache : IDisposable
{
    GpuMesh?[] byId = new GpuMesh?[64];
    readonly List<GpuMesh> all = new();

    public GpuMesh Get(Mesh mesh)
    {
        if (mesh.Id >= byId.Length) Array.Resize(ref byId, Math.Max(byId.Length * 2, mesh.Id + 1));
        var gpu = byId[mesh.Id];
        if (gpu != null) return gpu;
        gpu = new GpuMesh(mesh);
        byId[mesh.Id] = gpu;
        all.Add(gpu);
        return gpu;
    }

    public void BeginFrame()
    {
        foreach (var m in all) m.BeginFrame();
    }

    public void Dispose()
    {
        foreach (var m in all) m.Dispose();
        all.Clear();
        Array.Clear(byId);
    }
}
