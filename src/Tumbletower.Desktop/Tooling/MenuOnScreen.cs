using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Tooling;

/// <summary>
/// Watches a start-up for the first frame that shows a main menu taking taps, and says so once that frame
/// is on the screen: a frame is shown during the next frame's drawing, so the line comes one step later.
/// </summary>
internal sealed class MenuOnScreen
{
    public const string Line = "menu-on-screen";

    bool drawnWithMenu;

    public bool Shown { get; private set; }

    /// <summary>Call after each frame's step (its drawing included).</summary>
    public void Frame(World world)
    {
        if (Shown) return;
        if (drawnWithMenu)
        {
            Shown = true;
            Console.WriteLine(FormattableString.Invariant($"{Line} {world.Time.RealClock:F3}"));
            return;
        }
        drawnWithMenu = world.SceneServices.Find<GameManager>() != null && UiClicks.WouldClick(world, "MainPanel");
    }
}
