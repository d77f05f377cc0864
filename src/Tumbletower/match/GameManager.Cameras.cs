using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Match;

// the views round the player once play stops look from where the match's camera looked, so a win, a
// revive offer or a loss never swings the view round
public sealed partial class GameManager
{
    /// <summary>The camera behind the player in play; its heading is the match's (from the side the player arrived on).</summary>
    public VirtualCamera? GameplayCam => Parts.Cameras?.Gameplay;
    /// <summary>The main camera's brain: it shows the highest-priority view and blends to a new one.</summary>
    public CameraBrain? MainBrain => Parts.Cameras?.Brain;

    /// <summary>The yaw, in degrees, the match is seen from.</summary>
    public float MatchHeading => GameplayCam?.Heading ?? 0f;

    /// <summary>The player's turn to face the cameras of <see cref="TurnCamerasToMatchHeading"/>.</summary>
    internal Quaternion FacingTheCameras => MathX.Yaw(MatchHeading + 180f);

    /// <summary>
    /// The won, won-panel and revive cameras turn their offsets by the match's heading. Called as play stops,
    /// while the heading is still the match's: after a win the gameplay camera follows the player's place again.
    /// </summary>
    internal void TurnCamerasToMatchHeading()
    {
        var heading = MatchHeading;
        if (WonCam != null) WonCam.Heading = heading;
        Feedback?.TurnWonStage(heading);
        ReviveOffer?.TurnCamera(heading);
    }
}
