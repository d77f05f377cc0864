using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Rendering;

/// <summary>
/// The instances of one view, gathered before drawing: opaque ones grouped by mesh (one call each),
/// blob shadows, and transparent ones that are drawn back to front.
/// </summary>
internal sealed class DrawList
{
    internal sealed class Batch
    {
        public Batch(Mesh mesh) => Mesh = mesh;
        public Mesh Mesh { get; }
        public InstanceData[] Items { get => items; set => items = value; }
        InstanceData[] items = new InstanceData[32];
        public int Count { get; set; }

        public void Add(in InstanceData d)
        {
            if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
            items[Count++] = d;
        }

        public ReadOnlySpan<InstanceData> Span => items.AsSpan(0, Count);

        /// <summary>How many renderers of the scene draw with this mesh this frame, seen or not.</summary>
        public int Expected { get; set; }

        /// <summary>Room for every renderer of the mesh, made when they appear rather than when they come into view.</summary>
        public void GrowToExpected()
        {
            if (items.Length < Expected)
            {
                Array.Resize(ref items, Expected);
                keys = new float[Expected];
            }
            Expected = 0;
        }

        float[] keys = new float[32];

        /// <summary>Nearest first, so the depth test turns away most of what lies behind before it is shaded.</summary>
        public void SortNearFirst(Vector3 eye, Vector3 forward)
        {
            if (keys.Length < Count) keys = new float[items.Length];
            for (var i = 0; i < Count; i++) keys[i] = Vector3.Dot(items[i].Model.Translation - eye, forward);
            keys.AsSpan(0, Count).Sort(items.AsSpan(0, Count));
        }
    }

    internal struct Transparent
    {
        public float Depth;
        public Mesh Mesh;
        public InstanceData Data;
        /// <summary>A solid part faded near the camera: it keeps its depth, so the parts inside it stay hidden.</summary>
        public bool WritesDepth;
    }

    // one delegate for good: sorting through an IComparer would wrap it in a new one every frame
    static readonly Comparison<Transparent> farFirst = (a, b) => b.Depth.CompareTo(a.Depth);

    Batch?[] byMesh = new Batch?[64];
    readonly List<Batch> used = new();
    // room for every see-through tile of a late match from the start: growing mid-match allocates
    Transparent[] transparent = new Transparent[512];

    /// <summary>The opaque batches of this frame (a list, so walking it allocates nothing).</summary>
    public List<Batch> Opaque => used;
    public Batch? Shadows { get; private set; }
    public int TransparentCount { get; private set; }
    public ReadOnlySpan<Transparent> TransparentItems => transparent.AsSpan(0, TransparentCount);

    public void Clear()
    {
        foreach (var b in used) b.Count = 0;
        used.Clear();
        if (Shadows != null) Shadows.Count = 0;
        TransparentCount = 0;
    }

    public void AddOpaque(Mesh mesh, in InstanceData d)
    {
        var b = BatchOf(mesh);
        if (b.Count == 0) used.Add(b);
        b.Add(d);
    }

    /// <summary>Counts a renderer of a mesh, seen or not, so its batch is made and sized before it comes into view.</summary>
    public void Reserve(Mesh mesh) => BatchOf(mesh).Expected++;

    /// <summary>After the renderers were counted: batches grow to hold all of theirs.</summary>
    public void GrowReserved()
    {
        foreach (var b in byMesh) b?.GrowToExpected();
    }

    Batch BatchOf(Mesh mesh)
    {
        if (mesh.Id >= byMesh.Length) Array.Resize(ref byMesh, Math.Max(byMesh.Length * 2, mesh.Id + 1));
        return byMesh[mesh.Id] ??= new Batch(mesh);
    }

    public void AddShadow(Mesh disc, in InstanceData d)
    {
        Shadows ??= new Batch(disc);
        Shadows.Add(d);
    }

    public void AddTransparent(Mesh mesh, in InstanceData d, float depth, bool writesDepth = false)
    {
        if (TransparentCount == transparent.Length) Array.Resize(ref transparent, transparent.Length * 2);
        transparent[TransparentCount++] = new Transparent { Depth = depth, Mesh = mesh, Data = d, WritesDepth = writesDepth };
    }

    public void SortTransparent() => transparent.AsSpan(0, TransparentCount).Sort(farFirst);

    /// <summary>Orders the instances of the bigger opaque batches nearest first (small ones are not worth it).</summary>
    public void SortOpaque(Vector3 eye, Vector3 forward)
    {
        foreach (var b in used)
            if (b.Count >= SortedBatchSize) b.SortNearFirst(eye, forward);
    }

    const int SortedBatchSize = 16;
}
