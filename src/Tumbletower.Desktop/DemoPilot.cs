using Tumbletower.Platform;

namespace Tumbletower.Desktop;

/// <summary>
/// Plays the game by itself in demo mode. Until the match exists there is nothing to press or steer,
/// so the scenes simply run (splash, then the game scene).
/// </summary>
internal sealed class DemoPilot
{
    readonly World world;

    public DemoPilot(World world) => this.world = world;

    /// <summary>Once a frame before the game's step.</summary>
    public void Steer()
    {
        // TODO: tap play on the main menu and steer the player away from holes once the match and its panels exist
        _ = world;
    }
}
