/*
 * Drives the splash scene through a headless scenario and checks its two paths into the game
 * scene. One test steps time forward and samples the fill bar on each check until a match exists.
 * The other opens the consent panel by hand, taps its buttons by object name and compares sprites,
 * panel state and time scale after each tap.
 */
using Tumbletower.Frontend;
using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Frontend;

public class SplashTests
{
    [Fact]
    public void The_splash_marks_the_launch_waits_then_fills_the_bar_while_the_game_scene_loads()
    {
        using var s = new Scenario(store => store.SetBool(SavedKeys.IsSplashSeen, false), startScene: HostOptions.SplashScene);
        // The scenario stored false before the start and the fallback here is false, so true can
        // only come from the launch.
        Assert.True(s.Store.GetBool(SavedKeys.IsSplashSeen, false));
        var splash = s.Host.Find<SplashScreen>()!;
        var fills = new List<float>();
        Assert.True(s.Host.RunUntil(() =>
        {
            // the bar object is gone after the swap but still holds its last fill
            fills.Add(splash.FillBar!.FillAmount);
            return s.Host.Match != null;
        }, 5f));
        // nothing loads before 2.75 s; the bar only moves forward and is full just before the swap
        Assert.InRange(s.Host.Time.Time, 2.75f, 3.4f);
        // Comparing the samples with their own sorted copy proves the bar never moves back; equal
        // neighbours, such as a bar standing still, still pass.
        Assert.Equal(fills.OrderBy(f => f), fills);
        Assert.Equal(1f, fills[^1], 4);
        Assert.Null(s.Host.FindObject("SplashCanvas"));
    }

    [Fact]
    public void Ok_works_only_once_the_toggle_is_on_and_the_toggle_switches_both_looks()
    {
        using var s = new Scenario(startScene: HostOptions.SplashScene);
        var splash = s.Host.Find<SplashScreen>()!;
        splash.GdprPanel!.SetActive(true);
        // Time is stopped by hand so that the later check for a scale of 1 shows OK restoring it.
        s.Host.Time.TimeScale = 0f;
        s.Host.RunFrames(1);

        Story.Step("OK does nothing with the toggle off", () =>
        {
            Assert.True(s.Host.Click("OkBtn"), "OK took no tap");
            Assert.True(splash.GdprPanel.ActiveSelf);
        });
        Story.Step("the toggle switches both looks", () =>
        {
            Assert.True(s.Host.Click("AcceptBtn"), "the toggle took no tap");
            Assert.Same(splash.AcceptSprite, splash.AcceptBtn!.Sprite);
            Assert.Same(splash.OkSprite, splash.OkBtn!.Sprite);
            Assert.True(s.Host.Click("AcceptBtn"), "the toggle took no tap");
            Assert.Same(splash.NotAcceptSprite, splash.AcceptBtn.Sprite);
            Assert.Same(splash.NotOkSprite, splash.OkBtn.Sprite);
        });
        // Two taps above left the toggle off again, so this third one turns it on for the OK step.
        Assert.True(s.Host.Click("AcceptBtn"), "the toggle took no tap");

        Story.Step("OK restores time and loads the game a second after", () =>
        {
            Assert.True(s.Host.Click("OkBtn"), "OK took no tap");
            Assert.False(splash.GdprPanel.ActiveSelf);
            Assert.Equal(1f, s.Host.Time.TimeScale);
            Assert.True(s.Host.RunUntil(() => s.Host.Match != null, 2f), "the game never loaded");
        });
    }
}
