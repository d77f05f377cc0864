namespace Tumbletower.Platform;

/// <summary>
/// What the rewarded-video stand-in needs of the video it puts on screen, however the game draws it:
/// it reports the end of the video, the close and a tap on it, and can be told to close itself early.
/// </summary>
public interface IRewardedVideoView
{
    /// <summary>Watched to the end.</summary>
    bool Finished { get; }
    /// <summary>When not negative, the video closes itself after this many real seconds (a scripted early close).</summary>
    float CloseItselfAfter { set; }
    Action? OnFinished { set; }
    Action? OnClosed { set; }
    Action? OnClicked { set; }
}
