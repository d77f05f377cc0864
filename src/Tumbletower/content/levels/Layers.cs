namespace Tumbletower.Content;

/// <summary>The physics layers of the game's objects.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Tiles = 6;
    public const int Characters = 7;
    public const int Pickups = 8;
    public const int Ragdolls = 9;
    /// <summary>The tower's rim wall: characters run into it, no probe sees it.</summary>
    public const int Walls = 10;

    public static int Mask(params int[] layers)
    {
        var mask = 0;
        foreach (var l in layers) mask |= 1 << l;
        return mask;
    }

    /// <summary>What the locomotion probes look at: the floor tiles.</summary>
    public static readonly int Ground = Mask(Tiles);
}
