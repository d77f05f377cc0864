/*
 * Checks the scenery around the arena and the hiding of floors, each in a running Scenario. The
 * chime tests put a section or the sound setting in the store first, then watch the chime's audio
 * source. The floor test moves the player by hand and reads which tile meshes stay enabled.
 */
using Tumbletower.Characters;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Arena;

public class EnvironmentTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Each_section_has_its_sky_and_sun_and_its_chime_sounds_by_its_animation(int section)
    {
        using var s = new Scenario(store => store.SetInt(SavedKeys.SectionNum, section));
        var env = s.Gm.CurrEnvBg!;
        Assert.NotNull(env.GetComponent<SkySettings>());
        Assert.NotNull(env.GetComponentInChildren<Light>());
        var chime = env.FindDescendant("Chime")!;
        var source = chime.GetComponent<AudioSource>()!;
        Assert.True(s.Host.RunUntil(() => source.VoiceCount > 0, 12f), "the chime never played");
        Assert.NotNull(chime.GetComponent<SoundOnBgAnim>()!.Clip);
    }

    [Fact]
    public void With_sound_off_the_chime_loads_nothing_and_stays_silent()
    {
        using var s = new Scenario(store => store.SetInt(SavedKeys.Audio, 0));
        var chime = s.Gm.CurrEnvBg!.FindDescendant("Chime")!;
        var source = chime.GetComponent<AudioSource>()!;
        // As long as the other test gives its chime at most, so a chime that ignored the setting
        // would have had time to sound.
        s.Host.RunSeconds(12f);
        Assert.Equal(0, source.VoiceCount);
        Assert.Null(chime.GetComponent<SoundOnBgAnim>()!.Clip);
    }
}

public class FloorVisibilityTests
{
    [Fact]
    public void Floors_above_the_player_stop_being_drawn_and_come_back_when_the_player_is_above_them_again()
    {
        using var s = new Tumbletower.Tests.Support.Scenario();
        var lm = s.Gm.Level!;
        bool Drawn(int floor) => lm.LvlFloors[floor].Meshes.All(m => m.Enabled);
        Assert.True(Enumerable.Range(0, 6).All(Drawn));

        // Floors 0, 1 and 2 have their tops at 18, 0 and −18, so at −18 two floors are above the
        // player and the third is level with it.
        s.Host.PlayerCharacter().Position = new System.Numerics.Vector3(0f, -18f, 0f);
        s.Host.RunFrames(1);
        Assert.False(Drawn(0));
        Assert.False(Drawn(1));
        Assert.True(Drawn(2));
        // Hiding a floor touches its meshes; the prism collider on the tile's parent stays
        // enabled.
        Assert.True(lm.LvlFloors[0].Meshes[0].Transform.Parent!.Owner.GetComponent<HexPrismCollider>()!.Enabled);

        s.Host.PlayerCharacter().Position = new System.Numerics.Vector3(0f, 7f, 0f);
        s.Host.RunFrames(1);
        Assert.False(Drawn(0));
        Assert.True(Drawn(1));
    }
}
