namespace Tumbletower.Content;

/// <summary>The ten level layouts: the shape of each of their six floors, top to bottom.</summary>
public static class Layouts
{
    public const int Count = 10;
    public const int Floors = 6;

    static readonly FloorShape[][] floors =
    {
        // 1: six full floors, the classic tower
        new FloorShape[] { FloorShapes.Full, FloorShapes.Full, FloorShapes.Full, FloorShapes.Full, FloorShapes.Full, FloorShapes.Full },
        // 2: rings and full floors in turn
        new FloorShape[] { FloorShapes.Full, FloorShapes.RingShape, FloorShapes.Full, FloorShapes.RingShape, FloorShapes.Full, FloorShapes.Full },
        // 3: flowers
        new FloorShape[] { FloorShapes.Flower, FloorShapes.Full, FloorShapes.Flower, FloorShapes.Full, FloorShapes.Flower, FloorShapes.Full },
        // 4: islands joined by bridges
        new FloorShape[] { FloorShapes.Full, FloorShapes.Islands, FloorShapes.Islands, FloorShapes.Full, FloorShapes.Islands, FloorShapes.Full },
        // 5: spirals
        new FloorShape[] { FloorShapes.Full, FloorShapes.Spiral, FloorShapes.Full, FloorShapes.Spiral, FloorShapes.Spiral, FloorShapes.Full },
        // 6: checkerboards of holes
        new FloorShape[] { FloorShapes.Holes, FloorShapes.Checker, FloorShapes.Full, FloorShapes.Checker, FloorShapes.Holes, FloorShapes.Full },
        // 7: crossing strips
        new FloorShape[] { FloorShapes.Full, FloorShapes.Crossing, FloorShapes.Crossing, FloorShapes.Full, FloorShapes.Crossing, FloorShapes.Full },
        // 8: concentric rings with spokes
        new FloorShape[] { FloorShapes.Full, FloorShapes.Rings, FloorShapes.Full, FloorShapes.Rings, FloorShapes.Rings, FloorShapes.Full },
        // 9: stars
        new FloorShape[] { FloorShapes.Star, FloorShapes.Full, FloorShapes.Star, FloorShapes.Holes, FloorShapes.Star, FloorShapes.Full },
        // 10: a bit of everything
        new FloorShape[] { FloorShapes.Holes, FloorShapes.Flower, FloorShapes.Islands, FloorShapes.Spiral, FloorShapes.Crossing, FloorShapes.Full },
    };

    /// <summary>Floor shapes of layout 1..10, top floor first.</summary>
    public static FloorShape[] Of(int layout) => floors[(layout - 1) % Count];
}
