using Tumbletower.Content.Sounds;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Sounds;

public sealed class PlayOneShotTests
{
    /// <summary>Sound switched on over stand-in clips named after their files, every load landed.</summary>
    static SoundFixture Armed(string? failing = null)
    {
        var f = new SoundFixture(registerSounds: SoundFixture.StandIns(new List<string>(), failing));
        f.Sound.SwitchOn();
        f.Step();
        return f;
    }

    /// <summary>
    /// The name asked for and the clip's name often differ: "TilePing" starts "TilePop".
    /// </summary>
    [Theory]
    [InlineData("BtnClick", "Btn")]
    [InlineData("Teleport", "Teleport")]
    [InlineData("CountDown", "StartCountDown")]
    [InlineData("TilePing", "TilePop")]
    [InlineData("KnifeKill", "KnifeKill")]
    [InlineData("Confetti", "Confetti")]
    [InlineData("GemsCollect", "Gem Collects")]
    [InlineData("LoseBuzzer", "FailBuzzer")]
    [InlineData("GameWon", "Win")]
    public void Each_of_the_nine_names_plays_its_clip_once_on_the_effects_source(string name, string clip)
    {
        var f = Armed();
        f.Sound.PlayOneShot(name);
        var voice = Assert.Single(f.OneShotsOf(f.Effects));
        Assert.Equal(clip, voice.Clip.Name);
        Assert.Empty(f.OneShotsOf(f.Music));
    }

    /// <summary>
    /// "PickPowerup" is a loaded effect, yet no name plays it. "Btn" and "TilePop" are clip names,
    /// not accepted ones, and "btnclick" shows that case counts.
    /// </summary>
    [Theory]
    [InlineData("PickPowerup")]
    [InlineData("btnclick")]
    [InlineData("Btn")]
    [InlineData("TilePop")]
    [InlineData("")]
    [InlineData(null)]
    public void Any_other_name_plays_nothing(string? name)
    {
        var f = Armed();
        f.Sound.PlayOneShot(name);
        Assert.Empty(f.OneShotsOf(f.Effects));
    }

    [Fact]
    public void With_sound_off_or_before_a_clip_has_loaded_nothing_plays()
    {
        var f = Armed();
        f.Sound.SwitchOff();
        f.Sound.PlayOneShot("BtnClick");
        Assert.Empty(f.OneShotsOf(f.Effects));

        var unloaded = Armed(failing: AssetAddresses.Win);
        unloaded.Sound.PlayOneShot("GameWon");
        Assert.Empty(unloaded.OneShotsOf(unloaded.Effects));
        // Only the Win load failed, so the other effects must still play.
        unloaded.Sound.PlayOneShot("BtnClick");
        Assert.Single(unloaded.OneShotsOf(unloaded.Effects));
    }

    [Fact]
    public void Two_one_shots_in_the_same_frame_both_sound()
    {
        var f = Armed();
        f.Sound.PlayOneShot("TilePing");
        f.Sound.PlayOneShot("TilePing");
        f.Sound.PlayOneShot("GemsCollect");
        f.Step();
        Assert.Equal(["TilePop", "TilePop", "Gem Collects"], f.OneShotsOf(f.Effects).Select(v => v.Clip.Name));
    }
}
