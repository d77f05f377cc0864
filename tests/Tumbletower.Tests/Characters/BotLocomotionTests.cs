/*
 * Checks when bots pick a new wander direction, which directions they may pick, and that frozen
 * time stops them. The tests start a bot's wandering by hand, step the stage at 60 frames a second
 * and watch the input vector, whose X and Y are world x and z. A draw is not announced; it is
 * recognised by the input differing from the last one seen.
 */
using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Match;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Characters;

/// <summary>The bots' wandering: when they draw a new direction and which directions they may draw.</summary>
public class BotLocomotionTests
{
    [Fact]
    public void Bots_started_together_draw_first_within_a_tenth_to_a_quarter_second_then_every_fifth_of_a_second()
    {
        using var stage = new CharacterStage(seed: 7);
        stage.Floor(6, 0f);
        var bots = Enumerable.Range(0, 8).Select(i => stage.Bot(CharacterStage.Cell(i - 4, 0) with { Z = -6f })).ToList();
        // A few frames pass before wandering starts, and all bots are then started at the same
        // clock time, so differences between their first draws come from the bots alone.
        stage.Frames(5);
        var t0 = stage.Host.Time.Clock;
        foreach (var b in bots) ((EnemyController)b.Legs).StartGameplay();

        var changes = bots.Select(_ => new List<double>()).ToList();
        var last = bots.Select(b => b.Legs.Input).ToArray();
        for (var f = 0; f < 90; f++)
        {
            stage.Frame();
            for (var i = 0; i < bots.Count; i++)
            {
                if (bots[i].Legs.Input == last[i]) continue;
                last[i] = bots[i].Legs.Input;
                changes[i].Add(stage.Host.Time.Clock - t0);
            }
        }
        Story.Step("the first draws come a tenth to a quarter second in, spread out", () =>
        {
            var firsts = changes.Select(c => c[0]).ToList();
            // A change is seen only after a whole frame, so the limit is widened by one and a half
            // frames, or 0.025 s.
            Assert.All(firsts, t => Assert.InRange(t, 0.1, 0.25 + 1.5 * CharacterStage.Dt));
            Assert.True(firsts.Distinct().Count() >= 3, "the first draws did not spread out");
        });
        Story.Step("then a draw every fifth of a second", () =>
        {
            foreach (var c in changes)
            {
                // Ninety frames are 1.5 s. A first draw at 0.1 s leaves room for seven more at 0.2
                // s apart, eight in all; a late first draw and rounding to frames bring it down to
                // six.
                Assert.InRange(c.Count, 6, 8);
                for (var k = 1; k < c.Count; k++) Assert.InRange(c[k] - c[k - 1], 0.2 - 1.5 * CharacterStage.Dt, 0.2 + 1.5 * CharacterStage.Dt);
            }
        });
        // whatever it draws, a bot runs at full speed
        Assert.All(bots, b => Assert.True(b.Legs.CurrentSpeed > 9f, $"a bot runs at {b.Legs.CurrentSpeed}"));
    }

    // position (x, z) against the rectangle (0, 0)..(1, 1) | allowed x range | allowed z range
    [Theory]
    [InlineData(5f, -3f, -1f, 0f, 0f, 1f)]
    [InlineData(0.5f, 0.5f, -1f, 1f, -1f, 1f)]
    [InlineData(-2f, 0.5f, 0f, 1f, -1f, 1f)]
    [InlineData(0.5f, 3f, -1f, 1f, -1f, 0f)]
    public void Beyond_a_side_of_the_wander_rectangle_a_bot_only_draws_directions_back_towards_it(float x, float z, float xLo, float xHi, float zLo, float zHi)
    {
        using var stage = new CharacterStage(seed: 3);
        var bot = stage.Bot(new Vector3(x, 0f, z));
        var legs = (EnemyController)bot.Legs;
        // The rectangle is one unit wide, so each row's position is plainly inside or outside. At
        // (5, −3), x is past the upper side and may only be drawn from −1 to 0, while z is below
        // the lower side and may only be drawn from 0 to 1.
        legs.MinMoveLimit = Vector2.Zero;
        legs.MaxMoveLimit = Vector2.One;
        // out of play the bot stands still but keeps drawing
        stage.InPlay(false);
        legs.StartGameplay();
        var draws = new List<Vector2>();
        // Five seconds at a draw every 0.2 s give about 24 draws, enough for the count and the
        // spread checked below.
        for (var f = 0; f < 300; f++)
        {
            stage.Frame();
            if (draws.Count == 0 || draws[^1] != legs.Input) draws.Add(legs.Input);
        }
        // The bot has no floor under it, and out of play it does not fall either; its position
        // therefore stays on the same side of the rectangle for all draws.
        Assert.Equal(new Vector3(x, 0f, z), bot.Position);
        Assert.True(draws.Count >= 20);
        // The first entry is recorded one frame after the start, before the first draw is due, so
        // it is the initial input and not bound by the rectangle.
        Assert.All(draws.Skip(1), d =>
        {
            Assert.InRange(d.X, xLo, xHi);
            Assert.InRange(d.Y, zLo, zHi);
        });
        // each allowed side is reached, not just the middle
        var xs = draws.Skip(1).Select(d => d.X).ToList();
        var zs = draws.Skip(1).Select(d => d.Y).ToList();
        // For an allowed range of 0 to 1 this asks for one draw below 0.4 and one above 0.6.
        Assert.True(xs.Min() < xLo + 0.4f && xs.Max() > xHi - 0.4f);
        Assert.True(zs.Min() < zLo + 0.4f && zs.Max() > zHi - 0.4f);
    }

    [Fact]
    public void A_frozen_world_holds_the_bots_and_they_carry_on_when_time_runs_again()
    {
        using var stage = new CharacterStage();
        stage.Floor(6, 0f);
        var bot = stage.Bot(Vector3.Zero);
        var legs = (EnemyController)bot.Legs;
        legs.MinMoveLimit = new Vector2(-10f, -10f);
        legs.MaxMoveLimit = new Vector2(10f, 10f);
        legs.StartGameplay();
        // Half a second is past the latest first draw, so the bot is already running when time
        // stops.
        stage.Frames(30);
        stage.Host.Time.TimeScale = 0f;
        stage.Frame();
        // The position is taken after one frozen frame, so the comparison covers only frames that
        // run wholly at time scale zero.
        var held = bot.Position;
        stage.Frames(60);
        Assert.Equal(held, bot.Position);
        stage.Host.Time.TimeScale = 1f;
        stage.Frames(20);
        // Twenty frames are a third of a second. At more than nine units a second that is about
        // three units of path, so one unit leaves room for a turn on the way.
        Assert.True(Vector3.Distance(held, bot.Position) > 1f);
    }
}
