/*
 * Checks what becomes of one pointer press that stays down while the match changes phase. Each
 * test starts a SeamScene, puts the pointer down in one phase, runs frames until another phase
 * begins, and then reads the stick, the player's movement or the count of videos shown. Two tests
 * expect the stick to take the held press over once play is live; the last holds a press from play
 * into the revive offer and expects the button under it to stay untouched.
 */
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;
using Tumbletower.TestSupport;

namespace Tumbletower.Tests.Seams;

/// <summary>A thumb that went down before play could steer, and stays down: the stick takes it up the moment it is live.</summary>
public class PressAcrossPhasesTests
{
    // the level (1 has the fly-through) | the phase the press begins in
    [Theory]
    [InlineData(1, MatchPhase.Intro)]
    [InlineData(1, MatchPhase.Gathering)]
    [InlineData(2, MatchPhase.Gathering)]
    [InlineData(2, MatchPhase.Countdown)]
    public void A_press_held_from_before_play_steers_once_play_begins(int level, MatchPhase pressedIn)
    {
        using var s = new SeamScene(store => store.SetInt(SavedKeys.PlayerLvlNum, level));
        var at = s.ScreenPoint(0.5f, 0.35f);
        Story.Step($"press in the {pressedIn} and hold", () =>
        {
            s.TapPlay();
            Assert.True(s.Host.RunUntil(() => s.Flow.Phase == pressedIn, 10f), $"the match never reached {pressedIn}");
            s.Host.PointerDown(at.X, at.Y);
        });
        // Waits up to 25 seconds for play, checks the stick, drags up and lets go. The press stays
        // down until that call, so nothing may release it in between.
        s.HeldPressRunsThePlayerAtGo(at, 25f);
    }

    [Fact]
    public void A_press_held_on_the_revive_offer_steers_when_the_revive_closes_it()
    {
        // the video comes a second after the tap and pays at once
        using var s = new SeamScene(script: sdk => sdk.DefaultShow = AdScript.Rewarded.Late(1f));
        s.PlayUntilMatch();
        s.PlayerFalls();
        var at = s.ScreenPoint(0.5f, 0.2f);
        Story.Step("chance, then a press held on the offer", () =>
        {
            Assert.True(s.Host.Click("ChanceBtn"), "the chance button took no tap");
            s.Host.PointerDown(at.X, at.Y);
            // Read before any frame runs after the press: while the offer is open the stick must
            // not have it.
            Assert.False(s.Stick.IsHeld);
        });
        Story.Step("the revive comes; the held press is the stick's", () =>
        {
            Assert.True(s.Host.RunUntil(() => s.Flow.Phase == MatchPhase.Play, 5f), "play never came back");
            s.Host.RunFrames(2);
            Assert.True(s.Stick.IsHeld, "the stick did not take up the press held over the closed panel");
        });
        Story.Step("drag up: the player moves", () =>
        {
            var ran = s.DragUpAndMeasure(at);
            Assert.True(ran > 1f, $"the player moved {ran:F2} units");
        });
    }

    [Fact]
    public void A_press_held_into_the_offer_is_no_tap_on_the_button_that_comes_up_under_it()
    {
        using var s = new SeamScene(script: sdk => sdk.DefaultShow = AdScript.Rewarded);
        s.PlayUntilMatch();
        s.PlayerFalls();
        // The button's place is read while the first offer is open, so that a later press in play
        // can land exactly where the button will come up again.
        var chance = s.Host.FindObject("ChanceBtn")!.GetComponent<UiRect>()!.WorldCenter;
        Story.Step("a first revive, through the chance button", () =>
        {
            Assert.True(s.Host.Click("ChanceBtn"), "the chance button took no tap");
            Assert.True(s.Host.RunUntil(() => s.Flow.Phase == MatchPhase.Play, 5f), "the revive never came");
        });
        // The first revive has already used one video, so the last step compares against this
        // count and not against zero.
        var shows = s.Sdk.Shows.Count;
        Story.Step("a press held in play where the chance button will come up, through a second fall", () =>
        {
            s.Host.PointerDown(chance.X, chance.Y);
            s.Host.RunFrames(2);
            Assert.True(s.Stick.IsHeld);
            s.PlayerFalls();
            s.Host.RunFrames(3);
        });
        Story.Step("letting go over the button asks for no video", () =>
        {
            // The release lands on the button, but its press began in play, so it must not count
            // as a click: no new show, and the phase stays Offer.
            s.Host.PointerUp(chance.X, chance.Y);
            s.Host.RunFrames(2);
            Assert.Equal(shows, s.Sdk.Shows.Count);
            Assert.Equal(MatchPhase.Offer, s.Flow.Phase);
        });
    }
}
