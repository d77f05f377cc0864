using Tumbletower.Platform;
using Tumbletower.TestSupport;

namespace Tumbletower.Tools.Soak;

/// <summary>The ways a rewarded video can answer, by name, as the soak draws them and the tests list them.</summary>
public static class AdAnswers
{
    /// <summary>Paid, then closed.</summary>
    public static AdScript True => AdScript.Rewarded;
    /// <summary>Closed before the end.</summary>
    public static AdScript False => AdScript.ClosedEarly;
    /// <summary>The close first, the reward after it.</summary>
    public static AdScript FalseThenTrue => AdScript.HiddenBeforeReward;
    /// <summary>The reward, then a failure to display and the close.</summary>
    public static AdScript TrueThenFalse => new(new(AdSdkEvent.Displayed), new(AdSdkEvent.ReceivedReward), new(AdSdkEvent.FailedToDisplay, 0f, -23), new(AdSdkEvent.Hidden));
    /// <summary>The reward reported twice.</summary>
    public static AdScript Twice => AdScript.RewardTwice;
    /// <summary>No answer at all.</summary>
    public static AdScript Never => AdScript.Never;

    public static readonly (string Name, Func<AdScript> Script)[] All =
    {
        ("true", () => True),
        ("false", () => False),
        ("false-then-true", () => FalseThenTrue),
        ("true-then-false", () => TrueThenFalse),
        ("twice", () => Twice),
        ("never", () => Never),
        ("display-fails", () => AdScript.FailsToDisplay(-23)),
        ("late-true", () => AdScript.Rewarded.Late(2.5f)),
    };
}
