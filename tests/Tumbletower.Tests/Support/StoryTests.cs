/*
 * Checks that Story.Step puts the step's name in front of a failure, keeps the first exception
 * inside, and otherwise just runs the step once.
 */
using Xunit.Sdk;

namespace Tumbletower.Tests.Support;

public class StoryTests
{
    /// <summary>
    /// An assertion failure and two ordinary exceptions: each must come out as an XunitException,
    /// whatever its own type.
    /// </summary>
    public static TheoryData<Exception> Failures() => new()
    {
        new XunitException("Expected: 3, Actual: 4"),
        new KeyNotFoundException("no panel"),
        new InvalidOperationException("no match controller"),
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_step_is_named_first_and_keeps_what_broke(Exception broke)
    {
        var failure = Assert.Throws<XunitException>(() => Story.Step("the revive is paid", () => throw broke));
        Assert.Equal("step 'the revive is paid': " + broke.Message, failure.Message);
        Assert.Same(broke, failure.InnerException);

        // A lambda that only throws gives no result type to infer, so <int> is needed to reach the
        // overload that returns a value.
        var valued = Assert.Throws<XunitException>(() => Story.Step<int>("play resumes", () => throw broke));
        Assert.StartsWith("step 'play resumes': ", valued.Message);
        Assert.Same(broke, valued.InnerException);
    }

    [Fact]
    public void A_step_that_holds_runs_once_and_hands_on_its_value()
    {
        var runs = 0;
        Story.Step("tap to play", () => { runs++; });
        Assert.Equal(7, Story.Step("the player falls", () => { runs++; return 7; }));
        // One run from each overload: 1 + 1 = 2.
        Assert.Equal(2, runs);
    }
}
