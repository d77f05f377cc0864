using System.Numerics;
using Tumbletower.Arena;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Cameras;

/// <summary>
/// The views that take over when play stops (the win's, the won panel's, the revive offer's) look from the
/// side the match was seen from, whichever side of the tower the player arrived on: the view never swings round.
/// </summary>
public class AfterPlayHeadingTests
{
    /// <summary>How far the view's heading may wander while one camera hands over to the next (the follow's lag, the player's dance).</summary>
    const float SmallTurn = 8f;

    /// <summary>Plays level 2 with the player set, in the countdown, on the side of the top floor that the match then looks in from at <paramref name="heading"/>.</summary>
    static Scenario PlayFacing(float heading)
    {
        var s = new Scenario(store => store.SetInt(SavedKeys.PlayerLvlNum, 2));
        var flow = s.Host.World.Services.Get<MatchFlow>();
        Assert.True(s.Host.Click("MainPanel"), "tap to play did not land");
        Assert.True(s.Host.RunUntil(() => flow.Phase == MatchPhase.Countdown, 3f), "the countdown never came");
        var player = s.Host.PlayerCharacter();
        var middle = s.Gm.Level!.Transform.Position;
        var spawn = player.Position;
        // inside the rim the spawn tiles stand on, so the player stands on floor at any heading
        var reach = 0.6f * new Vector2(spawn.X - middle.X, spawn.Z - middle.Z).Length();
        var away = Vector3.Transform(new Vector3(0f, 0f, -reach), MathX.Yaw(heading));
        player.Position = new Vector3(middle.X + away.X, spawn.Y, middle.Z + away.Z);
        Assert.True(s.Host.RunUntil(() => flow.Phase == MatchPhase.Play, 3f), "play never began");
        s.Host.RunSeconds(1f);
        Assert.True(MathF.Abs(Turn(s.Gm.MatchHeading, heading)) < 0.5f, $"the match looks in at {s.Gm.MatchHeading:F1}, not {heading}");
        return s;
    }

    static float ViewHeading(Scenario s) => MathX.YawOf(Vector3.Transform(Vector3.UnitZ, s.Gm.MainBrain!.Output.Rotation));

    /// <summary>The signed turn from one heading to another, −180..180 degrees.</summary>
    static float Turn(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>The largest turn of the view from where it looked, frame by frame over some seconds.</summary>
    static float LargestTurn(Scenario s, float from, float seconds)
    {
        var largest = 0f;
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            s.Host.RunFrames(1);
            largest = MathF.Max(largest, MathF.Abs(Turn(from, ViewHeading(s))));
        }
        return largest;
    }

    // the heading the match is seen from | the moment play stops
    [Theory]
    [InlineData(0f, "won")]
    [InlineData(90f, "won")]
    [InlineData(-135f, "won")]
    [InlineData(180f, "won")]
    [InlineData(0f, "revive")]
    [InlineData(60f, "revive")]
    [InlineData(-100f, "revive")]
    public void The_view_keeps_the_match_heading_when_play_stops(float heading, string moment)
    {
        using var s = PlayFacing(heading);
        var before = ViewHeading(s);
        Assert.True(MathF.Abs(Turn(heading, before)) < SmallTurn, $"in play the view looks along {before:F1}");
        var turned = Story.Step($"the {moment}: the view's turn over the hand-over", () =>
        {
            if (moment == "won")
            {
                var bots = s.Host.BotsLeft();
                for (var i = 0; i < bots; i++) s.Gm.CharacterDied(false, 1, "bot" + i);
                Assert.Equal(MatchPhase.Won, s.Host.World.Services.Get<MatchFlow>().Phase);
                // the win's camera, then the won panel's two seconds on
                return LargestTurn(s, before, 4f);
            }
            s.Gm.CharacterDied(true, 1, SavedKeys.DefaultPlayerName);
            s.Host.RunFrames(1);
            Assert.Equal(MatchPhase.Offer, s.Host.World.Services.Get<MatchFlow>().Phase);
            return LargestTurn(s, before, 2f);
        });
        Assert.True(turned < SmallTurn, $"the view swung round by {turned:F1} degrees");
        Story.Step("the camera showing is the moment's, at the match's heading, and the player faces it", () =>
        {
            var shown = s.Gm.MainBrain!.ActiveCamera!;
            Assert.Same(moment == "won" ? s.Host.WonStageCam() : s.Host.ReviveCam(), shown);
            Assert.True(MathF.Abs(Turn(heading, shown.Heading)) < 0.01f, $"the camera's heading is {shown.Heading}");
            var player = s.Host.PlayerCharacter();
            var toCamera = shown.Transform.Position - player.Position;
            var facing = Vector3.Transform(Vector3.UnitZ, player.Rotation);
            // the body fallen out sinks, swinging 45 degrees either side of the camera
            var sway = moment == "won" ? 10f : 45.5f;
            Assert.True(MathF.Abs(Turn(MathX.YawOf(facing), MathX.YawOf(toCamera))) < sway, $"the player faces {MathX.YawOf(facing):F1}, the camera is at {MathX.YawOf(toCamera):F1}");
        });
    }

    [Fact]
    public void A_loss_keeps_the_heading_of_the_revive_offer_before_it()
    {
        using var s = PlayFacing(120f);
        var before = ViewHeading(s);
        s.Gm.CharacterDied(true, 1, SavedKeys.DefaultPlayerName);
        s.Host.RunFrames(1);
        Assert.True(s.Host.Click("FailBtn"), "no thanks took no tap");
        Assert.Equal(MatchPhase.Lost, s.Host.World.Services.Get<MatchFlow>().Phase);
        var turned = LargestTurn(s, before, 2f);
        Assert.True(turned < SmallTurn, $"the view swung round by {turned:F1} degrees");
        Assert.Same(s.Gm.WonCam, s.Gm.MainBrain!.ActiveCamera);
        Assert.Equal(120f, s.Gm.WonCam!.Heading, 3);
    }
}
