namespace Tumbletower.Platform;

/// <summary>
/// How the game's floor tiles lie, for the tile index: the spacing of its hex cells (one tile a cell) and
/// the height of one band of it. The game that builds the floors says; the engine knows no tile size.
/// </summary>
public sealed record TileGrid(float Spacing, float BandHeight);
