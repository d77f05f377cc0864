using Tumbletower.Arena;
using Tumbletower.Platform;

namespace Tumbletower.Match;

/// <summary>
/// When each tile of the level was touched, began to fade and went, on the match's scaled clock. A tile
/// goes through those steps once and never back, so three moments per tile give its state at any time of
/// the match at the cost of one write per step, whatever the number of tiles.
/// </summary>
public sealed class TileHistory
{
    readonly Dictionary<MeshRenderer, int> index = new();

    MeshRenderer[] tiles = Array.Empty<MeshRenderer>();
    int[] floors = Array.Empty<int>();
    double[] touchedAt = Array.Empty<double>();
    double[] fadingFrom = Array.Empty<double>();
    double[] goneAt = Array.Empty<double>();

    /// <summary>The level whose tiles these are.</summary>
    public LevelManager? Level { get; private set; }
    public int Count => tiles.Length;

    /// <summary>Takes the tiles of a new level, every one still whole.</summary>
    public void Bind(LevelManager level)
    {
        Level = level;
        index.Clear();
        var n = 0;
        foreach (var floor in level.LvlFloors) n += floor.Meshes.Length;
        tiles = new MeshRenderer[n];
        floors = new int[n];
        touchedAt = new double[n];
        fadingFrom = new double[n];
        goneAt = new double[n];
        var i = 0;
        for (var f = 0; f < level.LvlFloors.Length; f++)
            foreach (var tile in level.LvlFloors[f].Meshes)
            {
                tiles[i] = tile;
                floors[i] = f;
                index[tile] = i++;
            }
        Array.Fill(touchedAt, double.PositiveInfinity);
        Array.Fill(fadingFrom, double.PositiveInfinity);
        Array.Fill(goneAt, double.PositiveInfinity);
    }

    public void Touched(MeshRenderer tile, double clock) => Set(touchedAt, tile, clock);

    /// <summary>The fade began in the frame that started at <paramref name="clock"/>: its alpha is taken off from there.</summary>
    public void Fading(MeshRenderer tile, double clock) => Set(fadingFrom, tile, clock);

    public void Gone(MeshRenderer tile, double clock) => Set(goneAt, tile, clock);

    void Set(double[] moments, MeshRenderer tile, double clock)
    {
        if (index.TryGetValue(tile, out var i) && double.IsPositiveInfinity(moments[i])) moments[i] = clock;
    }

    public MeshRenderer TileAt(int i) => tiles[i];
    public int FloorOf(int i) => floors[i];
    public double TouchedAt(int i) => touchedAt[i];
    public double FadingFrom(int i) => fadingFrom[i];
    public double GoneAt(int i) => goneAt[i];
}
