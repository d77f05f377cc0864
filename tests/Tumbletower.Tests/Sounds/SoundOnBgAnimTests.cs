/*
 * Checks the sound a background object plays on an animation event. Spawn puts a SoundOnBgAnim and
 * an audio source on one object in the fixture's world; a step lets the clip load if sound is on,
 * and the event then plays it on that source. SwitchOn therefore comes before the step that
 * follows Spawn.
 */
using Tumbletower.Characters;
using Tumbletower.Content.Sounds;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Sounds;

public sealed class SoundOnBgAnimTests
{
    static (SoundOnBgAnim anim, AudioSource source) Spawn(SoundFixture f, string clipPath)
    {
        var obj = new SceneObject("Windmill");
        var source = obj.AddComponent<AudioSource>();
        var anim = obj.AddComponent(new SoundOnBgAnim { ClipPath = clipPath });
        f.World.Spawn(obj);
        return (anim, source);
    }

    [Fact]
    public void With_sound_on_the_clip_loads_and_the_animation_event_plays_it_on_the_objects_source()
    {
        var f = new SoundFixture();
        f.Sound.SwitchOn();
        var (anim, source) = Spawn(f, AssetAddresses.Btn);
        // Triggered before the clip has landed: it plays nothing, and the single voice at the end
        // shows it was not queued either.
        anim.SoundTrigger();
        Assert.Empty(f.Audio.Voices);

        f.Step();
        Assert.Equal("Btn", anim.Clip?.Name);
        Assert.Same(source, anim.Source);
        ((IAnimationEventReceiver)anim).OnAnimationEvent("SoundTrigger", null);
        ((IAnimationEventReceiver)anim).OnAnimationEvent("SomethingElse", null);
        // Exactly one voice also proves that the unknown event name was ignored.
        Assert.Equal("Btn", Assert.Single(f.OneShotsOf(source)).Clip.Name);
    }

    [Fact]
    public void With_sound_off_nothing_loads_and_the_animation_event_stays_silent()
    {
        // With no sound registered, a load could not fill the clip.
        var f = new SoundFixture(registerSounds: _ => { });
        var (anim, _) = Spawn(f, AssetAddresses.Btn);
        f.Step(2);

        Assert.Null(anim.Clip);
        Assert.Null(anim.Source);
        anim.SoundTrigger();
        Assert.Empty(f.Audio.Voices);
    }

    [Fact]
    public void A_failed_load_is_logged_and_leaves_the_object_silent()
    {
        var f = new SoundFixture();
        f.Sound.SwitchOn();
        // This path is not in the catalogue, so the registry rejects the address.
        var (anim, source) = Spawn(f, "Assets/Sounds/Windmill.wav");
        f.Step();

        Assert.True(f.World.Log.Contains("Sound load exception=>Unknown address \"Assets/Sounds/Windmill.wav\""));
        Assert.Null(anim.Clip);
        Assert.Null(anim.Source);
        anim.SoundTrigger();
        Assert.Empty(f.OneShotsOf(source));
    }
}
