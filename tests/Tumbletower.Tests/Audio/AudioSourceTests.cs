/*
 * Checks the life of sounds on an AudioSource: starting, looping, pausing, cutting and ending. A
 * source has one main clip, driven by Play, Pause and Stop, and any number of overlapping
 * one-shots; both appear as voices in the AudioSystem, which moves them on as the world steps.
 * When a voice ends, the system tells its output whether the clip ran to its end. Most tests start
 * a sound, run some time and compare voices, positions or releases.
 */
using Tumbletower.Platform;

namespace Tumbletower.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// Keeps releases in order, with finished true for a clip that played out and false for one
    /// that was cut.
    /// </summary>
    sealed class RecordingOutput : IAudioOutput
    {
        public List<(string clip, bool finished)> Released { get; } = new();
        public void Release(AudioVoice voice, bool finished) => Released.Add((voice.Clip.Name, finished));
    }

    [Fact]
    public void One_shots_in_the_same_frame_overlap_and_each_ends_after_its_own_length()
    {
        var f = new AudioFixture();
        var output = new RecordingOutput();
        f.Audio.Output = output;
        var source = f.Source();
        var click = AudioFixture.Clip("click", 0.1f);
        var buzz = AudioFixture.Clip("buzz", 0.5f);

        source.PlayOneShot(click);
        source.PlayOneShot(click);
        source.PlayOneShot(buzz);
        Assert.Equal(3, source.VoiceCount);
        Assert.False(source.IsPlaying); // one-shots are not the main clip

        // Past the 0.1 s clicks but short of the 0.5 s buzz; the next 0.4 s bring the total to 0.6
        // s and end that too.
        f.Run(0.2f);
        Assert.Equal(1, source.VoiceCount);
        Assert.Equal("buzz", Assert.Single(f.Audio.Voices).Clip.Name);
        Assert.Equal([("click", true), ("click", true)], output.Released);

        f.Run(0.4f);
        Assert.Empty(f.Audio.Voices);
        Assert.Equal(("buzz", true), output.Released[^1]);
    }

    [Fact]
    public void A_voice_started_early_in_a_frame_is_not_advanced_in_that_frame()
    {
        // a load completing in the input phase starts a clip shorter than a frame: it must still
        // be there for the backend after the frame, whichever system runs first
        var log = new DebugLog();
        var world = new World(new GameTime(), new GameRandom(1), log, new SettingsStore(log));
        // The registry is installed before the audio system here, and the world is built by hand
        // to fix that order.
        var assets = AssetRegistry.Install(world);
        var audio = AudioSystem.Install(world);
        assets.RegisterAddress("Assets/Sounds/Tick.wav", () => AudioFixture.Clip("tick", 0.001f));
        var obj = new SceneObject("speaker");
        var source = obj.AddComponent<AudioSource>();
        world.Spawn(obj);
        assets.LoadAsync<AudioClip>("Assets/Sounds/Tick.wav", load => source.PlayOneShot(load.Result));

        world.Step(AudioFixture.Frame);
        // The load completes inside this step, and the voice is still at 0. Had it been advanced
        // by a frame, the 0.001 s clip would be gone already.
        Assert.Equal(0f, Assert.Single(audio.Voices).Position);
        world.Step(AudioFixture.Frame);
        Assert.Empty(audio.Voices);
    }

    [Fact]
    public void A_looping_clip_wraps_until_stopped_and_stop_also_cuts_one_shots()
    {
        var f = new AudioFixture();
        var output = new RecordingOutput();
        f.Audio.Output = output;
        var music = f.Source(setup: s => { s.Clip = AudioFixture.Clip("loop", 1f); s.Loop = true; });
        music.Play();
        music.PlayOneShot(AudioFixture.Clip("buzzer", 5f));

        // 2.5 s on a 1 s loop is two full turns and a half, so the position is near 0.5.
        f.Run(2.5f);
        Assert.True(music.IsPlaying);
        Assert.InRange(music.PlaybackTime, 0.45f, 0.55f);

        // Stop ends the main clip and the 5 s one-shot, and both are released as unfinished. Their
        // order is left open.
        music.Stop();
        Assert.False(music.IsPlaying);
        Assert.Equal(0, music.VoiceCount);
        Assert.Equal(2, output.Released.Count);
        Assert.Contains(("loop", false), output.Released);
        Assert.Contains(("buzzer", false), output.Released);
    }

    [Fact]
    public void A_clip_plays_once_in_real_time_even_when_the_game_is_frozen()
    {
        var f = new AudioFixture();
        var source = f.Source(setup: s => s.Clip = AudioFixture.Clip("won", 1f));
        // Scaled time stands still from here on, so any progress of the clip comes from real time.
        f.World.Time.TimeScale = 0f;
        source.Play();

        f.Run(0.9f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.PlaybackTime, 0.85f, 0.9f);
        f.Run(0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_restarts_the_main_clip_and_pause_holds_its_position()
    {
        var f = new AudioFixture();
        var source = f.Source(setup: s => s.Clip = AudioFixture.Clip("music", 4f));
        source.Play();
        f.Run(1f);
        source.Pause();
        var held = source.PlaybackTime;
        f.Run(1f);
        Assert.True(source.IsPaused);
        // Compared exactly: a paused voice must not creep at all over the second that passes.
        Assert.Equal(held, source.PlaybackTime);
        source.UnPause();
        f.Run(0.5f);
        Assert.InRange(source.PlaybackTime, held + 0.45f, held + 0.55f);

        // Play on a running clip goes back to 0 and replaces its voice instead of adding a second
        // one.
        source.Play();
        Assert.Equal(0f, source.PlaybackTime);
        Assert.Equal(1, source.VoiceCount);
    }

    [Fact]
    public void Disabling_a_source_silences_it_and_play_on_enable_starts_it_again()
    {
        var f = new AudioFixture();
        var source = f.Source(setup: s => { s.Clip = AudioFixture.Clip("music", 4f); s.PlayOnEnable = true; });
        Assert.True(source.IsPlaying);
        source.PlayOneShot(AudioFixture.Clip("click", 1f));

        // Disabling drops the main clip and the one-shot. A one-shot asked for while disabled
        // makes no voice and logs a warning.
        source.Enabled = false;
        Assert.Equal(0, source.VoiceCount);
        Assert.Empty(f.Audio.Voices);
        source.PlayOneShot(AudioFixture.Clip("click", 1f));
        Assert.Empty(f.Audio.Voices);
        Assert.Contains(f.World.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("disabled audio source"));

        source.Enabled = true;
        Assert.True(source.IsPlaying);
        // Enabling starts the clip from the beginning; it does not resume where it was cut.
        Assert.Equal(0f, source.PlaybackTime);
    }

    [Fact]
    public void Destroying_the_object_ends_its_voices_and_null_clips_play_nothing()
    {
        var f = new AudioFixture();
        var source = f.Source(setup: s => s.Clip = AudioFixture.Clip("board", 2f));
        source.Play();
        source.PlayOneShot(null);
        Assert.Single(f.Audio.Voices);

        f.World.Destroy(source.Owner);
        // Destruction takes effect at the end of a frame, so the voices are checked after a step.
        f.Step();
        Assert.Empty(f.Audio.Voices);
        Assert.False(f.Audio.IsClipInUse(AudioFixture.Clip("board", 2f)));
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one_and_clips_in_use_are_known()
    {
        var f = new AudioFixture();
        var first = AudioFixture.Clip("a", 2f);
        var second = AudioFixture.Clip("b", 2f);
        var shot = AudioFixture.Clip("shot", 2f);
        var source = f.Source(setup: s => s.Clip = first);
        source.Play();
        source.PlayOneShot(shot);

        // Replacing the clip ends the old main voice without starting the new one. The one-shot
        // keeps playing, which is why its clip still counts as in use.
        source.Clip = second;
        Assert.False(source.IsPlaying);
        Assert.False(f.Audio.IsClipInUse(first));
        Assert.True(f.Audio.IsClipInUse(second)); // held by an enabled source
        Assert.True(f.Audio.IsClipInUse(shot)); // a voice plays it
    }
}
