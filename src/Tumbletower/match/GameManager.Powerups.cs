using Tumbletower.Platform;

namespace Tumbletower.Match;

// the power-up templates and how long an attached power-up lasts
public sealed partial class GameManager
{
    public Template? KnifeTemplate { get; set; }
    public Template? KnifePickupTemplate { get; set; }
    public Template? HoverboardTemplate { get; set; }
    public Template? HoverPickupTemplate { get; set; }
    public float PuKnifeTotalTime { get; set; } = 5f;
    public float PuHoverTotalTime { get; set; } = 5f;
}
