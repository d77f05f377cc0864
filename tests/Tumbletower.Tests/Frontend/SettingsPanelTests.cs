/*
 * Works the settings panel as a player would and checks that each switch agrees in three places:
 * the picture shown, the number stored and the system it controls. WithSettingsOpen writes the
 * wanted settings before the scene starts and opens the panel with the gear button, so the tests
 * begin with it on screen. The small helpers fetch the sound, the music source, the vibrator and
 * the icons from the running scene. Stored numbers that the switches never write are tried as
 * well, to fix how they are read.
 */
using Tumbletower.Characters;
using Tumbletower.Frontend;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Frontend;

public sealed class SettingsPanelTests
{
    static Scenario WithSettingsOpen(Action<SettingsStore>? saved = null)
    {
        // The caller's settings go in before the scene is built, so the game starts with them as
        // if they had been saved earlier.
        var s = new Scenario(store =>
        {
            store.SetInt(SavedKeys.PlayerLvlNum, 2);
            saved?.Invoke(store);
        });
        Assert.True(s.Host.Click("SettingsBtn"));
        Assert.NotNull(s.Host.FindObject("SettingsPanel"));
        return s;
    }

    static MatchSound Sound(Scenario s) => s.Host.World.SceneServices.Get<MatchSound>();

    static IReadOnlyList<AudioClip?> Effects(Scenario s) => Sound(s).EffectClips;

    // the looping source on the controller's object
    static AudioSource Music(Scenario s)
    {
        // The object can carry several audio sources; Single fails unless exactly one of them
        // loops.
        var sources = new List<AudioSource>();
        s.Host.FindObject("GameManager")!.GetComponents(sources);
        return sources.Single(a => a.Loop);
    }

    // the joystick in use shows the house green, the other the house grey
    static readonly Rgba Chosen = UiSprites.Green;
    static readonly Rgba Unchosen = UiSprites.Grey;

    static SettingsMenu Settings(Scenario s) => s.Host.World.SceneServices.Get<SettingsMenu>();

    static RecordingVibrator Vibrator(Scenario s) => (RecordingVibrator)s.Host.World.Services.Get<IVibrator>();

    static UiImage SpeakerIcon(Scenario s) => s.Host.FindObject("SoundIcon")!.FindDescendant("Icon")!.GetComponent<UiImage>()!;

    // stored sound switch | the speaker shown when the panel opens
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_speaker_shows_the_stored_sound_state_when_the_panel_opens(bool on)
    {
        using var s = WithSettingsOpen(store => store.SetBool(SavedKeys.Audio, on));
        // Compares by reference: the icon must show the very sprite object that UiSprites holds.
        Assert.Same(on ? UiSprites.Sound : UiSprites.Mute, SpeakerIcon(s).Sprite);
        Assert.Same(on ? UiSprites.SwitchOn : UiSprites.SwitchOff, s.Host.SwitchImage("SoundToggle").Sprite);
        // The speaker, the switch and the badge colour all have to tell the same stored state.
        Assert.Equal(on ? UiSprites.Blue : UiSprites.Grey, s.Host.FindObject("SoundIcon")!.GetComponent<UiImage>()!.Color);
    }

    [Fact]
    public void The_gear_opens_and_closes_the_panel_and_so_do_its_close_button_and_a_tap_beside_the_card()
    {
        using var s = WithSettingsOpen();
        // The gear is a toggle, so the click that opened the panel closes it when repeated.
        Assert.True(s.Host.Click("SettingsBtn"));
        Assert.Null(s.Host.FindObject("SettingsPanel"));

        Assert.True(s.Host.Click("SettingsBtn"));
        Assert.True(s.Host.Click("SettingsCloseBtn"));
        Assert.Null(s.Host.FindObject("SettingsPanel"));

        // beside the card, under the level title
        Assert.True(s.Host.Click("SettingsBtn"));
        s.Host.PointerDown(540f, 1860f);
        s.Host.PointerUp(540f, 1860f);
        Assert.Null(s.Host.FindObject("SettingsPanel"));
        // a press on the card itself neither closes the panel nor starts the level
        Assert.True(s.Host.Click("SettingsBtn"));
        Assert.True(s.Host.Click("SettingsCard"));
        Assert.NotNull(s.Host.FindObject("SettingsPanel"));
        // The main panel is still there, which shows that the press did not pass through the card
        // and start the level.
        Assert.NotNull(s.Host.FindObject("MainPanel"));
    }

    [Fact]
    public void Sound_off_stops_the_music_and_lets_every_clip_go_and_sound_on_loads_them_again_and_restarts_the_music()
    {
        using var s = WithSettingsOpen();
        var gm = s.Gm;
        Story.Step("the music plays and every clip is loaded", () =>
        {
            // Lets the music run well past its beginning, so that the later restart near zero can
            // be told from music that merely went on.
            s.Host.RunSeconds(1.5f);
            Assert.True(Music(s).PlaybackTime > 1f, "the music is not playing");
            Assert.All(Effects(s), Assert.NotNull);
        });

        Story.Step("sound off stops the music and lets every clip go", () =>
        {
            Assert.True(s.Host.Click("SoundToggle"), "the sound toggle took no tap");
            // The fallback of 1 means that a missing key would fail here; the 0 must really have
            // been stored.
            Assert.Equal(0, s.Store.GetInt(SavedKeys.Audio, 1));
            Assert.False(Sound(s).IsOn);
            Assert.False(Music(s).Enabled);
            // Besides being disabled, the source gives up its clip, so switching the sound on
            // again has to load it anew.
            Assert.Null(Music(s).Clip);
            Assert.All(Effects(s), Assert.Null);
            Assert.Same(UiSprites.SwitchOff, s.Host.SwitchImage("SoundToggle").Sprite);
            // the speaker is crossed out
            Assert.Same(UiSprites.Mute, SpeakerIcon(s).Sprite);
            s.Host.RunSeconds(0.5f);
            // Half a second later the clips are still gone, so nothing loads them again behind the
            // player's back.
            Assert.All(Effects(s), Assert.Null);
        });

        Story.Step("sound on loads them again and restarts the music", () =>
        {
            Assert.True(s.Host.Click("SoundToggle"), "the sound toggle took no tap");
            Assert.Equal(1, s.Store.GetInt(SavedKeys.Audio, 1));
            Assert.True(Sound(s).IsOn);
            Assert.Same(UiSprites.SwitchOn, s.Host.SwitchImage("SoundToggle").Sprite);
            Assert.Same(UiSprites.Sound, SpeakerIcon(s).Sprite);
            // Two frames give the clips and the music time to come back before they are checked.
            s.Host.RunFrames(2);
            Assert.All(Effects(s), Assert.NotNull);
            Assert.True(Music(s).Enabled);
            Assert.True(Music(s).IsPlaying);
            Assert.True(Music(s).PlaybackTime < 0.1f, "the music starts again from its beginning");
        });
    }

    [Theory]
    [InlineData("VibrationToggle")]
    [InlineData("FixedJoystickBtn")]
    [InlineData("FloatingJoystickBtn")]
    public void Any_settings_press_with_sound_on_restarts_the_music(string button)
    {
        using var s = WithSettingsOpen();
        var music = Music(s);
        s.Host.RunSeconds(2f);
        // The music must be clearly under way first, or the low reading after the press would
        // prove nothing.
        Assert.True(music.PlaybackTime > 1.5f);

        Assert.True(s.Host.Click(button));
        s.Host.RunFrames(2);
        Assert.True(music.IsPlaying);
        // None of these buttons is about sound, yet each starts the music over: from about two
        // seconds it falls back below 0.1.
        Assert.True(music.PlaybackTime < 0.1f, $"the music after {button} is at {music.PlaybackTime} s");
    }

    [Fact]
    public void Sound_off_at_the_start_loads_nothing_and_the_toggle_shows_off()
    {
        using var s = WithSettingsOpen(store => store.SetInt(SavedKeys.Audio, 0));
        s.Host.RunSeconds(0.5f);
        Assert.False(Sound(s).IsOn);
        // With sound stored as off, the effect slots exist but stay empty, even after half a
        // second of running.
        Assert.All(Effects(s), Assert.Null);
        Assert.False(Music(s).Enabled);
        Assert.Same(UiSprites.SwitchOff, s.Host.SwitchImage("SoundToggle").Sprite);
    }

    [Fact]
    public void Vibration_switched_on_gives_one_heavy_vibration_and_switched_off_none()
    {
        using var s = WithSettingsOpen();
        var vibrator = Vibrator(s);
        // Drops whatever was recorded while the scene started, so that only requests made by the
        // switch are counted.
        vibrator.Requests.Clear();
        Assert.Same(UiSprites.SwitchOn, s.Host.SwitchImage("VibrationToggle").Sprite);

        Story.Step("vibration off gives no vibration", () =>
        {
            Assert.True(s.Host.Click("VibrationToggle"), "the vibration toggle took no tap");
            Assert.Equal(0, s.Store.GetInt(SavedKeys.Vibration, 1));
            Assert.False(Settings(s).IsVibrationOn);
            Assert.Same(UiSprites.SwitchOff, s.Host.SwitchImage("VibrationToggle").Sprite);
            Assert.Empty(vibrator.Requests);
        });

        Story.Step("vibration on gives one heavy vibration", () =>
        {
            Assert.True(s.Host.Click("VibrationToggle"), "the vibration toggle took no tap");
            Assert.Equal(1, s.Store.GetInt(SavedKeys.Vibration, 1));
            Assert.True(Settings(s).IsVibrationOn);
            Assert.Same(UiSprites.SwitchOn, s.Host.SwitchImage("VibrationToggle").Sprite);
            var heavy = Assert.Single(vibrator.Requests);
            // The list was still empty after switching off, so this single request of 65
            // milliseconds comes from switching on.
            Assert.Equal(65, heavy.Milliseconds);
        });
    }

    // toggle | its key | a stored number the toggle never writes
    [Theory]
    [InlineData("SoundToggle", SavedKeys.Audio, 5)]
    [InlineData("SoundToggle", SavedKeys.Audio, -4)]
    [InlineData("VibrationToggle", SavedKeys.Vibration, 5)]
    [InlineData("VibrationToggle", SavedKeys.Vibration, 2)]
    public void A_damaged_switch_reads_as_on_and_its_toggle_turns_it_off_and_on_again(string toggle, string key, int stored)
    {
        // Numbers such as 5 or -4 must be read as on, because only 0 means off.
        using var s = WithSettingsOpen(store => store.SetInt(key, stored));
        var image = s.Host.SwitchImage(toggle);
        Assert.Same(UiSprites.SwitchOn, image.Sprite);

        Assert.True(s.Host.Click(toggle));
        // The fallback is the opposite of the expected value, here and after the second click, so
        // a key that was never written could not pass for a stored one.
        Assert.Equal(0, s.Store.GetInt(key, 1));
        Assert.Same(UiSprites.SwitchOff, image.Sprite);

        Assert.True(s.Host.Click(toggle));
        Assert.Equal(1, s.Store.GetInt(key, 0));
        Assert.Same(UiSprites.SwitchOn, image.Sprite);
        // Both switches are on at the end: the one under test came back, and the other was not
        // disturbed.
        Assert.True(Sound(s).IsOn);
        Assert.True(Settings(s).IsVibrationOn);
    }

    // stored "JoystickNum" (absent when null) | the floating button is the one in use
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(-3, true)]
    public void Any_joystick_number_but_zero_counts_as_floating(int? stored, bool floating)
    {
        using var s = WithSettingsOpen(store =>
        {
            // A null row writes nothing, so it tests what the game assumes when the key is absent,
            // which is the floating joystick.
            if (stored is { } n) store.SetInt(SavedKeys.JoystickNum, n);
        });
        Assert.Equal(floating ? Unchosen : Chosen, s.Host.ChoiceColor("FixedJoystickBtn"));
        Assert.Equal(floating ? Chosen : Unchosen, s.Host.ChoiceColor("FloatingJoystickBtn"));
        // Were the two colours the same, the checks above would hold whichever button was in use.
        Assert.NotEqual(Chosen, Unchosen);
    }

    [Fact]
    public void The_joystick_chosen_in_the_menu_is_the_one_of_the_level_about_to_be_played()
    {
        using var s = WithSettingsOpen();
        Assert.True(s.Host.Click("FixedJoystickBtn"));
        // The fallback of 1 would read as floating, so the 0 for the fixed joystick must really be
        // in the store.
        Assert.Equal(0, s.Store.GetInt(SavedKeys.JoystickNum, 1));
        Assert.Equal(Chosen, s.Host.ChoiceColor("FixedJoystickBtn"));
        Assert.Equal(Unchosen, s.Host.ChoiceColor("FloatingJoystickBtn"));
        // Closes the panel again, so that the level starts from the plain menu.
        Assert.True(s.Host.Click("SettingsBtn"));

        s.PlayUntilMatch();
        var legs = s.Gm.PlayerLegs!;
        // The choice made in the menu applies to the level that follows without a reload: just one
        // of the two joystick objects is active.
        Assert.True(legs.FixedJoystick!.Owner.ActiveSelf);
        Assert.False(legs.DynamicJoystick!.Owner.ActiveSelf);
    }
}
