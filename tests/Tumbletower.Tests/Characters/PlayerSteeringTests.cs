using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Characters;

/// <summary>The player's thumb in the real game scene: a press and drag on the screen, routed by the UI as in the window.</summary>
public class PlayerSteeringTests
{
    const float Dt = 1f / 60f;

    static Scenario InPlay(int joystick, int seed = 3)
    {
        var s = new Scenario(store =>
        {
            store.SetInt(SavedKeys.PlayerLvlNum, 2);
            store.SetInt(SavedKeys.JoystickNum, joystick);
        }, seed);
        s.PlayUntilMatch();
        // the in-match panel has faded in over the whole screen
        Assert.True(s.Host.RunUntil(() => s.Gm.Gameplay!.Alpha >= 1f, 2f), "the gameplay panel never faded in");
        return s;
    }

    /// <summary>Where "right" and "up" of the screen run over the ground, as the main camera shows it.</summary>
    static (Vector2 right, Vector2 up) ScreenAxesOnGround(Scenario s)
    {
        var cam = s.Host.FindObject("Main Camera")!.Transform;
        var up = Vector2.Normalize(new Vector2(cam.Forward.X, cam.Forward.Z));
        return (new Vector2(up.Y, -up.X), up);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    // joystick setting (1 floating, 0 fixed), where the press lands as shares of the screen (fixed: on its base), the drag in pixels
    [Theory]
    [InlineData(1, 0.5f, 0.75f, 0f, 160f)]
    [InlineData(1, 0.2f, 0.3f, 160f, 0f)]
    [InlineData(1, 0.9f, 0.95f, -110f, -110f)]
    [InlineData(1, 0.5f, 0.1f, 0f, -160f)]
    [InlineData(0, -1f, -1f, 0f, 160f)]
    [InlineData(0, -1f, -1f, -160f, 0f)]
    public void A_press_and_drag_anywhere_in_play_runs_the_player_the_way_of_the_drag(int joystick, float sx, float sy, float dx, float dy)
    {
        using var s = InPlay(joystick);
        var legs = s.Gm.PlayerLegs!;
        var stick = joystick == 0 ? legs.FixedJoystick! : legs.DynamicJoystick!;
        var screen = s.Host.World.Services.Get<UiScreen>();
        var press = joystick == 0 ? stick.Background!.WorldCenter : new Vector2(screen.Width * sx, screen.Height * sy);
        // from the middle of the floor, so a run of a few units stays on it
        s.Host.PlayerCharacter().Position = new Vector3(0f, 18.05f, 0f);
        s.Host.RunFrames(2);

        Story.Step("press and drag", () =>
        {
            s.Host.PointerDown(press.X, press.Y);
            Assert.True(stick.IsHeld, $"the press at {press} did not reach the {stick.Kind} stick");
            if (joystick != 0) Assert.Equal(press, stick.Background!.WorldCenter);
            s.Host.PointerMove(press.X + dx * 0.5f, press.Y + dy * 0.5f);
            s.Host.PointerMove(press.X + dx, press.Y + dy);
            // the knob sits towards the drag
            var knob = stick.Handle!.AnchoredPosition;
            Assert.True(Vector2.Dot(Vector2.Normalize(knob), Vector2.Normalize(new Vector2(dx, dy))) > 0.95f, $"knob at {knob}");
        });

        Story.Step("the player runs the way of the drag", () =>
        {
            s.Host.RunSeconds(0.5f);
            var from = Flat(s.Host.PlayerCharacter().Position);
            s.Host.RunSeconds(0.25f);
            var run = Flat(s.Host.PlayerCharacter().Position) - from;
            s.Host.PointerUp(press.X + dx, press.Y + dy);

            var (right, up) = ScreenAxesOnGround(s);
            var wanted = Vector2.Normalize(right * dx + up * dy);
            Assert.True(run.Length() > 1.5f, $"the player ran only {run.Length():F2} units in 0.25 s");
            Assert.True(Vector2.Dot(Vector2.Normalize(run), wanted) > 0.95f, $"ran {run}, the drag points at {wanted} on the ground");
            Assert.False(stick.IsHeld);
        });
    }

    [Fact]
    public void The_revive_and_lose_panels_take_the_press_and_hide_the_fixed_stick_under_them()
    {
        using var s = InPlay(joystick: 0);
        var stick = s.Gm.PlayerLegs!.FixedJoystick!;
        var at = stick.Background!.WorldCenter;
        s.Host.PointerDown(at.X, at.Y);
        Assert.True(stick.IsHeld, "the press did not take the stick");

        // the player drops into the dead zone with the thumb still down: the offer covers the stick
        Story.Step("the player falls and the offer covers the stick", () =>
        {
            var dead = s.Gm.CurrLevel!.FindDescendant("DeadZone")!.Transform.Position;
            s.Host.PlayerCharacter().Position = dead + new Vector3(0f, 2f, 0f);
            Assert.True(s.Host.RunUntil(() => s.Host.FindObject("RevivePanel") is { ActiveInHierarchy: true }, 3f), "no revive offer");
            s.Host.RunFrames(30);
            Assert.False(stick.IsHeld);
            Assert.True(stick.IsCovered);
            s.Host.PointerUp(at.X, at.Y);
            s.Host.PointerDown(at.X, at.Y);
            Assert.False(stick.IsHeld);
            Assert.NotSame(stick, s.Host.World.Services.Get<UiEventSystem>().Pressed);
            s.Host.PointerUp(at.X, at.Y);
        });

        // and under the lose panel that follows "No, thanks"
        Story.Step("the lose panel covers it too", () =>
        {
            Assert.True(s.Host.Click("FailBtn"), "no thanks took no tap");
            Assert.True(s.Host.RunUntil(() => s.Host.FindObject("LosePanel") is { ActiveInHierarchy: true }, 3f), "no lose panel");
            s.Host.RunFrames(2);
            Assert.True(stick.IsCovered);
        });
    }

    [Fact]
    public void Letting_go_of_an_arrow_key_stops_the_player_within_a_tile_and_a_tap_still_turns_it()
    {
        using var s = InPlay(joystick: 1);
        var input = s.Host.World.Services.Get<InputState>();
        var player = s.Host.PlayerCharacter();
        player.Position = new Vector3(0f, 18.05f, 0f);
        s.Host.RunFrames(2);

        Story.Step("letting go of the key stops the player within a tile", () =>
        {
            input.SetKey(InputKey.Up, true);
            s.Host.RunSeconds(0.6f);
            Assert.True(s.Gm.PlayerLegs!.CurrentSpeed > 9f, "not running at full speed");
            input.SetKey(InputKey.Up, false);
            var released = Flat(player.Position);
            s.Host.RunSeconds(0.5f);
            var slide = Vector2.Distance(released, Flat(player.Position));
            Assert.True(slide < 1.5f, $"slid {slide:F2} units after the key was let go");
            Assert.True(s.Gm.PlayerLegs.CurrentSpeed < 0.05f, $"still running at {s.Gm.PlayerLegs.CurrentSpeed}");
        });

        // a tap of two frames on the right arrow turns the character to the right and hardly moves it
        // (on a tile nobody has touched, which stays put meanwhile)
        Story.Step("a tap still turns it", () =>
        {
            player.Position = new Vector3(-7f, 18.05f, -3f);
            s.Host.RunFrames(2);
            var yaw = MathX.YawOf(player.Forward);
            var before = Flat(player.Position);
            input.SetKey(InputKey.Right, true);
            s.Host.RunFrames(2);
            input.SetKey(InputKey.Right, false);
            s.Host.RunSeconds(0.5f);
            var turned = MathX.DeltaAngle(yaw, MathX.YawOf(player.Forward));
            Assert.True(turned > 2f, $"a tap turned the character by {turned:F1} degrees");
            var moved = Vector2.Distance(before, Flat(player.Position));
            Assert.True(moved < 1f, $"a tap moved the character {moved:F2} units");
        });
    }
}
