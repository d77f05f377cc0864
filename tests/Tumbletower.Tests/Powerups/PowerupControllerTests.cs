/*
 * Tests PowerupController as a knife that follows a target, as a board that stays put, and as the
 * source of the board's hum. The movement tests use an empty world and step it directly; the sound
 * tests need a full match for its templates, settings and assets. Loading the hum takes some
 * frames, so those tests run five before they look at the audio source or the log.
 */
using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Content;
using Tumbletower.Content.Sounds;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Powerups;

public sealed class PowerupControllerTests
{
    // spin on | degrees turned after 6 frames of 1/60 s at 500 degrees per second
    [Theory]
    [InlineData(true, 50f)]
    [InlineData(false, 0f)]
    public void A_knife_follows_its_target_by_position_and_spins_only_when_told(bool spin, float degrees)
    {
        var world = Engine.NewWorld();
        var target = new SceneObject("PowerParent").At(new Vector3(3f, 1f, 2f));
        // The target is turned so that a copied rotation would show: the knife must end at a yaw
        // of 50 or 0, not at 120 or 70.
        target.Transform.Rotation = MathX.Yaw(70f);
        world.Spawn(target);
        world.SpawnWith(out PowerupController knife, "Knife");
        knife.YAxis = spin;
        knife.TargetTrans = target.Transform;

        for (var i = 0; i < 6; i++)
        {
            target.Transform.Position += new Vector3(0.1f, 0f, -0.05f);
            world.Step(1f / 60f);
        }

        // The target moves before each step, so exact equality means the knife catches up within
        // the same step and does not trail by one.
        Assert.Equal(target.Transform.Position, knife.Transform.Position);
        Assert.Equal(degrees, MathX.YawOf(knife.Transform.Forward), 2);
    }

    [Fact]
    public void A_board_neither_moves_nor_turns_by_itself()
    {
        var world = Engine.NewWorld();
        var target = new SceneObject("PowerParent").At(new Vector3(3f, 1f, 2f));
        world.Spawn(target);
        world.SpawnWith(out PowerupController board, "Board");
        board.PowerUp = Powerup.Hoverboard;
        // Spin and target are set just as for the turning knife, so only the kind of power-up can
        // keep the board at the origin.
        board.YAxis = true;
        board.TargetTrans = target.Transform;
        world.Run(6);
        Assert.Equal(Vector3.Zero, board.Transform.Position);
        Assert.Equal(Quaternion.Identity, board.Transform.Rotation);
    }

    // sound at the board's creation | hum once loaded
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_board_hums_on_a_loop_only_when_sound_was_on_at_its_creation(bool soundOn, bool hums)
    {
        using var m = new PowerupMatch(store => store.SetInt(SavedKeys.Audio, soundOn ? 1 : 0));
        var board = m.World.Instantiate(m.Gm.HoverboardTemplate!, new Vector3(0f, 30f, 0f), Quaternion.Identity);
        // switching sound on later does not wake a silent board
        m.Host.World.SceneServices.Get<MatchSound>().SwitchOn();
        m.Host.RunFrames(5);

        var source = board.GetComponent<AudioSource>()!;
        Assert.True(source.Loop);
        Assert.Equal(hums, source.IsPlaying);
        Assert.Equal(hums, source.Clip != null);
        // A failed load would also leave the board silent, so the log has to show that none
        // happened.
        Assert.DoesNotContain(m.Host.Log, l => l.StartsWith("Sound load exception=>", StringComparison.Ordinal));
    }

    [Fact]
    public void A_board_without_an_audio_source_logs_the_failure_and_rides_on_silently()
    {
        using var m = new PowerupMatch();
        var bare = new Template("BareBoard", () =>
        {
            var root = new SceneObject("BareBoard");
            root.AddComponent(new PowerupController { PowerUp = Powerup.Hoverboard });
            // The seat is kept, so the missing audio source is the only thing this board lacks
            // among what the test relies on.
            _ = new SceneObject(HeldPowerups.SeatName, root.Transform);
            return root;
        });
        // The changed template must be wired in before the pick-up, which creates the board from
        // it.
        m.Gm.Wire(m.Gm.Parts with { Templates = m.Gm.Parts.Templates! with { Hoverboard = bare } });
        m.Player.PickPowerUp(BasicCharController.HoverNum, null, 20f);
        m.Host.RunFrames(5);

        Assert.Contains(m.Host.Log, l => l.StartsWith("Sound load exception=>", StringComparison.Ordinal));
        Assert.True(m.Player.IsHoverPicked);
        m.Host.RunSeconds(1f);
        // Given height 20, the rider belongs at 21, the same one-unit lift as on a board with
        // sound.
        Assert.Equal(21f, m.Player.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_board_gives_its_hum_back_when_it_goes_so_the_clip_can_be_unloaded()
    {
        using var m = new PowerupMatch();
        var assets = m.World.Services.Get<AssetRegistry>();
        var board = m.World.Instantiate(m.Gm.HoverboardTemplate!, new Vector3(0f, 30f, 0f), Quaternion.Identity);
        m.Host.RunFrames(5);
        Assert.True(board.GetComponent<AudioSource>()!.IsPlaying);

        assets.UnloadUnused();
        // This first unload shows that a playing board holds on to the clip; without it, the final
        // check could pass for a clip that was never held.
        Assert.True(assets.IsLoaded(AssetAddresses.HoverBoard));
        m.World.Destroy(board);
        // A frame runs between the destruction and the second unload, so that the board's removal
        // has been carried out by then.
        m.Host.RunFrames(1);
        assets.UnloadUnused();
        Assert.False(assets.IsLoaded(AssetAddresses.HoverBoard));
    }
}
