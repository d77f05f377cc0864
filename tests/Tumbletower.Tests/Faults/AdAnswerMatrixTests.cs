using Tumbletower.Platform;
using Tumbletower.Tests.Support;
using Tumbletower.TestSupport;
using Tumbletower.Tools.Soak;

namespace Tumbletower.Tests.Faults;

/// <summary>
/// Every rewarded flow under every order of answers the video service can give: it pays once when
/// the video paid out (however often that is reported), never when it did not, and afterwards the
/// player can always get past the panel.
/// </summary>
public class AdAnswerMatrixTests
{
    /// <summary>The answers, each with whether the player earned the reward.</summary>
    static readonly (string Name, AdScript Script, bool Pays)[] Answers =
    {
        ("true", AdAnswers.True, true),
        ("false", AdAnswers.False, false),
        ("false then true", AdAnswers.FalseThenTrue, false),
        ("true then false", AdAnswers.TrueThenFalse, true),
        ("twice", AdAnswers.Twice, true),
        ("never", AdAnswers.Never, false),
    };

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var flow in RewardedFlows.All)
            foreach (var answer in Answers)
                data.Add(flow.Name, answer.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Pays_at_most_once_and_never_leaves_the_panel_stuck(string flowName, string answerName)
    {
        var flow = RewardedFlows.All.Single(f => f.Name == flowName);
        var answer = Answers.Single(a => a.Name == answerName);
        using var s = new AdFlowScenario(flow.Saved);
        var offer = flow.Open(s);
        Assert.Equal(0, offer.Paid());

        s.Sdk.ShowScripts.Enqueue(answer.Script);
        offer.Press();
        // every scripted event has come and every reward's own delay has run out
        s.Host.RunSeconds(3f);

        Assert.Single(s.Sdk.Shows);
        Assert.Equal(answer.Pays ? 1 : 0, offer.Paid());
        Assert.True(offer.Leave(), $"the {flowName} offer left no way on after '{answerName}'");
        Assert.Equal(answer.Pays ? 1 : 0, offer.Paid());
        Assert.DoesNotContain(s.Host.DebugLog.Entries, e => e.Message.Contains("Exception", StringComparison.Ordinal));
    }
}
