using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Sounds;

public sealed class PlayOneShotTests
{
    static readonly (string field, Action<GameManager, AudioClip> set)[] fields =
    [
        ("btnClip", (g, c) => g.btnClip = c),
        ("teleportClip", (g, c) => g.teleportClip = c),
        ("countDownClip", (g, c) => g.countDownClip = c),
        ("tilePingClip", (g, c) => g.tilePingClip = c),
        ("pickPowerup", (g, c) => g.pickPowerup = c),
        ("knifeKill", (g, c) => g.knifeKill = c),
        ("confettiClip", (g, c) => g.confettiClip = c),
        ("gemsCollectClip", (g, c) => g.gemsCollectClip = c),
        ("loseClip", (g, c) => g.loseClip = c),
        ("wonClip", (g, c) => g.wonClip = c),
    ];

    /// <summary>A controller whose ten fields hold distinct clips named after the fields.</summary>
    static SoundFixture Armed()
    {
        var f = new SoundFixture(registerSounds: _ => { });
        foreach (var (field, set) in fields) set(f.Manager, new AudioClip(field, 0.5f));
        f.Manager.isAudioOn = true;
        return f;
    }

    [Theory]
    [InlineData("BtnClick", "btnClip")]
    [InlineData("Teleport", "teleportClip")]
    [InlineData("CountDown", "countDownClip")]
    [InlineData("TilePing", "tilePingClip")]
    [InlineData("KnifeKill", "knifeKill")]
    [InlineData("Confetti", "confettiClip")]
    [InlineData("GemsCollect", "gemsCollectClip")]
    [InlineData("LoseBuzzer", "loseClip")]
    [InlineData("GameWon", "wonClip")]
    public void Each_of_the_nine_names_plays_its_clip_once_on_the_sound_source(string name, string field)
    {
        var f = Armed();
        f.Manager.PlayOneShot(name);
        var voice = Assert.Single(f.OneShotsOf(f.Effects));
        Assert.Equal(field, voice.Clip.Name);
        Assert.Empty(f.OneShotsOf(f.Music));
    }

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
        f.Manager.PlayOneShot(name);
        Assert.Empty(f.Audio.Voices);
    }

    [Fact]
    public void With_sound_off_or_before_a_clip_has_loaded_nothing_plays()
    {
        var f = Armed();
        f.Manager.isAudioOn = false;
        f.Manager.PlayOneShot("BtnClick");
        Assert.Empty(f.Audio.Voices);

        f.Manager.isAudioOn = true;
        f.Manager.wonClip = null;
        f.Manager.PlayOneShot("GameWon");
        Assert.Empty(f.Audio.Voices);
    }

    [Fact]
    public void Two_one_shots_in_the_same_frame_both_sound()
    {
        var f = Armed();
        f.Manager.PlayOneShot("TilePing");
        f.Manager.PlayOneShot("TilePing");
        f.Manager.PlayOneShot("GemsCollect");
        f.Step();
        Assert.Equal(["tilePingClip", "tilePingClip", "gemsCollectClip"], f.OneShotsOf(f.Effects).Select(v => v.Clip.Name));
    }
}
