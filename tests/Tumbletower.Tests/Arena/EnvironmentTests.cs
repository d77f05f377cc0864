using Tumbletower.Characters;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Arena;

[Collection(GameCollection.Name)]
public class EnvironmentTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Each_section_has_its_sky_and_sun_and_its_chime_sounds_by_its_animation(int section)
    {
        using var s = new Scenario(store => store.SetInt(SavedKeys.SectionNum, section));
        var env = s.Gm.currEnvBg!;
        Assert.NotNull(env.GetComponent<SkySettings>());
        Assert.NotNull(env.GetComponentInChildren<Light>());
        var chime = env.FindDescendant("Chime")!;
        var source = chime.GetComponent<AudioSource>()!;
        Assert.True(s.Host.RunUntil(() => source.VoiceCount > 0, 12f), "the chime never played");
        Assert.NotNull(SoundOnBgAnim.bgSoundClip);
    }

    [Fact]
    public void With_sound_off_the_chime_loads_nothing_and_stays_silent()
    {
        SoundOnBgAnim.bgSoundClip = null;
        using var s = new Scenario(store => store.SetInt(SavedKeys.Audio, 0));
        var source = s.Gm.currEnvBg!.FindDescendant("Chime")!.GetComponent<AudioSource>()!;
        s.Host.RunSeconds(12f);
        Assert.Equal(0, source.VoiceCount);
        Assert.Null(SoundOnBgAnim.bgSoundClip);
    }
}
