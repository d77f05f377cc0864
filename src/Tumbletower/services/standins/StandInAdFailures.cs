using Tumbletower.Platform;
namespace Tumbletower.Services;

/// <summary>Failures the stand-in can be told to stage, for tests and for trying the game's failure paths.</summary>
public sealed class StandInAdFailures
{
    /// <summary>How many of the next loads fail; a negative number fails every load.</summary>
    public int FailingLoads { get; set; }
    public int LoadErrorCode { get; set; } = RewardedAdsStandIn.ErrorNoFill;
    /// <summary>Every show fails to put the video on screen (the loaded video is used up).</summary>
    public bool FailToDisplay { get; set; }
    public int DisplayErrorCode { get; set; } = RewardedAdsStandIn.ErrorDisplayFailed;
    /// <summary>The video closes itself after this many real seconds, before its end (no reward).</summary>
    public float? CloseItselfAfter { get; set; }
    /// <summary>A video watched to the end reports its close first and its reward after it.</summary>
    public bool RewardAfterClose { get; set; }

    internal bool TakeLoadFailure()
    {
        if (FailingLoads == 0) return false;
        if (FailingLoads > 0) FailingLoads--;
        return true;
    }
}
