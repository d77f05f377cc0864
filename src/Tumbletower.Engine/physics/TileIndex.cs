namespace Tumbletower.Platform;

/// <summary>
/// Broad phase for the floor tiles: a dictionary from (height band, axial hex cell) to the prisms whose
/// bounds reach into that cell. A query visits only the cells its own bounds cover, so its cost does not
/// depend on how many tiles exist. Prisms that are switched off or deactivated leave the index.
/// </summary>
internal sealed class TileIndex
{
    const float Sqrt3Half = 0.8660254f;

    readonly Dictionary<long, List<HexPrismCollider>> cells = new();
    readonly List<long> keys = new(32);
    readonly float spacing;
    readonly float bandHeight;
    readonly float cellRadius;
    bool anyBounds;

    public TileIndex(float spacing, float bandHeight)
    {
        this.spacing = spacing;
        this.bandHeight = bandHeight;
        cellRadius = spacing / 1.7320508f;
    }

    public int Count { get; private set; }
    /// <summary>Bounds of everything ever indexed (it only grows).</summary>
    public Aabb Extent { get; private set; }

    public void Add(HexPrismCollider prism)
    {
        var b = prism.Bounds;
        prism.cellKeys.Clear();
        KeysFor(b, prism.cellKeys);
        foreach (var key in prism.cellKeys)
        {
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<HexPrismCollider>(2);
            list.Add(prism);
        }
        prism.indexed = true;
        Count++;
        Extent = anyBounds ? Extent.Union(b) : b;
        anyBounds = true;
    }

    public void Remove(HexPrismCollider prism)
    {
        if (!prism.indexed) return;
        foreach (var key in prism.cellKeys)
            if (cells.TryGetValue(key, out var list)) list.Remove(prism);
        prism.cellKeys.Clear();
        prism.indexed = false;
        Count--;
    }

    /// <summary>Appends the prisms whose bounds overlap <paramref name="box"/> and stamps them, skipping those already stamped with <paramref name="stamp"/>.</summary>
    public void Gather(in Aabb box, int stamp, List<Collider> into)
    {
        if (Count == 0 || !box.Overlaps(Extent)) return;
        keys.Clear();
        KeysFor(box, keys);
        foreach (var key in keys)
        {
            if (!cells.TryGetValue(key, out var list)) continue;
            for (var i = 0; i < list.Count; i++)
            {
                var p = list[i];
                // stamp only what is taken: a tile near one piece of a ray but outside its box must be seen again further on
                if (p.stamp == stamp || !p.Bounds.Overlaps(box)) continue;
                p.stamp = stamp;
                into.Add(p);
            }
        }
    }

    /// <summary>Keys of every cell whose hexagon may overlap the box (a cell is a hexagon of the index spacing).</summary>
    void KeysFor(in Aabb box, List<long> into)
    {
        var rowStep = spacing * Sqrt3Half;
        var b0 = (int)MathF.Floor(box.Min.Y / bandHeight);
        var b1 = (int)MathF.Floor(box.Max.Y / bandHeight);
        var r0 = (int)MathF.Ceiling((box.Min.Z - cellRadius) / rowStep);
        var r1 = (int)MathF.Floor((box.Max.Z + cellRadius) / rowStep);
        for (var band = b0; band <= b1; band++)
        {
            for (var r = r0; r <= r1; r++)
            {
                var q0 = (int)MathF.Ceiling((box.Min.X - spacing * 0.5f) / spacing - r * 0.5f);
                var q1 = (int)MathF.Floor((box.Max.X + spacing * 0.5f) / spacing - r * 0.5f);
                for (var q = q0; q <= q1; q++) into.Add(Key(band, q, r));
            }
        }
    }

    static long Key(int band, int q, int r) =>
        ((long)(band & 0x3FFFFF) << 42) | ((long)(q & 0x1FFFFF) << 21) | (uint)(r & 0x1FFFFF);
}
