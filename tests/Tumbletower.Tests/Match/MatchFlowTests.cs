/*
 * Follows the match from the menu to the first moment of play: the stored progress shown in the
 * menu, the intro flight of level 1, the gathering of the bots, the countdown and the fade of the
 * gameplay panel. The stored values are set when the scenario is created, before the scene reads
 * them, and a tap on the main panel sets the rest going. Level 2 tests go straight to the
 * gathering, while level 1 has the flight in front of it. Timed steps are checked shortly before
 * and after they are due.
 */
using Tumbletower.Arena;
using Tumbletower.Characters;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Match;

public class MatchFlowTests
{
    static readonly Rgba White = Rgba.White;

    [Fact]
    public void A_fresh_store_shows_level_one_with_the_first_dot_animating_and_sections_one_and_two()
    {
        using var s = new Scenario();
        Assert.Equal("Level 1", s.Gm.LvlNumText!.Text);
        Assert.True(s.Gm.SubLvlImages[0].Owner.GetComponent<Animator>()!.Enabled);
        // Dots after the first are still ahead of the player, so they must be white and still.
        Assert.All(s.Gm.SubLvlImages.Skip(1), dot =>
        {
            Assert.Equal(White, dot.Color);
            Assert.False(dot.Owner.GetComponent<Animator>()!.Enabled);
        });
        Assert.Same(s.Gm.NodeSprite[0], s.Gm.Nodes[0].Sprite);
        Assert.Same(s.Gm.NodeSprite[1], s.Gm.Nodes[1].Sprite);
        Assert.False(s.Host.Flow.InPlay);
    }

    // stored LvlNum, SectionNum | green dots, animating dot | first and second section icon
    [Theory]
    [InlineData(5, 3, 4, 4, 2, 0)]
    [InlineData(10, 2, 4, 4, 1, 2)]
    [InlineData(7, 1, 1, 1, 0, 1)]
    public void The_menu_shows_the_stored_progress(int lvlNum, int section, int green, int animating, int icon0, int icon1)
    {
        using var s = new Scenario(store =>
        {
            store.SetInt(SavedKeys.LvlNum, lvlNum);
            store.SetInt(SavedKeys.SectionNum, section);
        });
        // The five dots stand for half of the ten layouts, so layouts 6 to 10 use them again.
        // Layout 7 is the second of its half: one green dot, then the dot at index 1 animates.
        // Layouts 5 and 10 both give four green dots and animate the last. The animating dot's own
        // colour is not checked.
        for (var i = 0; i < 5; i++)
        {
            var dot = s.Gm.SubLvlImages[i];
            var anim = dot.Owner.GetComponent<Animator>()!;
            Assert.Equal(i == animating, anim.Enabled);
            if (i < green) Assert.Equal(s.Gm.DoneColor, dot.Color);
            else if (i != animating) Assert.Equal(White, dot.Color);
        }
        // The icons show the current section and the next, with sprites counted from 0. Section 3
        // therefore shows sprite 2, then wraps round to sprite 0.
        Assert.Same(s.Gm.NodeSprite[icon0], s.Gm.Nodes[0].Sprite);
        Assert.Same(s.Gm.NodeSprite[icon1], s.Gm.Nodes[1].Sprite);
    }

    [Fact]
    public void Section_three_and_layout_ten_load_their_own_templates()
    {
        using var s = new Scenario(store =>
        {
            store.SetInt(SavedKeys.LvlNum, 10);
            store.SetInt(SavedKeys.SectionNum, 3);
        });
        // The section picks the environment and the layout number picks the level, each by the
        // name of its template.
        Assert.Equal("Enviroment3", s.Gm.CurrEnvBg!.Name);
        Assert.Equal("10_Level", s.Gm.CurrLevel!.Name);
    }

    [Fact]
    public void Level_one_flies_the_intro_for_eight_and_a_half_seconds_without_the_environment()
    {
        using var s = new Scenario();
        // Held from before the tap, so the check during the flight is about the menu's
        // environment; after the flight the property is read again.
        var env = s.Gm.CurrEnvBg!;
        Assert.True(s.Host.Click("MainPanel"));
        s.Host.RunSeconds(0.5f);
        Assert.NotNull(s.Host.FindObject("DollyTrack"));
        Assert.True(env.IsAbsent());
        Assert.False(s.Host.FindObject("GatheringPanel") != null);

        // Together with the 0.5 before, 8.7 seconds have passed, just over the 8.5 of the flight,
        // so the gathering must have opened.
        s.Host.RunSeconds(8.2f);
        Assert.NotNull(s.Host.FindObject("GatheringPanel"));
        Assert.NotNull(s.Gm.CurrEnvBg);
        Assert.False(s.Gm.CurrEnvBg.IsAbsent());
        // The track may outlive the flight for a while; it has to be gone 2.5 seconds later.
        s.Host.RunSeconds(2.5f);
        Assert.Null(s.Host.FindObject("DollyTrack"));
    }

    [Fact]
    public void Level_two_gathers_the_bots_at_once_and_plays_after_the_countdown()
    {
        using var s = new Scenario(store => store.SetInt(SavedKeys.PlayerLvlNum, 2));
        Story.Step("tap to play starts the gathering", () =>
        {
            Assert.True(s.Host.Click("MainPanel"), "tap to play did not land");
            s.Host.RunFrames(1);
            Assert.NotNull(s.Host.FindObject("GatheringPanel"));
            Assert.Null(s.Host.FindObject("DollyTrack"));
        });

        // ten spawn places on level 2: nine bots over two real seconds, then the 2.7-second countdown
        Story.Step("the bots gather in two real seconds", () =>
        {
            Assert.True(s.Host.RunUntil(() => s.Host.FindObject("CountdownSign") != null, 2.2f), "the countdown never came");
            // One of the ten spawn places is the player's, which leaves nine bots.
            Assert.Equal(s.Gm.Level!.TotalSpawn - 1, s.Host.BotsLeft());
            Assert.Equal(9, s.Host.BotsLeft());
            Assert.Equal("9", s.Gm.CharCountText!.Text);
            Assert.Equal(0, s.Gm.TopCam!.Priority);
            Assert.False(s.Host.Flow.InPlay);
        });
        Story.Step("play starts after the countdown", () =>
        {
            // 2.6 and then 0.2 seconds bracket the 2.7-second countdown: no play yet at 2.6, play
            // at 2.8.
            s.Host.RunSeconds(2.6f);
            Assert.False(s.Host.Flow.InPlay);
            s.Host.RunSeconds(0.2f);
            Assert.True(s.Host.Flow.InPlay);
            Assert.Null(s.Host.FindObject("CountdownSign"));
            Assert.Equal(9, s.Gm.Enemies.Length);
            Assert.All(s.Host.FindAll<EnemyController>(), bot => Assert.True(bot.IsStarted));
        });
        Story.Step("markers without a bot are gone", () =>
        {
            // The markers are counted a frame after play starts, which gives the removal of the
            // spare ones time to take effect.
            s.Host.RunFrames(1);
            var markers = s.Host.FindObject("Markers")!.Transform;
            // Other children may sit under the same object, so the bots' markers are picked out by
            // the start of their name.
            var bots = Enumerable.Range(0, markers.ChildCount).Select(markers.GetChild).Where(m => m.Owner.Name.StartsWith("BotMarker", StringComparison.Ordinal));
            Assert.Equal(9, bots.Count(m => !m.IsAbsent()));
        });
    }

    [Fact]
    public void The_gameplay_panel_fades_in_over_nine_frames()
    {
        using var s = new Scenario(store => store.SetInt(SavedKeys.PlayerLvlNum, 2));
        Assert.True(s.Host.Click("MainPanel"));
        // The countdown sign and the fade start together, so the frame that ends this wait is
        // frame 0 of the list below.
        Assert.True(s.Host.RunUntil(() => s.Host.FindObject("CountdownSign") != null, 3f));
        var panel = s.Gm.Gameplay!;
        // alphas[k] is the alpha after the k-th frame following the one that started the fade
        var alphas = new List<float> { panel.Alpha };
        for (var i = 0; i < 9; i++)
        {
            s.Host.RunFrames(1);
            alphas.Add(panel.Alpha);
        }
        // One frame in, the alpha is still 0; it is short of 1 after the eighth frame and exactly
        // 1 after the ninth.
        Assert.Equal(0f, alphas[1]);
        Assert.True(alphas[8] < 1f);
        Assert.Equal(1f, alphas[9]);
        Assert.True(panel.BlocksRaycasts);
    }

    [Fact]
    public void An_intro_rig_that_fails_to_load_is_logged_and_the_match_starts_without_it()
    {
        using var s = new Scenario();
        // Makes the load of the intro rig yield null. It has to be registered before the tap, and
        // on level 1, where the intro is played.
        s.Host.World.Services.Get<AssetRegistry>().RegisterAddress<Template>(GameManager.IntroAddress, () => null);
        Assert.True(s.Host.Click("MainPanel"));
        // Three frames are far less than the 8.5-second flight, so the gathering panel shows that
        // the flight was skipped and not waited out.
        s.Host.RunFrames(3);
        Assert.Contains(s.Host.Log, l => l.StartsWith("asset load error=>"));
        Assert.NotNull(s.Host.FindObject("GatheringPanel"));
    }
}
