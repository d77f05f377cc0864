using System.Numerics;
using Tumbletower.Match;

namespace Tumbletower.Desktop.Tooling;

/// <summary>
/// How far the player's character runs over the ground while a match is in play, for a demo run to
/// report at its end (a test that drags the pointer reads it to see the player move). Says on standard
/// output when the match first leaves the menu and when play first begins, so a driver outside the
/// program knows when to press and when to drag.
/// </summary>
internal sealed class PlayerTravel
{
    Vector3? last;
    bool announced;
    bool readyingAnnounced;

    public float Units { get; private set; }

    /// <summary>Once a frame, after the game's step.</summary>
    public void Frame(Platform.World world)
    {
        var realClock = world.Time.RealClock;
        var flow = world.Services.Get<MatchFlow>();
        if (!readyingAnnounced && world.SceneServices.Find<GameManager>() != null && flow.Phase != MatchPhase.Menu)
        {
            readyingAnnounced = true;
            Console.WriteLine($"match getting ready at {realClock:F1} s ({flow.Phase})");
            Console.Out.Flush();
        }
        var player = world.SceneServices.Find<GameManager>()?.Player;
        if (player == null || !flow.InPlay || flow.PlayerSinking)
        {
            last = null;
            return;
        }
        if (!announced)
        {
            announced = true;
            Console.WriteLine($"in play at {realClock:F1} s");
            Console.Out.Flush();
        }
        var p = player.Position;
        if (last is { } l) Units += Vector2.Distance(new Vector2(l.X, l.Z), new Vector2(p.X, p.Z));
        last = p;
    }
}
