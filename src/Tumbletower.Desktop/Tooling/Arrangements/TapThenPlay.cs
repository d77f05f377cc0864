using Tumbletower.Frontend;
using Tumbletower.Match;

namespace Tumbletower.Desktop.Tooling.Arrangements;

/// <summary>How a showcase moment starts its match: it taps play on the main menu once, then counts the seconds of play.</summary>
internal sealed class TapThenPlay
{
    bool tapped;

    /// <summary>Seconds of play since the match began.</summary>
    public float Playing { get; private set; }

    /// <summary>Once a tick: false on the frame of the tap and while no match is in play; otherwise counts the frame's time and returns true.</summary>
    public bool Tick(GameManager gm, float dt)
    {
        if (!tapped)
        {
            tapped = true;
            gm.World.SceneServices.Get<MainMenu>().OnTapToPlayPressed();
            return false;
        }
        if (!gm.Flow.InPlay) return false;
        Playing += dt;
        return true;
    }
}
