using Tumbletower.Platform;

namespace Tumbletower.TestSupport;

/// <summary>How a scripted service answers one load or one show: its events, each with its delay.</summary>
public sealed class AdScript
{
    public AdScript(params AdStep[] steps) => Steps = steps;

    public IReadOnlyList<AdStep> Steps { get; }

    // loads
    public static AdScript Loads => new(new AdStep(AdSdkEvent.Loaded));
    public static AdScript LoadFails(int code) => new(new AdStep(AdSdkEvent.LoadFailed, 0f, code));

    // shows
    /// <summary>Watched to the end: the reward, then the close (answers true).</summary>
    public static AdScript Rewarded => new(new(AdSdkEvent.Displayed), new(AdSdkEvent.ReceivedReward), new(AdSdkEvent.Hidden));
    /// <summary>Closed before the end (answers false).</summary>
    public static AdScript ClosedEarly => new(new(AdSdkEvent.Displayed), new(AdSdkEvent.Hidden));
    /// <summary>The close reported before the reward (answers false; the reward finds nothing to pay).</summary>
    public static AdScript HiddenBeforeReward => new(new(AdSdkEvent.Displayed), new(AdSdkEvent.Hidden), new(AdSdkEvent.ReceivedReward));
    /// <summary>The reward reported twice (answers true once).</summary>
    public static AdScript RewardTwice => new(new(AdSdkEvent.Displayed), new(AdSdkEvent.ReceivedReward), new(AdSdkEvent.ReceivedReward), new(AdSdkEvent.Hidden));
    public static AdScript FailsToDisplay(int code) => new(new AdStep(AdSdkEvent.FailedToDisplay, 0f, code));

    /// <summary>No answer at all.</summary>
    public static AdScript Never => new();

    /// <summary>The same events, each <paramref name="seconds"/> later.</summary>
    public AdScript Late(float seconds) => new(Steps.Select(s => s with { After = s.After + seconds }).ToArray());
}
