using Tumbletower.Platform;

namespace Tumbletower.Rewards;

/// <summary>The won panel's needle: each zone it swings into reports its multiplier here.</summary>
public sealed class RewardScale : Component, IAnimationEventReceiver
{
    /// <summary>The multiplier under the needle, as it last reported it; the needle starts in the first zone.</summary>
    public int Multiplier { get; private set; } = NeedleGraph.Zones[0];

    public void ScaleValue(int xReward)
    {
        Multiplier = xReward;
        World.SceneServices.Find<WonRewards>()?.ShowMultipliedGems(xReward);
    }

    public void OnAnimationEvent(string name, int? argument)
    {
        if (name == NeedleGraph.ScaleValue && argument is { } x) ScaleValue(x);
    }
}
