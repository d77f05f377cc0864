using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Arena;

/// <summary>
/// The cells of the hex grid that any floor of the level has a tile in: the ground the tower stands on,
/// whatever has vanished since. Beyond it there is only sky, all the way down.
/// </summary>
public sealed class TowerFootprint
{
    readonly HashSet<(int q, int r)> cells;
    readonly float circumradius;
    readonly float gap;

    public TowerFootprint(IEnumerable<(int q, int r)> cells, float circumradius, float gap)
    {
        this.cells = new HashSet<(int q, int r)>(cells);
        this.circumradius = circumradius;
        this.gap = gap;
    }

    /// <summary>Whether the point's ground position lies over a cell of the tower (relative to the level's origin).</summary>
    public bool Contains(Vector3 point) => cells.Contains(HexGrid.CellOf(point, circumradius, gap));
}
