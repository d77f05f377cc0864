/*
 * Drives single events in the game scene and reads the feedback they set off, first while it shows
 * and then after it should be gone. InPlay brings the scene to the start of play; the small
 * helpers find a bot, the dead zone or the tiles to open. Events come in three ways: characters
 * are moved and physics does the rest, a trigger is entered by hand, or a death is reported
 * directly. The waits are part of the checks, as they are chosen to fall inside or just past the
 * life of each effect.
 */
using System.Numerics;
using Tumbletower.Arena;
using Tumbletower.Characters;
using Tumbletower.Content;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Match;

/// <summary>
/// The feedback of a match's events in the real game scene: the feed line and the counter's pop when a
/// bot goes out, the player's arrow, the landing's squash and dust, the new floor's bump and call-out,
/// the last floor's warning, and the win's stage between the placing card and the dial.
/// </summary>
public class MatchFeedbackTests
{
    static Scenario InPlay(int level = 2)
    {
        var s = new Scenario(store => store.SetInt(SavedKeys.PlayerLvlNum, level));
        s.PlayUntilMatch();
        return s;
    }

    /// <summary>
    /// Read from the current level, so it needs a loaded match; the zone belongs to the level's
    /// template.
    /// </summary>
    static Vector3 DeadZoneCentre(Scenario s) => s.Gm.CurrLevel!.FindDescendant("DeadZone")!.Transform.Position;

    /// <summary>
    /// Looks the bots up again on each call, so an index need not mean the same bot after one has
    /// gone out. Keep the result when one bot is followed through a test.
    /// </summary>
    static BasicCharController Bot(Scenario s, int index = 0) => s.Host.FindAll<EnemyController>()[index].GetComponent<BasicCharController>()!;

    /// <summary>Opens the floor under the player (every tile within a few metres), as touched tiles do.</summary>
    static void OpenUnder(Scenario s, Transform player, int floor, float radius = 4f)
    {
        // Height is left out of the distance, so what counts is how far the tile lies to the side
        // of the player. The tile's parent is switched off, which takes the whole tile away and
        // not just its mesh.
        foreach (var tile in s.Host.Match!.Level!.LvlFloors[floor].Meshes)
            if (MathX.Flat(tile.Transform.Position - player.Position).Length() < radius) tile.Transform.Parent!.Owner.SetActive(false);
    }

    [Fact]
    public void A_bot_falling_into_the_dead_zone_shows_a_feed_line_with_its_name_and_the_counter_pops()
    {
        using var s = InPlay();
        var feed = s.Host.Feed();
        var pop = s.Host.CounterPop();
        Story.Step("nothing shows before a fall", () =>
        {
            Assert.Equal(0, feed.Showing);
            Assert.False(pop.IsPopping);
        });

        Story.Step("a bot falls into the dead zone", () =>
        {
            var bot = Bot(s);
            var name = bot.MyName;
            // Placed two metres above the centre of the zone; two frames are enough for the
            // trigger to report the death.
            bot.Transform.Position = DeadZoneCentre(s) + new Vector3(0f, 2f, 0f);
            s.Host.RunFrames(2);

            Assert.True(bot.IsDied);
            Assert.Equal(1, feed.Showing);
            Assert.Equal(name + " fell!", feed.Newest);
            Assert.True(pop.IsPopping);
            // The scale is checked as well as the flag, because a pop that never moved the counter
            // would still say it is popping.
            Assert.True(pop.Transform.LocalScale.X > 1.05f, $"the counter is at scale {pop.Transform.LocalScale.X}");
            // Same compares references: asking again for this name's line must return the very
            // string on show, not a newly built equal one.
            Assert.Same(feed.Newest, s.Host.World.SceneServices.Get<MatchFeedback>().FeedText(name, knockedOut: false));
        });

        // it pops once and settles; the line fades after about two seconds
        Story.Step("the counter pops once and settles", () =>
        {
            // Half a second is past the pop but well inside the life of the line, so the counter
            // is settled while the line still shows.
            s.Host.RunSeconds(0.5f);
            Assert.False(pop.IsPopping);
            Assert.Equal(Vector3.One, pop.Transform.LocalScale);
            Assert.Equal(1, feed.Showing);
        });
        Story.Step("the line fades", () =>
        {
            // With the 0.5 seconds before, the line is now about 2.1 seconds old.
            s.Host.RunSeconds(1.6f);
            Assert.Equal(0, feed.Showing);
        });
    }

    [Fact]
    public void The_feed_shows_at_most_three_lines_the_newest_on_top()
    {
        using var s = InPlay(level: 7);
        var feed = s.Host.Feed();
        var zone = s.Host.FindAll<Collider>().First(c => c.Tag == BasicCharController.DeadZoneTag);
        var names = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            var bot = Bot(s);
            names.Add(bot.MyName);
            // Enters the trigger by hand, so no bot has to fall and the order of the lines is the
            // order of the loop.
            TriggerEvents.Enter(zone, bot.GetComponent<CharacterMover>()!, s.Host.World.Log);
            // Five falls 0.2 seconds apart make the first line about one second old at the end,
            // short of its two-second life. It is therefore pushed out by the limit of lines and
            // has not simply faded.
            s.Host.RunSeconds(0.2f);
        }
        Assert.Equal(EliminationFeed.Lines, feed.Showing);
        Assert.Equal(names[^1] + " fell!", feed.Newest);
        Assert.True(feed.IsShowing(names[^3] + " fell!"));
        // Bots may share a name, and then the first bot's text could still be on show for a later
        // one; the check is made just when the five names differ.
        if (names.Distinct().Count() == names.Count) Assert.False(feed.IsShowing(names[0] + " fell!"));
        // the lines stack downwards from the top one, in the order they came
        var lines = feed.Groups.Where(g => g.Owner.ActiveSelf).Select(g => g.Owner.GetComponent<UiRect>()!).OrderByDescending(r => r.AnchoredPosition.Y).ToList();
        // The groups were sorted by falling Y, so index 0 is the highest line and must hold the
        // newest name.
        Assert.Equal(names[^1] + " fell!", lines[0].Owner.GetComponentInChildren<UiText>()!.Text);
    }

    [Fact]
    public void A_knife_kill_is_called_a_knock_out_and_the_revive_re_test_names_nobody()
    {
        using var s = InPlay();
        var bot = Bot(s);
        var name = bot.MyName;
        // This is the knife's way out of the match, and it makes the feed say "knocked out" where
        // the dead zone says "fell".
        s.Host.Deaths().GenerateRagdoll(bot.Transform, Vector3.UnitX, bot.BodyNum, name);
        s.Host.RunFrames(1);
        Assert.Equal(name + " knocked out!", s.Host.Feed().Newest);
        // the dot shows the body colour of the one who went out
        var dot = s.Host.Feed().Dots.First(d => d.Owner.ActiveInHierarchy);
        Assert.True(dot.Enabled);
        // Body numbers start at 1 and the palette at 0, so body 1 reads Bodies[0].
        Assert.Equal(Palette.Bodies[bot.BodyNum - 1], dot.Color);

        // Lets the knock-out line fade first; otherwise the zero further down could not show that
        // the re-test added nothing.
        s.Host.RunSeconds(2.2f);
        var pops = s.Host.CounterPop().Pops;
        // the win re-test after a revive counts nobody: no line, no pop
        s.Gm.CharacterDied(false, 0, "");
        s.Host.RunFrames(1);
        Assert.Equal(0, s.Host.Feed().Showing);
        Assert.Equal(pops, s.Host.CounterPop().Pops);
    }

    [Fact]
    public void The_arrow_stands_over_the_players_name_and_over_no_bot()
    {
        using var s = InPlay(level: 7);
        var player = s.Host.PlayerCharacter().Owner;
        var arrows = s.Host.FindAll<PlayerMarker>();
        var arrow = Assert.Single(arrows);
        Assert.True(arrow.Owner.Transform.Parent == player.Transform);
        Assert.True(arrow.IsShown);
        var label = player.GetComponent<BasicCharController>()!.NameText!;
        Assert.True(arrow.Transform.Position.Y > label.WorldPosition.Y + 0.4f);
        // The arrow hangs straight above the player: at most a centimetre off to the side.
        Assert.InRange(MathX.Flat(arrow.Transform.Position - player.Transform.Position).Length(), 0f, 0.01f);
        foreach (var bot in s.Host.FindAll<EnemyController>())
        {
            Assert.Null(bot.Owner.FindDescendant(PlayerMarker.ObjectName));
            // Inactive objects are searched too, so a hidden arrow on a bot would also fail.
            Assert.Null(bot.GetComponentInChildren<PlayerMarker>(includeInactive: true));
        }

        // it bobs, and it goes while the player waits for the revive offer
        var y = arrow.Transform.Position.Y;
        s.Host.RunSeconds(0.2f);
        Assert.NotEqual(y, arrow.Transform.Position.Y);
        s.Gm.CharacterDied(true, 1, SavedKeys.DefaultPlayerName);
        s.Host.RunFrames(2);
        Assert.False(arrow.IsShown);
    }

    [Fact]
    public void A_landing_after_a_fall_squashes_the_character_flatter_and_wider_and_raises_dust()
    {
        using var s = InPlay();
        var player = s.Host.PlayerCharacter();
        var squash = player.Owner.GetComponent<LandingSquash>()!;
        var model = squash.Model!;
        var dust = s.Gm.Dust!;
        Story.Step("nothing shows before a landing", () =>
        {
            Assert.False(squash.IsSquashing);
            Assert.Equal(0, dust.Active);
        });

        // lifted over its own tile: it falls back onto it
        Story.Step("lifted, it falls back and squashes", () =>
        {
            // Read before the lift, because the wait below ends when the count rises above this
            // value.
            var landings = squash.Landings;
            player.Position += new Vector3(0f, 5f, 0f);
            Assert.True(s.Host.RunUntil(() => squash.Landings > landings, 3f), "the player never landed");
            // Lifted by 5, so the recorded drop must be close to 5; half a metre either way allows
            // for where the fall is measured.
            Assert.InRange(squash.LastDrop, 4.5f, 5.5f);
            Assert.True(squash.IsSquashing);
            // The landing sets the squash going, and the model's scale is read one frame later,
            // once it has been applied.
            s.Host.RunFrames(1);
            Assert.True(model.LocalScale.Y < 0.95f, $"the model's height is {model.LocalScale.Y}");
            Assert.True(model.LocalScale.X > 1.03f && model.LocalScale.Z > 1.03f, $"the model's width is {model.LocalScale.X}");
            Assert.Equal(1, dust.Active);
        });
        // the same floor: no call-out, no bump
        Story.Step("the same floor: no call-out, no bump", () =>
        {
            // Floors count from 0, so the player is still on the top floor and nothing about a new
            // floor may show.
            Assert.Equal(0, s.Host.PlayerFloor());
            Assert.False(s.Host.FloorCallout().IsShowing);
            Assert.False(s.Host.CameraBump().IsBumping);
        });

        Story.Step("it springs back and the dust settles", () =>
        {
            // Longer than the squash and the dust last; the scale must come back to exactly one,
            // or small errors would add up over landings.
            s.Host.RunSeconds(0.6f);
            Assert.False(squash.IsSquashing);
            Assert.Equal(Vector3.One, model.LocalScale);
            Assert.Equal(0, dust.Active);
        });
    }

    [Fact]
    public void A_bot_landing_after_a_fall_squashes_too()
    {
        using var s = InPlay();
        var bot = Bot(s);
        var squash = bot.Owner.GetComponent<LandingSquash>()!;
        var landings = squash.Landings;
        // Lifted four metres over where it stands; the wait then needs a new landing, not one
        // counted earlier in the match.
        bot.Transform.Position += new Vector3(0f, 4f, 0f);
        Assert.True(s.Host.RunUntil(() => squash.Landings > landings, 3f), "the bot never landed");
        Assert.True(squash.IsSquashing);
        // a bot's landing is no floor of the player's
        Assert.False(s.Host.FloorCallout().IsShowing);
    }

    [Fact]
    public void Dropping_to_the_next_floor_bumps_the_camera_pulses_the_bar_marker_and_calls_the_floor()
    {
        using var s = InPlay();
        var player = s.Host.PlayerCharacter();
        var view = s.Host.FindObject("GameplayCam")!.GetComponent<VirtualCamera>()!;
        var squash = player.Owner.GetComponent<LandingSquash>()!;
        // Floor 0 is opened around the player, who then falls by physics, so the landing and the
        // change of floor come from the same drop.
        OpenUnder(s, player, 0);
        Assert.True(s.Host.RunUntil(() => s.Host.PlayerFloor() == 1, 4f), "the player never reached the second floor");

        Story.Step("the drop squashes, bumps, pulses and calls the floor", () =>
        {
            Assert.True(squash.IsSquashing);
            // The floors lie about 18 apart, which is the drop the squash must have measured.
            Assert.InRange(squash.LastDrop, 17f, 19f);
            Assert.True(s.Host.CameraBump().IsBumping);
            Assert.True(s.Host.MarkerPop().IsPopping);
            Assert.True(s.Host.FloorCallout().IsShowing);
            // The index is 1 and the text counts from one, hence "FLOOR 2".
            Assert.Equal("FLOOR 2", s.Host.FloorCallout().Text);
            Assert.False(s.Host.FloorCallout().IsWarning);
            Assert.False(s.Host.LastBandFlash().IsFlashing);
        });

        // the view drops below where the camera follows, and comes back to it
        Story.Step("the view drops below the camera", () =>
        {
            s.Host.RunFrames(4);
            Assert.True(view.Nudge.Y < -0.2f, $"the view is nudged {view.Nudge.Y}");
            // State holds the position after the nudge and Transform the one that follows the
            // player, so their difference is the bump alone, whatever the player does meanwhile.
            Assert.True(view.State.Position.Y < view.Transform.Position.Y - 0.2f, $"the view is at {view.State.Position.Y}, the camera at {view.Transform.Position.Y}");
        });
        Story.Step("the view comes back", () =>
        {
            s.Host.RunSeconds(0.5f);
            Assert.False(s.Host.CameraBump().IsBumping);
            Assert.Equal(Vector3.Zero, view.Nudge);
            // Compared without tolerance: a nudge that did not return to exactly zero would leave
            // the view below its camera for good.
            Assert.Equal(view.Transform.Position, view.State.Position);
        });
        Story.Step("the call-out goes", () =>
        {
            s.Host.RunSeconds(1.2f);
            Assert.False(s.Host.FloorCallout().IsShowing);
        });
    }

    [Fact]
    public void Reaching_the_last_floor_is_a_red_warning_and_the_bars_last_band_blinks()
    {
        using var s = InPlay();
        var player = s.Host.PlayerCharacter();
        var floors = s.Gm.Level!.LvlFloors;
        // Picks the tile of the last floor that lies closest to the middle of the world, seen from
        // above, so that the player comes down on the floor and not past its edge.
        var last = floors[^1].Meshes.OrderBy(t => MathX.Flat(t.Transform.Position).LengthSquared()).First().Transform.Position;
        var band = s.Host.FloorBand(floors.Length - 1);
        // Saved before the landing, as the blink changes the band's colour and the end of the test
        // needs the resting one.
        var colour = band.Color;
        // Starting six metres above the tile skips the floors between and makes the last one the
        // next floor reached.
        player.Position = last + new Vector3(0f, 6f, 0f);
        Assert.True(s.Host.RunUntil(() => s.Host.PlayerFloor() == floors.Length - 1, 3f), "the player never reached the last floor");

        Assert.Equal(MatchFeedback.LastFloorText, s.Host.FloorCallout().Text);
        Assert.True(s.Host.FloorCallout().IsWarning);
        Assert.Equal(FloorCallout.DefaultWarning, s.Host.FloorCallout().Label!.Color);
        Assert.True(s.Host.LastBandFlash().IsFlashing);
        // Taken early in the blink, when the band must differ from its resting colour; two seconds
        // later the blink is over and the saved colour is back.
        s.Host.RunSeconds(0.15f);
        Assert.NotEqual(colour, band.Color);
        s.Host.RunSeconds(2f);
        Assert.False(s.Host.LastBandFlash().IsFlashing);
        Assert.Equal(colour, band.Color);
    }

    [Fact]
    public void The_won_panel_shows_the_dancing_player_between_the_placing_card_and_the_dial()
    {
        using var s = InPlay();
        var bots = s.Host.BotsLeft();
        for (var i = 0; i < bots; i++) s.Gm.CharacterDied(false, 1, "bot" + i);
        s.Host.RunSeconds(2.1f);
        Assert.NotNull(s.Host.FindObject("WonPanel"));
        // The stage camera must already be the chosen one when the panel opens, although the
        // picture still needs time to blend over to it.
        Assert.Same(s.Host.WonStageCam(), s.Host.World.Services.Get<CameraSystem>().Best());
        // once the blend is over
        s.Host.RunSeconds(1.5f);
        var cam = MainCamera.Find(s.Host.World)!;
        var screen = s.Host.World.Services.Get<UiScreen>();
        // Projects a world point to a height in pixels, counted from the bottom of the screen. The
        // offset along the camera's up is divided by the depth and by the tangent of half the
        // field of view, which gives -1 at the bottom edge and 1 at the top. A point straight
        // ahead gives 0 and so half the screen height. The point has to lie in front of the
        // camera, since the depth is a divisor.
        float HeightOnScreen(Vector3 world)
        {
            var to = world - cam.Position;
            var along = Vector3.Dot(to, cam.Transform.Forward);
            var up = Vector3.Dot(to, cam.Transform.Up) / along / MathF.Tan(cam.FieldOfView * 0.5f * MathX.Deg2Rad);
            return (up + 1f) * 0.5f * screen.Height;
        }
        var feet = HeightOnScreen(s.Host.PlayerCharacter().Position);
        // The head's top is built from the model's measures plus 0.3, because the character's
        // position is at its feet.
        var head = HeightOnScreen(s.Host.PlayerCharacter().Position + new Vector3(0f, CharacterModel.HeadTop + CharacterModel.PelvisHeight + 0.3f, 0f));
        var card = s.Host.FindObject("PlacingCard")!.GetComponent<UiRect>()!.WorldBounds;
        var dial = s.Host.FindObject("DialFace")!.GetComponent<UiRect>()!.WorldBounds;
        Assert.True(head < card.YMin, $"the head at {head:F0} px is behind the card (bottom at {card.YMin:F0})");
        // Heights grow upwards, so YMax is the top of the dial. The feet may dip behind it by up
        // to 5% of the screen height.
        Assert.True(feet > dial.YMax - 0.05f * screen.Height, $"the feet at {feet:F0} px are well behind the dial (top at {dial.YMax:F0})");
        // Without this, a player drawn tiny in the gap would pass both checks above; it must fill
        // more than a tenth of the screen height.
        Assert.True(head - feet > 0.1f * screen.Height, $"the player is {head - feet:F0} px tall of {screen.Height}");
    }
}
