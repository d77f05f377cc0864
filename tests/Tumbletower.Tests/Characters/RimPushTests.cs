using System.Numerics;
using Tumbletower.Arena;
using Tumbletower.Characters;
using Tumbletower.Content;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Characters;

/// <summary>The player leaning on the tower's unseen rim in the real game scene: it stops there, slides along it at an angle, and the rim glows where it is pressed.</summary>
[Collection(AllocationCollection.Name)]
public class RimPushTests
{
    const float Dt = 1f / 60f;

    static Scenario InPlay()
    {
        var s = new Scenario(store =>
        {
            store.SetInt(SavedKeys.PlayerLvlNum, 2);
            store.SetInt(SavedKeys.LvlNum, 1);
        }, seed: 5);
        s.PlayUntilMatch();
        return s;
    }

    /// <summary>The rim side facing +z (over the ground: x runs along it, z out through it) and the line a character's middle stops at.</summary>
    static (BoxCollider side, float stopZ) NorthSide(Scenario s)
    {
        var side = s.Host.FindObject("RimWall2")!.GetComponent<BoxCollider>()!;
        var face = side.Transform.Position.Z - side.Size.Z / 2f;
        Assert.True(Vector3.Dot(side.Transform.Forward, Vector3.UnitZ) > 0.999f, "the second rim side does not face +z");
        return (side, face - LevelBuilder.CharacterRadius);
    }

    /// <summary>On a rim tile of that side, about a unit short of the rim.</summary>
    static Vector3 NearTheRim(int q) => HexGrid.CellCenter(q, 6, LevelBuilder.TileRadius, LevelBuilder.Gap) + new Vector3(0f, LevelBuilder.TopFloorY + 0.05f, 0f);

    /// <summary>Presses the floating stick and drags it so the player runs along <paramref name="world"/> over the ground, as a thumb would.</summary>
    static Vector2 Drag(Scenario s, Vector2 world)
    {
        var stick = InputController.StickToWorld(Vector2.Normalize(world), -s.Gm.PlayerLegs!.View!.Heading);
        var press = new Vector2(540f, 700f);
        var held = press + stick * 150f;
        s.Host.PointerDown(press.X, press.Y);
        s.Host.PointerMove(held.X, held.Y);
        return held;
    }

    static RimGlow Glow(Scenario s) => s.Host.FindObject("RimWall")!.GetComponent<RimGlow>()!;

    static RimGlow.Spot? SpotOf(RimGlow glow, Component presser)
    {
        foreach (var spot in glow.Spots)
            if (spot.Presser == presser) return spot;
        return null;
    }

    [Fact]
    public void A_push_straight_at_the_rim_stops_there_and_lights_the_rim_where_it_is_pressed_until_the_push_ends_then_it_fades()
    {
        using var s = InPlay();
        var player = s.Host.PlayerCharacter();
        var legs = s.Gm.PlayerLegs!;
        var glow = Glow(s);
        var (_, stopZ) = NorthSide(s);
        player.Position = NearTheRim(-3);
        s.Host.RunFrames(2);
        var x = player.Position.X;
        var held = Drag(s, Vector2.UnitY);

        var spot = Story.Step("the push stops at the rim", () =>
        {
            var furthest = float.MinValue;
            for (var i = 0; i < 30; i++)
            {
                s.Host.Step(Dt);
                furthest = MathF.Max(furthest, player.Position.Z);
            }
            Assert.True(furthest <= stopZ + 0.02f, $"the player's middle got to z {furthest:F3}, the rim stops it at {stopZ:F3}");
            Assert.True(player.Position.Z > stopZ - 0.05f, $"the player stopped at z {player.Position.Z:F3}, short of the rim at {stopZ:F3}");
            Assert.True(MathF.Abs(player.Position.X - x) < 0.05f, $"a straight push moved the player {player.Position.X - x:F3} along the rim");
            Assert.True(legs.CurrentSpeed < 0.5f, $"running at {legs.CurrentSpeed:F2} into the rim");
            return SpotOf(glow, legs) ?? throw new Xunit.Sdk.XunitException("the rim shows no glow for the player's push");
        });

        Story.Step("the glow lies on the rim at the contact, at full strength", () =>
        {
            Assert.True(spot.Brightness > 0.99f, $"brightness {spot.Brightness:F2}");
            var at = spot.Position;
            Assert.True(MathF.Abs(at.X - player.Position.X) < 0.05f, $"the glow is at x {at.X:F2}, the player at {player.Position.X:F2}");
            Assert.True(MathF.Abs(at.Z - (stopZ + LevelBuilder.CharacterRadius)) < 0.01f, $"the glow is at z {at.Z:F3}, off the rim's face at {stopZ + LevelBuilder.CharacterRadius:F3}");
            Assert.InRange(at.Y - player.Position.Y, 0.5f, 1.5f);
            Assert.True(Vector3.Dot(spot.Inward, -Vector3.UnitZ) > 0.999f, $"the glow faces {spot.Inward}, not in over the tower");
            // drawn: every layer on, at some alpha
            Assert.NotEmpty(spot.parts);
            Assert.All(spot.parts, r => Assert.True(r.IsActiveAndEnabled && r.Material.BaseColor.A > 0.1f, $"{r.Owner.Name} drawn {r.IsActiveAndEnabled} at alpha {r.Material.BaseColor.A:F2}"));
        });

        Story.Step("it fades out over a fraction of a second after the push ends", () =>
        {
            s.Host.PointerUp(held.X, held.Y);
            var brightness = new List<float>();
            for (var t = 0f; t < RimGlow.FadeSeconds + 0.1f; t += Dt)
            {
                s.Host.Step(Dt);
                brightness.Add(spot.Presser == legs ? spot.Brightness : 0f);
            }
            var tenth = brightness[5];
            Assert.True(tenth is > 0.2f and < 0.95f, $"0.1 s after the push ended the glow is at {tenth:F2}: not a fade");
            for (var i = 1; i < brightness.Count; i++) Assert.True(brightness[i] <= brightness[i - 1], $"the glow brightened at frame {i} of its fade");
            Assert.Equal(0f, brightness[^1]);
            Assert.Null(spot.Presser);
            Assert.All(spot.parts, r => Assert.False(r.IsActiveAndEnabled, $"{r.Owner.Name} is still drawn"));
        });
    }

    /// <summary>
    /// From a unit short of the rim, facing the way of the drag, a run of <paramref name="seconds"/> with the stick
    /// <paramref name="degrees"/> off the rim's line towards the outside; how far it went along the rim.
    /// </summary>
    static float RunAlongTheRim(float degrees, float seconds)
    {
        using var s = InPlay();
        var player = s.Host.PlayerCharacter();
        var (_, stopZ) = NorthSide(s);
        var a = degrees * MathX.Deg2Rad;
        var drag = new Vector2(MathF.Cos(a), MathF.Sin(a));
        player.Position = NearTheRim(-5);
        player.Rotation = MathX.Yaw(MathX.YawOf(new Vector3(drag.X, 0f, drag.Y)));
        s.Host.RunFrames(2);
        var held = Drag(s, drag);
        var from = player.Position.X;
        var furthest = float.MinValue;
        for (var t = 0f; t < seconds; t += Dt)
        {
            s.Host.Step(Dt);
            furthest = MathF.Max(furthest, player.Position.Z);
        }
        s.Host.PointerUp(held.X, held.Y);
        Assert.True(furthest <= stopZ + 0.02f, $"at {degrees} degrees the player's middle got to z {furthest:F3}, past the rim at {stopZ:F3}");
        return player.Position.X - from;
    }

    // degrees off the rim's line towards the outside: the run along the rim keeps most of its tangent share
    [Theory]
    [InlineData(10f)]
    [InlineData(30f)]
    [InlineData(45f)]
    [InlineData(60f)]
    [InlineData(75f)]
    public void A_push_at_an_angle_slides_along_the_rim_keeping_most_of_its_share_along_it(float degrees)
    {
        const float seconds = 0.6f;
        var free = RunAlongTheRim(0f, seconds);
        var slid = RunAlongTheRim(degrees, seconds);
        var share = MathF.Cos(degrees * MathX.Deg2Rad) * free;
        Assert.True(free > 4f, $"the run along the rim covered only {free:F2}");
        Assert.True(slid >= 0.85f * share, $"at {degrees} degrees the player slid {slid:F2} along the rim, its tangent share of the free run {free:F2} is {share:F2}");
        Assert.True(slid <= share + 0.3f, $"at {degrees} degrees the player slid {slid:F2}, more than its tangent share {share:F2}");
    }

    [Fact]
    public void Pressing_the_rim_with_a_key_and_letting_it_fade_allocates_nothing_once_play_has_warmed_up()
    {
        using var s = InPlay();
        var player = s.Host.PlayerCharacter();
        var legs = s.Gm.PlayerLegs!;
        var glow = Glow(s);
        var input = s.Host.World.Services.Get<InputState>();
        // up the screen runs away from the camera: the player stands a unit short of the rim that way
        var cam = s.Host.FindObject("Main Camera")!.Transform;
        var up = Vector3.Normalize(MathX.Flat(cam.Forward));
        var rimAhead = RimSideAhead(s, up, out var inward);
        var lit = false;

        void PushAndLetGo(float along)
        {
            // a unit in from the side ahead, moved along it each time onto tiles not touched yet
            var tangent = Vector3.Cross(Vector3.UnitY, inward);
            player.Position = rimAhead + inward * 1.5f + tangent * along + new Vector3(0f, 0.05f, 0f);
            s.Host.RunFrames(2);
            input.SetKey(InputKey.Up, true);
            s.Host.RunSeconds(0.35f);
            lit = SpotOf(glow, legs) is { Brightness: > 0.5f };
            input.SetKey(InputKey.Up, false);
            s.Host.RunSeconds(RimGlow.FadeSeconds + 0.1f);
        }

        PushAndLetGo(-4f);
        Assert.True(lit, "the warm-up push lit nothing");
        var before = GC.GetAllocatedBytesForCurrentThread();
        PushAndLetGo(4f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(lit, "the push lit nothing");
        Assert.Null(SpotOf(glow, legs));
        Assert.True(allocated == 0, $"a push on the rim, its glow and the fade allocated {allocated} bytes");
    }

    /// <summary>The middle of the rim side's inner face the direction <paramref name="dir"/> points at from the tower's middle, and its inward normal.</summary>
    static Vector3 RimSideAhead(Scenario s, Vector3 dir, out Vector3 inward)
    {
        BoxCollider? best = null;
        for (var i = 1; i <= 6; i++)
        {
            var side = s.Host.FindObject($"RimWall{i}")!.GetComponent<BoxCollider>()!;
            if (best == null || Vector3.Dot(side.Transform.Forward, dir) > Vector3.Dot(best.Transform.Forward, dir)) best = side;
        }
        inward = -MathX.Flat(best!.Transform.Forward);
        var face = best.Transform.Position + inward * (best.Size.Z / 2f);
        return new Vector3(face.X, LevelBuilder.TopFloorY, face.Z);
    }
}
