/*
 * Checks that SoundOnBgAnim loads its clip into the static bgSoundClip and plays it when the
 * animation event arrives. That field outlives a world, so each test sets it before building its
 * fixture. Spawn then puts the component beside an audio source, and the steps that follow let the
 * load finish or fail.
 */
using Tumbletower.Characters;
using Tumbletower.Content.Sounds;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Sounds;

[Collection(GameCollection.Name)]
public sealed class SoundOnBgAnimTests
{
    static (SoundOnBgAnim anim, AudioSource source) Spawn(SoundFixture f, string clipPath)
    {
        var obj = new SceneObject("Windmill");
        var source = obj.AddComponent<AudioSource>();
        var anim = obj.AddComponent(new SoundOnBgAnim { clipPath = clipPath });
        f.World.Spawn(obj);
        return (anim, source);
    }

    [Fact]
    public void With_sound_on_the_clip_loads_and_the_animation_event_plays_it_on_the_objects_source()
    {
        SoundOnBgAnim.bgSoundClip = null;
        var f = new SoundFixture();
        var (anim, source) = Spawn(f, AssetAddresses.Btn);
        // No step has run yet, so there is no clip to play: the trigger must pass without a voice
        // and without an exception.
        anim.SoundTrigger();
        Assert.Empty(f.Audio.Voices);

        f.Step();
        Assert.Equal("Btn", SoundOnBgAnim.bgSoundClip?.Name);
        Assert.Same(source, anim.source);
        ((IAnimationEventReceiver)anim).OnAnimationEvent("SoundTrigger", null);
        ((IAnimationEventReceiver)anim).OnAnimationEvent("SomethingElse", null);
        // One one-shot proves two things: the unknown event name is ignored, and the trigger sent
        // before the load was not saved up for later.
        Assert.Equal("Btn", Assert.Single(f.OneShotsOf(source)).Clip.Name);
    }

    [Fact]
    public void With_sound_off_nothing_loads_and_the_clip_of_an_earlier_scene_stays()
    {
        var earlier = new AudioClip("earlier", 1f);
        SoundOnBgAnim.bgSoundClip = earlier;
        var f = new SoundFixture(registerSounds: _ => { });
        f.Manager.isAudioOn = false;
        var (anim, _) = Spawn(f, AssetAddresses.Btn);
        f.Step(2);

        Assert.Same(earlier, SoundOnBgAnim.bgSoundClip);
        // The source is taken only along with a loaded clip, so it stays null here as it does
        // after a failed load.
        Assert.Null(anim.source);
        anim.SoundTrigger();
        Assert.Empty(f.Audio.Voices);
    }

    [Fact]
    public void A_failed_load_is_logged_and_replaces_nothing()
    {
        var earlier = new AudioClip("earlier", 1f);
        SoundOnBgAnim.bgSoundClip = earlier;
        var f = new SoundFixture();
        var (anim, _) = Spawn(f, "Assets/Sounds/Windmill.wav");
        f.Step();

        Assert.True(f.World.Log.Contains("Sound load exception=>Unknown address \"Assets/Sounds/Windmill.wav\""));
        Assert.Same(earlier, SoundOnBgAnim.bgSoundClip);
        Assert.Null(anim.source);
    }
}
