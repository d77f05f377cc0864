/*
 * Reads the power-up templates from the match's parts at each access and keeps one settable time
 * per power-up kind.
 */
using Tumbletower.Platform;

namespace Tumbletower.Match;

// the power-up templates and how long an attached power-up lasts
public sealed partial class GameManager
{
    /// <summary>
    /// Null while the parts hold no templates, so check before SpawnSpare, which takes a non-null
    /// template.
    /// </summary>
    public Template? KnifeTemplate => Parts.Templates?.Knife;
    public Template? KnifePickupTemplate => Parts.Templates?.KnifePickup;
    public Template? HoverboardTemplate => Parts.Templates?.Hoverboard;
    public Template? HoverPickupTemplate => Parts.Templates?.HoverPickup;
    public float PuKnifeTotalTime { get; set; } = 5f;
    public float PuHoverTotalTime { get; set; } = 5f;
}
