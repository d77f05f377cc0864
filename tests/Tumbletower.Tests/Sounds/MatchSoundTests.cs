/*
 * Checks how MatchSound loads, keeps and releases its ten effects and the music. SwitchOn only
 * asks for the loads, and the clips land during a later Step, so each test steps the fixture's
 * world before it looks at the fields. The tests then follow failed loads, repeated loads,
 * SwitchOff and destruction, with the registry's LoadedCount showing which clips are still held.
 */
using Tumbletower.Content.Sounds;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Sounds;

public sealed class MatchSoundTests
{
    [Fact]
    public void Loading_fills_the_ten_effects_and_starts_the_music_from_its_beginning()
    {
        var f = new SoundFixture();
        f.Sound.SwitchOn();
        // Nothing has landed yet: the fields stay empty and the music disabled until a frame runs.
        Assert.All(f.EffectFields(), Assert.Null);
        Assert.False(f.Music.Enabled);

        f.Step();
        Assert.Equal(
            ["Btn", "Teleport", "StartCountDown", "TilePop", "PickPowerup", "KnifeKill", "Confetti", "Gem Collects", "FailBuzzer", "Win"],
            f.EffectFields().Select(c => c?.Name));
        Assert.All(f.EffectFields(), c => Assert.True(c!.HasSamples));
        Assert.True(f.Music.Enabled);
        Assert.Equal("Loop", f.Music.Clip?.Name);
        Assert.True(f.Music.IsPlaying);
        Assert.Equal(0f, f.Music.PlaybackTime);
    }

    [Fact]
    public void The_eleven_loads_start_in_catalogue_order_and_a_failed_one_stores_nothing()
    {
        var resolved = new List<string>();
        var f = new SoundFixture(registerSounds: SoundFixture.StandIns(resolved, failing: AssetAddresses.KnifeKill));
        f.Sound.SwitchOn();
        f.Step();

        // The failing loader throws before it records its address, so the other ten remain, in
        // their order.
        Assert.Equal(AssetAddresses.MatchSounds.Where(a => a != AssetAddresses.KnifeKill), resolved);
        // KnifeKill is sixth in the catalogue's order, hence index 5, and its neighbours keep
        // their places.
        Assert.Null(f.EffectFields()[5]);
        Assert.Equal(9, f.EffectFields().Count(c => c != null));
        Assert.True(f.Music.IsPlaying);
    }

    [Fact]
    public void A_failed_music_load_leaves_the_music_source_alone()
    {
        var resolved = new List<string>();
        var f = new SoundFixture(registerSounds: SoundFixture.StandIns(resolved, failing: AssetAddresses.Music));
        f.Sound.SwitchOn();
        f.Step();

        Assert.False(f.Music.Enabled);
        Assert.Null(f.Music.Clip);
        Assert.Equal(10, f.EffectFields().Count(c => c != null));
    }

    [Fact]
    public void When_the_loads_cannot_start_the_error_is_logged_and_nothing_is_stored()
    {
        var f = new SoundFixture(withRegistry: false);
        f.Sound.SwitchOn();
        // No registry exists to start the loads from; the failure must end up in the log and not
        // escape the step.
        f.Step(2);

        Assert.True(f.World.Log.Contains("Audio clip load exception=>no AssetRegistry in this host"));
        Assert.All(f.EffectFields(), Assert.Null);
        Assert.False(f.Music.Enabled);
    }

    [Fact]
    public void Loading_again_restarts_the_music_and_keeps_one_hold_per_clip()
    {
        var f = new SoundFixture(registerSounds: SoundFixture.StandIns(new List<string>()));
        f.Sound.SwitchOn();
        f.Step();
        var music = f.Music.Clip;
        // 120 frames of 1/60 s make about two seconds, so the playback time is well off zero
        // before the second round.
        f.Step(120);
        Assert.True(f.Music.PlaybackTime > 1.5f);

        f.Sound.SwitchOn();
        f.Step();
        Assert.Same(music, f.Music.Clip);
        Assert.Equal(0f, f.Music.PlaybackTime);
        Assert.True(f.Music.IsPlaying);

        // after two rounds of loads, a single clearing lets every clip go
        f.Sound.SwitchOff();
        Assert.Equal(0, f.Assets!.LoadedCount);
    }

    [Fact]
    public void Sound_off_disables_the_music_forgets_the_clips_and_unloads_them()
    {
        var f = new SoundFixture(registerSounds: SoundFixture.StandIns(new List<string>()));
        f.Sound.SwitchOn();
        f.Step();
        // Taken before SwitchOff, which empties the fields; the unload counts are read from these
        // references afterwards.
        var kept = f.EffectFields().Append(f.Music.Clip).ToList();
        Assert.Equal(11, f.Assets!.LoadedCount);

        f.Sound.SwitchOff();
        Assert.False(f.Music.Enabled);
        Assert.False(f.Music.IsPlaying);
        Assert.Null(f.Music.Clip);
        Assert.All(f.EffectFields(), Assert.Null);
        Assert.Equal(0, f.Assets!.LoadedCount);
        Assert.All(kept, c => Assert.Equal(1, c!.Unloads));

        f.Sound.PlayOneShot("BtnClick");
        Assert.Empty(f.OneShotsOf(f.Effects));
    }

    [Fact]
    public void Clips_that_land_after_the_scene_is_gone_are_not_kept()
    {
        var f = new SoundFixture(registerSounds: SoundFixture.StandIns(new List<string>()));
        // the loads land a frame after the sound's destruction at the end of the first
        f.Assets!.LoadFrames = 2;
        // Destroy takes effect at the end of the first step, so the loads begin while the sound
        // exists and finish without it.
        f.Sound.SwitchOn();
        f.World.Destroy(f.Sound.Owner);
        f.Step(3);

        Assert.All(f.EffectFields(), Assert.Null);
        // The finished loads still sit in the registry, held by nobody, until UnloadUnused drops
        // them.
        Assert.Equal(11, f.Assets!.LoadedCount);
        f.Assets!.UnloadUnused();
        Assert.Equal(0, f.Assets!.LoadedCount);
    }
}
