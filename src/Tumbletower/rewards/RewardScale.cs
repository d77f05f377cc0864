using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Rewards;

/// <summary>The won panel's needle: each zone it swings into reports its multiplier here.</summary>
public sealed class RewardScale : Component, IAnimationEventReceiver
{
    /// <summary>The multiplier under the needle; lives for the process, as the needle last reported it.</summary>
    public static int xRewardVal;

    public void ScaleValue(int xReward)
    {
        xRewardVal = xReward;
        GameManager.inst?.SetEarnedGems_WP(xReward);
    }

    public void OnAnimationEvent(string name, int? argument)
    {
        if (name == NeedleGraph.ScaleValue && argument is { } x) ScaleValue(x);
    }
}
