using System.Numerics;
using Tumbletower.Content;
using Tumbletower.Frontend;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Services;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Frontend;

public sealed class ReviewPromptTests
{
    const string StoreLink = "market://details?id=" + StandInSystemInfo.DefaultPackageIdentifier;

    /// <summary>A game scene whose count-down has run out, so it opens on the rating prompt.</summary>
    static Scenario Prompted(Action<SettingsStore>? saved = null)
    {
        // A count-down of zero is what makes the prompt due; at the same level with a count-down
        // of 1 it stays away. The caller's own settings are written last, so they can override
        // both values.
        var s = new Scenario(store =>
        {
            store.SetInt(SavedKeys.PlayerLvlNum, 6);
            store.SetInt(SavedKeys.GamePlayed, 0);
            saved?.Invoke(store);
        });
        // Stops a test here when the prompt did not open, before a helper trips over a missing
        // panel.
        Assert.NotNull(s.Host.FindObject(ReviewPanel.RootName));
        return s;
    }

    static ReviewSystem Review(Scenario s) => s.Gm.ReviewPanel!.GetComponent<ReviewSystem>()!;
    static StandInSystemInfo System(Scenario s) => (StandInSystemInfo)s.Host.World.Services.Get<ISystemInfo>();
    static LoggingUrlOpener Urls(Scenario s) => (LoggingUrlOpener)s.Host.World.Services.Get<IUrlOpener>();
    static InAppReviewStandIn InApp(Scenario s) => (InAppReviewStandIn)s.Host.World.Services.Get<IInAppReview>();
    /// <summary>
    /// One horizontal scale for each star, in index order: 0 is hidden and 1 is full size.
    /// </summary>
    static float[] StarScales(Scenario s) => Review(s).StartImages.Select(t => t.LocalScale.X).ToArray();

    /// <summary>
    /// Goes through a real click and fails if the star takes no tap, unlike the tests that call
    /// OnStarPressed directly.
    /// </summary>
    static void TapStar(Scenario s, int index) => Assert.True(s.Host.Click(ReviewPanel.StarButtonName(index)));

    [Fact]
    public void The_prompt_opens_with_no_star_chosen_every_star_hidden_and_no_submit_button()
    {
        using var s = Prompted();
        // Opening the prompt is what winds the count-down back up to 10, before the player has
        // answered anything.
        Assert.Equal(10, s.Store.GetInt(SavedKeys.GamePlayed));
        // Stars are numbered from 0, so -1 stands for no choice and the fifth star is 4.
        Assert.Equal(-1, Review(s).ReviewStars);
        Assert.Equal(5, Review(s).StartImages.Length);
        Assert.All(StarScales(s), x => Assert.Equal(0f, x));
        Assert.Equal(Vector3.Zero, Review(s).RateBtn!.LocalScale);
    }

    // star tapped before submit (-1: none)
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Submit_without_the_fifth_star_only_closes_the_prompt(int star)
    {
        using var s = Prompted();
        // With no star chosen the submit button is still at scale zero, so that case calls the
        // handler instead of clicking the button.
        if (star >= 0)
        {
            TapStar(s, star);
            // The submit button needs about fifty frames to reach full size; sixty let it finish
            // before it is clicked.
            s.Host.RunFrames(60);
        }
        else Review(s).OnSubmitPressed();
        if (star >= 0) Assert.True(s.Host.Click(ReviewPanel.SubmitButtonName));
        // Gives a late request or link time to show up before the checks below say that there was
        // none.
        s.Host.RunSeconds(1f);

        Assert.Null(s.Host.FindObject(ReviewPanel.RootName));
        Assert.Empty(Urls(s).Opened);
        Assert.Equal(0, InApp(s).Requests);
        Assert.False(s.Store.HasKey(SavedKeys.IsReviewed));
    }

    // system level | the in-app review is asked for (else the store page opens)
    [Theory]
    [InlineData(19, false)]
    [InlineData(22, false)]
    [InlineData(23, true)]
    [InlineData(StandInSystemInfo.DesktopSdkLevel, true)]
    public void The_fifth_star_opens_the_store_page_on_old_systems_and_asks_for_the_in_app_review_on_newer_ones(int sdk, bool inApp)
    {
        using var s = Prompted();
        // Set while the prompt is already open and still obeyed, so the level is read at submit
        // and not when the prompt opens.
        System(s).SdkLevel = sdk;
        Story.Step("the fifth star is submitted", () =>
        {
            TapStar(s, 4);
            s.Host.RunFrames(60);
            Assert.True(s.Host.Click(ReviewPanel.SubmitButtonName), "submit took no tap");
            Assert.Null(s.Host.FindObject(ReviewPanel.RootName));
        });

        // The line runs between 22 and 23: at 22 the store page opens, at 23 the in-app review is
        // asked for.
        if (!inApp)
        {
            Story.Step("the store page opens", () =>
            {
                Assert.Equal(new[] { StoreLink }, Urls(s).Opened);
                Assert.Contains(LoggingUrlOpener.LogPrefix + StoreLink, s.Host.Log);
                // Opening the store page leaves the reviewed flag unwritten; only the in-app path
                // below stores it.
                Assert.False(s.Store.HasKey(SavedKeys.IsReviewed));
                Assert.Equal(0, InApp(s).Requests);
            });
            return;
        }
        Story.Step("the in-app review is asked for", () =>
        {
            Assert.Empty(Urls(s).Opened);
            Assert.Contains("requestFlowOperationRoutine", s.Host.Log);
            // The flag is stored as soon as the request starts, before the review is launched,
            // which is why a later error still leaves it at 1.
            Assert.Equal(1, s.Store.GetInt(SavedKeys.IsReviewed));
            s.Host.RunSeconds(InAppReviewStandIn.StepSeconds + 0.1f);
            Assert.Contains("launchFlowOperationRoutine", s.Host.Log);
            Assert.NotNull(s.Host.FindObject(ReviewThanksOverlay.RootName));
        });

        // the request outlives the prompt and ends once the thank-you dialog is closed
        Story.Step("closing the thank-you ends the request", () =>
        {
            Assert.True(s.Host.Click(ReviewThanksOverlay.OkButtonName), "the thank-you's OK took no tap");
            s.Host.RunFrames(3);
            Assert.Null(s.Host.FindObject(ReviewThanksOverlay.RootName));
            Assert.Null(s.Host.FindObject("ReviewRequest"));
            // Both failure messages begin with "review ", so the absence of such a line shows that
            // request and launch went through.
            Assert.DoesNotContain(s.Host.Log, l => l.StartsWith("review ", StringComparison.Ordinal));
        });
    }

    // staged failure of the request | of the launch | the line logged
    [Theory]
    [InlineData(ReviewErrorCode.ErrorRequestingFlow, ReviewErrorCode.NoError, "review info error: ErrorRequestingFlow")]
    [InlineData(ReviewErrorCode.StoreAppNotFound, ReviewErrorCode.NoError, "review info error: StoreAppNotFound")]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.ErrorLaunchingFlow, "review launch error: ErrorLaunchingFlow")]
    public void Review_errors_are_only_logged_and_the_prompt_stays_done(ReviewErrorCode request, ReviewErrorCode launch, string line)
    {
        using var s = Prompted();
        // NoError lets a step succeed, so the row with a launch error passes the request first and
        // fails only at the second step.
        InApp(s).RequestError = request;
        InApp(s).LaunchError = launch;
        TapStar(s, 4);
        s.Host.RunFrames(60);
        Assert.True(s.Host.Click(ReviewPanel.SubmitButtonName));
        // Long enough for both steps, so a launch that fails after a good request has been logged
        // by now.
        s.Host.RunSeconds(2f * InAppReviewStandIn.StepSeconds + 0.2f);

        Assert.Contains(line, s.Host.Log);
        Assert.Equal(1, s.Store.GetInt(SavedKeys.IsReviewed));
        // A failed review ends without a thank-you dialog, and its request object is cleaned up
        // all the same.
        Assert.Null(s.Host.FindObject(ReviewThanksOverlay.RootName));
        Assert.Null(s.Host.FindObject("ReviewRequest"));
    }

    [Fact]
    public void A_system_level_that_cannot_be_read_stops_the_submit_before_the_prompt_closes()
    {
        using var s = Prompted();
        // From here on, reading the system level throws.
        System(s).SdkLevelFailure = new InvalidOperationException("no system class");
        TapStar(s, 4);
        s.Host.RunFrames(60);
        s.Host.Click(ReviewPanel.SubmitButtonName);
        // The prompt is still there because the level is read before anything is closed or stored;
        // the exception ends the submit at that point and its message reaches the log.
        Assert.NotNull(s.Host.FindObject(ReviewPanel.RootName));
        Assert.Contains(s.Host.Log, l => l.Contains("no system class"));
        Assert.Empty(Urls(s).Opened);
        Assert.False(s.Store.HasKey(SavedKeys.IsReviewed));
    }

    [Fact]
    public void Later_closes_the_prompt_and_stores_nothing()
    {
        using var s = Prompted();
        // Picks the star that would lead to the store, to show that the choice alone sends nothing
        // without a submit.
        TapStar(s, 4);
        Assert.True(s.Host.Click(ReviewPanel.LaterButtonName));
        Assert.Null(s.Host.FindObject(ReviewPanel.RootName));
        Assert.False(s.Store.HasKey(SavedKeys.IsReviewed));
        Assert.Empty(Urls(s).Opened);
    }

    // frame time: the pop-ins count frames, whatever their length
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 20f)]
    public void Stars_pop_in_one_after_another_up_to_the_one_tapped_one_fiftieth_a_frame(float dt)
    {
        using var s = Prompted();
        Review(s).OnStarPressed(2);
        // the first end-of-frame step is at zero, then 0.02 more each frame
        s.Host.RunFrames(26, dt);
        // Of 26 frames the first leaves the scale at 0 and the other 25 add 0.02 each, which makes
        // 0.5. The next star waits until this one is full.
        Assert.Equal(new[] { 0.5f, 0f, 0f, 0f, 0f }, StarScales(s), new Near());
        s.Host.RunFrames(26, dt);
        Assert.Equal(1f, StarScales(s)[0]);
        // The first star is full after 51 frames, so at frame 52 the second has only just begun.
        Assert.InRange(StarScales(s)[1], 0f, 0.05f);
        s.Host.RunFrames(20, dt);
        // Twenty more frames at 0.02 bring the second star to about 0.4; the range leaves room for
        // a few steps either way.
        Assert.InRange(StarScales(s)[1], 0.3f, 0.42f);
        Assert.Equal(0f, StarScales(s)[2]);
        s.Host.RunFrames(110, dt);
        // After 182 frames the three chosen stars, at about 51 frames each, are done, and the last
        // two have not moved. There is no tolerance here: growth has to end on exactly 1 despite
        // the rounding of many small steps.
        Assert.Equal(new[] { 1f, 1f, 1f, 0f, 0f }, StarScales(s));
    }

    [Fact]
    public void A_lower_star_after_a_higher_one_hides_the_stars_above_it_at_once()
    {
        using var s = Prompted();
        TapStar(s, 4);
        // Five stars at about 51 frames each need some 255 frames; 275 see them all full.
        s.Host.RunFrames(5 * 55);
        Assert.All(StarScales(s), x => Assert.Equal(1f, x));

        TapStar(s, 1);
        Assert.Equal(1, Review(s).ReviewStars);
        // No frames are run between the tap and this check: the higher stars vanish at once, and
        // the two that remain keep their full size instead of growing again.
        Assert.Equal(new[] { 1f, 1f, 0f, 0f, 0f }, StarScales(s));
        s.Host.RunFrames(60);
        Assert.Equal(new[] { 1f, 1f, 0f, 0f, 0f }, StarScales(s));
    }

    [Fact]
    public void A_tap_while_the_stars_still_grow_starts_over_from_the_new_choice()
    {
        using var s = Prompted();
        Review(s).OnStarPressed(4);
        // Ten frames leave the first star at about 0.2, so the second choice arrives in the middle
        // of the animation.
        s.Host.RunFrames(10);
        Review(s).OnStarPressed(0);
        s.Host.RunFrames(55);
        Assert.Equal(1f, StarScales(s)[0]);
        // Were the first animation still running, the other four stars would grow during these
        // frames; they must stay at zero.
        s.Host.RunFrames(200);
        Assert.Equal(new[] { 1f, 0f, 0f, 0f, 0f }, StarScales(s));
    }

    [Fact]
    public void The_submit_button_grows_on_the_first_tap_only()
    {
        using var s = Prompted();
        var submit = Review(s).RateBtn!;
        TapStar(s, 0);
        s.Host.RunFrames(25);
        // After 25 frames at 0.02 the button is about half grown; the wide range does not depend
        // on the exact frame it starts.
        Assert.InRange(submit.LocalScale.X, 0.3f, 0.7f);
        s.Host.RunFrames(30);
        Assert.Equal(Vector3.One, submit.LocalScale);

        TapStar(s, 3);
        // Looks at every frame and not just the last, since a button that shrank and grew again
        // would also end at full size.
        for (var i = 0; i < 60; i++)
        {
            s.Host.RunFrames(1);
            Assert.Equal(Vector3.One, submit.LocalScale);
        }
    }

    [Fact]
    public void Showing_the_prompt_again_starts_it_over_with_no_star()
    {
        using var s = Prompted();
        TapStar(s, 2);
        s.Host.RunFrames(200);
        // Hides and shows the same panel object without closing the prompt, so the clean start has
        // to come from the activation itself.
        s.Gm.ReviewPanel!.SetActive(false);
        s.Gm.ReviewPanel.SetActive(true);
        Assert.Equal(-1, Review(s).ReviewStars);
        Assert.All(StarScales(s), x => Assert.Equal(0f, x));
    }

    static void TapAt(Scenario s, Vector2 at)
    {
        // Aims at a point on the screen and not at a named object, so whatever lies on top there
        // receives the press.
        s.Host.PointerDown(at.X, at.Y);
        s.Host.PointerUp(at.X, at.Y);
    }

    /// <summary>The middle of the "TAP TO PLAY" words: on the menu a tap there plays; it lies outside the prompt's card.</summary>
    static Vector2 TapToPlayWords(Scenario s) => s.Host.FindObject("TapToPlayText")!.GetComponent<UiRect>()!.WorldCenter;

    static void PressEscape(Scenario s)
    {
        // The frame that follows gives the interface its chance to act on the key.
        s.Host.World.Services.Get<UiEventSystem>().Input.PressKey(InputKey.Escape);
        s.Host.RunFrames(1);
    }

    // how the player says "not now": the later button, Esc, a tap on the shade outside the card
    [Theory]
    [InlineData("later")]
    [InlineData("escape")]
    [InlineData("shade")]
    public void Not_now_closes_the_prompt_storing_nothing_and_the_next_tap_plays(string how)
    {
        using var s = Prompted();
        TapStar(s, 4);
        // After five frames the stars are still growing, so the prompt is dismissed in the middle
        // of its animation.
        s.Host.RunFrames(5);
        var outside = TapToPlayWords(s);
        // Proves that the point misses the card; otherwise the "shade" case would be testing a tap
        // on the card.
        Assert.False(s.Host.FindObject(ReviewPanel.CardName)!.GetComponent<UiRect>()!.WorldBounds.Contains(outside));
        switch (how)
        {
            case "later": Assert.True(s.Host.Click(ReviewPanel.LaterButtonName)); break;
            case "escape": PressEscape(s); break;
            default: TapAt(s, outside); break;
        }

        Assert.Null(s.Host.FindObject(ReviewPanel.RootName));
        Assert.False(s.Store.HasKey(SavedKeys.IsReviewed));
        // Dismissing leaves the count-down at the 10 set on opening, so the prompt is not due
        // again straight away.
        Assert.Equal(10, s.Store.GetInt(SavedKeys.GamePlayed));
        Assert.Empty(Urls(s).Opened);
        Assert.Equal(0, InApp(s).Requests);
        // the menu is as it was, and the tap that closed the prompt did not start a match behind it
        Assert.True(s.Host.Shows(MenuPanel.RootName));
        Assert.Null(s.Host.FindObject(SettingsPanel.RootName));
        Assert.Equal(MatchPhase.Menu, s.Host.World.Services.Get<MatchFlow>().Phase);

        // The same point that the shade covered a moment ago now reaches the menu and starts the
        // match.
        TapAt(s, outside);
        Assert.False(s.Host.Shows(MenuPanel.RootName));
        Assert.NotEqual(MatchPhase.Menu, s.Host.World.Services.Get<MatchFlow>().Phase);
    }

    [Fact]
    public void A_tap_on_the_card_between_its_buttons_leaves_the_prompt_open()
    {
        using var s = Prompted();
        var screen = s.Host.World.Services.Get<UiScreen>();
        // The centre of the screen falls on the card but on none of its buttons, so the card has
        // to swallow the tap before the shade or the menu sees it.
        TapAt(s, new Vector2(screen.Width * 0.5f, screen.Height * 0.5f));
        Assert.NotNull(s.Host.FindObject(ReviewPanel.RootName));
        Assert.True(s.Host.Shows(MenuPanel.RootName));
        Assert.Equal(MatchPhase.Menu, s.Host.World.Services.Get<MatchFlow>().Phase);
    }

    [Fact]
    public void Esc_with_the_offline_reward_over_the_prompt_closes_neither()
    {
        using var s = Prompted();
        var offline = s.Host.OfflinePanel();
        offline.SetActive(true);
        // Alone on the screen the prompt closes on Escape; with the offline reward above it, the
        // key must reach neither.
        PressEscape(s);
        Assert.NotNull(s.Host.FindObject(ReviewPanel.RootName));
        Assert.True(offline.ActiveSelf);
    }

    // where the press that is on its way when the prompt falls due lands
    [Theory]
    [InlineData("play")]
    [InlineData("shop")]
    public void A_press_on_its_way_when_the_prompt_falls_due_lands_where_it_was_aimed(string aim)
    {
        using var s = new Scenario(store =>
        {
            store.SetInt(SavedKeys.PlayerLvlNum, 6);
            store.SetInt(SavedKeys.GamePlayed, 1);
        });
        Assert.Null(s.Host.FindObject(ReviewPanel.RootName));
        // the count-down as a finished level leaves it, then the next game scene, whose first frame takes a press
        s.Store.SetInt(SavedKeys.GamePlayed, 0);
        s.Host.ReloadScene();
        var at = aim == "play" ? TapToPlayWords(s) : s.Host.FindObject(MenuPanel.ShopButtonName)!.GetComponent<UiRect>()!.WorldCenter;
        // The pointer goes down before the new scene has run a frame on its own, and is held
        // across the checks below.
        s.Host.PointerDown(at.X, at.Y);
        // The prompt is due but held back while the press is under way, so it cannot slide in
        // under the finger.
        Assert.True(s.Gm.ReviewOpener!.IsWaiting);
        Assert.Null(s.Host.FindObject(ReviewPanel.RootName));
        s.Host.PointerUp(at.X, at.Y);
        // The release completes the click on its target first; only then does the opener decide
        // whether the menu is still free for the prompt.
        s.Host.RunFrames(2);

        if (aim == "play")
        {
            // the match starts; the prompt is still due and opens over the next menu
            Assert.NotEqual(MatchPhase.Menu, s.Host.World.Services.Get<MatchFlow>().Phase);
            Assert.Null(s.Host.FindObject(ReviewPanel.RootName));
            // Still zero, because the count-down is reset only when the prompt really opens; that
            // keeps it due for the next scene.
            Assert.Equal(0, s.Store.GetInt(SavedKeys.GamePlayed));
            Assert.Contains("Rating prompt left for the next game scene", s.Host.Log);
            s.Host.ReloadScene();
            s.Host.RunFrames(1);
        }
        else
        {
            // the shop opens; the prompt waits for the menu and opens when the shop closes
            Assert.NotNull(s.Host.FindObject(ShopPanel.PanelName));
            Assert.Null(s.Host.FindObject(ReviewPanel.RootName));
            s.Host.Shop().OnClosePressed();
            s.Host.RunFrames(1);
        }
        Assert.NotNull(s.Host.FindObject(ReviewPanel.RootName));
        // Both ways end alike: the prompt opened late, and only then was the count-down set back
        // to 10.
        Assert.Equal(10, s.Store.GetInt(SavedKeys.GamePlayed));
    }

    sealed class Near : IEqualityComparer<float>
    {
        /// <summary>
        /// The tolerance of 0.001 absorbs rounding yet stays far below one growth step of 0.02.
        /// </summary>
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-3f;
        /// <summary>
        /// Values that count as equal must share a hash code, and closeness gives no number to
        /// build one from, so all of them get the same.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
