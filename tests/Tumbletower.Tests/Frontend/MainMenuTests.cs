/*
 * Plays the menu through a headless game: the name field from focus to stored name, and the start
 * power-up offers from tap to the level that uses them. Most tests use one scenario at player
 * level 2 and compare three places that must agree: the menu label, the settings store and the
 * name over the character. The paid power-up test instead starts two games in turn over one data
 * directory, so only what reached the store can pass between them.
 */
using Tumbletower.Characters;
using Tumbletower.Content;
using Tumbletower.Frontend;
using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Services;
using Tumbletower.Tests.Support;
using Tumbletower.Tests.Ui;

namespace Tumbletower.Tests.Frontend;

public sealed class MainMenuTests
{
    /// <summary>
    /// The test's own writes run after the level is set, so they can add to it or replace it.
    /// </summary>
    static Scenario OnLevel2(Action<SettingsStore>? saved = null) => new(store =>
    {
        store.SetInt(SavedKeys.PlayerLvlNum, 2);
        saved?.Invoke(store);
    });

    static InputState Input(GameHost host) => host.World.Services.Get<UiEventSystem>().Input;

    /// <summary>
    /// Looked up afresh on each call, so it still finds the player's character after a scene
    /// reload.
    /// </summary>
    static BasicCharController Body(Scenario s) => s.Host.PlayerCharacter().Owner.GetComponent<BasicCharController>()!;

    /// <summary>Presses the name field as a thumb would; it takes the focus.</summary>
    static void SelectField(GameHost host)
    {
        var at = host.FindObject("UsernameField")!.GetComponent<UiRect>()!.WorldCenter;
        host.PointerDown(at.X, at.Y);
        host.PointerUp(at.X, at.Y);
        Assert.True(host.FindObject("UsernameField")!.GetComponent<UiInputField>()!.IsFocused);
    }

    /// <summary>Selects the name field, wipes what it shows and types a new name, without ending the edit.</summary>
    static void Retype(GameHost host, string typed)
    {
        SelectField(host);
        var input = Input(host);
        // A typed name holds at most 12 characters, so 20 backspaces are more than enough to empty
        // the field.
        for (var i = 0; i < 20; i++) input.PressKey(InputKey.Backspace);
        input.TypeText(typed);
        host.RunFrames(1);
    }

    static void PressEnter(GameHost host)
    {
        Input(host).PressKey(InputKey.Enter);
        host.RunFrames(1);
    }

    [Fact]
    public void The_menu_shows_the_stored_name_and_the_field_opens_on_it()
    {
        using var s = OnLevel2(store => store.SetString(SavedKeys.CurrPlayerName, "Zed"));
        var label = s.Host.NameLabel();
        Assert.Equal("Zed", label.Text);
        // Spoils the label on purpose: the "Zed" expected next can then only come from the field
        // setting its text again when it opens, not from what was left showing.
        label.Text = "stale";
        SelectField(s.Host);
        Assert.Equal("Zed", label.Text);
    }

    [Fact]
    public void A_typed_name_ends_with_enter_is_stored_and_shown_over_the_player()
    {
        using var s = OnLevel2();
        Retype(s.Host, "Kai");
        // Typing alone must not store anything: until the edit ends, the read still gives the
        // default name.
        Assert.Equal(SavedKeys.DefaultPlayerName, s.Store.GetString(SavedKeys.CurrPlayerName, SavedKeys.DefaultPlayerName));

        PressEnter(s.Host);
        Assert.Equal("Kai", s.Store.GetString(SavedKeys.CurrPlayerName));
        Assert.Equal("Kai", Body(s).NameText!.Text);
        Assert.Equal("Kai", Body(s).MyName);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_too()
    {
        using var s = OnLevel2();
        Retype(s.Host, "Mo");
        // No Enter here. The press on another control has to end the edit and store the name by
        // itself.
        Assert.True(s.Host.Click("SettingsBtn"));
        Assert.Equal("Mo", s.Store.GetString(SavedKeys.CurrPlayerName));
        Assert.Equal("Mo", Body(s).NameText!.Text);
    }

    [Fact]
    public void An_empty_name_is_stored_empty_and_the_label_shows_nothing_in_this_scene_and_the_next()
    {
        using var s = OnLevel2();
        Retype(s.Host, "");
        PressEnter(s.Host);
        // HasKey tells a stored empty name from a missing one. The read below passes the default
        // as its fallback, so getting "" back proves the same from the other side.
        Assert.True(s.Store.HasKey(SavedKeys.CurrPlayerName));
        Assert.Equal("", s.Store.GetString(SavedKeys.CurrPlayerName, SavedKeys.DefaultPlayerName));
        Assert.Equal("", Body(s).NameText!.Text);

        // The new scene builds its menu and character from the store, so this catches an empty
        // name being taken for "no name" and replaced by the default.
        s.Host.ReloadScene();
        s.Host.RunFrames(1);
        Assert.Equal("", Body(s).NameText!.Text);
        Assert.Equal("", s.Host.NameLabel().Text);
        Assert.True(s.Host.FindObject("UsernamePlaceholder") != null, "the empty field shows its placeholder");
    }

    [Fact]
    public void Typed_markup_never_reaches_the_field_the_store_or_the_label_and_the_name_stops_at_its_bound()
    {
        using var s = OnLevel2();
        // The tag arrives within a single text here and is dropped whole, leaving "ab". The loop
        // below sends another one split over several frames, where no single key looks like
        // markup.
        Retype(s.Host, "a<br>b");
        Assert.Equal("ab", s.Host.NameLabel().Text);
        // a key a frame, as a player types
        foreach (var c in "\n<BR>cdefghijklmnopq")
        {
            Input(s.Host).TypeChar(c);
            s.Host.RunFrames(1);
        }
        PressEnter(s.Host);

        var name = s.Store.GetString(SavedKeys.CurrPlayerName);
        // "ab" is already in the field, the line break and the four keys of the tag add nothing,
        // and c to l fill it up to 12 characters; m to q are refused.
        Assert.Equal("abcdefghijkl", name);
        Assert.Equal(PlayerName.MaxLength, name.Length);
        Assert.Equal(name, Body(s).NameText!.Text);
        // A line break or tag that got through would show up as a second line in the label.
        Assert.Single(s.Host.NameLabel().Lines);
    }

    [Fact]
    public void Without_a_video_ready_the_start_power_up_grants_nothing_and_the_buttons_stay()
    {
        using var s = OnLevel2();
        // the ad service has not loaded a video this early
        Assert.True(s.Host.Click("StartKnifeBtn"));
        s.Host.RunFrames(2);
        // The logged failure shows that the tap did reach the video request, so the missing key
        // below means a refusal and not a tap that went nowhere.
        Assert.Contains("Failed callbak here", s.Host.Log);
        Assert.False(s.Store.HasKey(SavedKeys.StartPowerup));
        Assert.NotNull(s.Host.FindObject("StartKnifeBtn"));
        Assert.NotNull(s.Host.FindObject("StartHoverBtn"));
    }

    [Fact]
    public void Without_the_ad_manager_the_start_power_up_only_logs()
    {
        using var s = OnLevel2();
        // Removes the manager's whole object and runs a frame before the tap, so the button's
        // handler finds no manager and has to cope.
        s.Host.World.Destroy(s.Host.World.Services.Get<AdsManager>().Owner);
        s.Host.RunFrames(1);
        Assert.True(s.Host.Click("StartHoverBtn"));
        Assert.Contains("AdsManager not found", s.Host.Log);
        Assert.False(s.Store.HasKey(SavedKeys.StartPowerup));
        Assert.NotNull(s.Host.FindObject("StartHoverBtn"));
    }

    // button | stored power-up number
    [Theory]
    [InlineData("StartKnifeBtn", 1)]
    [InlineData("StartHoverBtn", 2)]
    public void A_start_power_up_paid_for_is_granted_when_the_next_level_starts_even_after_a_restart(string button, int powerup)
    {
        using var dir = new TempDir();
        // The first game is disposed at the end of this block, before the second opens the same
        // directory; the directory is all they share.
        using (var first = Start(dir.Path, store => store.SetInt(SavedKeys.PlayerLvlNum, 2)))
        {
            // the ad service starts and loads a video first
            first.RunSeconds(2f);
            Story.Step("the power-up's video is watched", () =>
            {
                Assert.True(first.Click(button), $"{button} took no tap");
                Assert.NotNull(first.FindObject(RewardedVideoOverlay.RootName));
                // The extra 0.2 seconds carry the run past the end of the video, to the end card.
                first.RunSeconds(RewardedAdsStandIn.VideoSeconds + 0.2f);
                Assert.Contains("Success callbak here", first.Log);
            });
            // granted once the video's end card is closed
            Story.Step("closing the end card grants it", () =>
            {
                Assert.False(first.Store.HasKey(SavedKeys.StartPowerup));
                Assert.True(first.Click(RewardedVideoOverlay.ContinueButtonName), "the end card took no tap");
                first.RunFrames(2);
                Assert.Equal(powerup, first.Store.GetInt(SavedKeys.StartPowerup));
                Assert.Null(first.FindObject("StartKnifeBtn"));
                Assert.Null(first.FindObject("StartHoverBtn"));
                AssertReadyCue(first, powerup);
            });
        }

        // the program closed before the level was played; the next start finds the power-up stored and says so
        using var second = Start(dir.Path);
        Story.Step("the next start finds it stored and says so", () =>
        {
            Assert.Null(second.FindObject("StartKnifeBtn"));
            AssertReadyCue(second, powerup);
        });
        Assert.True(second.Click("MainPanel"), "tap to play did not land");
        Assert.True(second.RunUntil(() => second.Flow.InPlay, 20f), "the match never started");
        Story.Step("the level starts with it", () =>
        {
            var body = second.Match!.Player!.Owner.GetComponent<BasicCharController>()!;
            // Number 1 is the knife and 2 the hover board. Checking both flags also catches a
            // level that hands out the wrong one or both.
            Assert.Equal(powerup == 1, body.IsKnifePicked);
            Assert.Equal(powerup == 2, body.IsHoverPicked);
            // Starting the level sets the stored number back to 0, so one video pays for one level
            // only.
            Assert.Equal(0, second.Store.GetInt(SavedKeys.StartPowerup));
        });
    }

    /// <summary>In the offers' place: the bought power-up's icon and "KNIFE READY" or "BOARD READY", with no orphaned heading; inside the screen at both sizes.</summary>
    static void AssertReadyCue(GameHost host, int powerup)
    {
        Assert.Null(host.FindObject("StartPowerupsText"));
        var cue = host.FindObject(MenuPanel.StartReadyName);
        Assert.NotNull(cue);
        var texts = cue.GetComponentsInChildren<UiText>();
        Assert.Equal(powerup == 1 ? "KNIFE READY" : "BOARD READY", Assert.Single(texts).Text);
        Assert.Contains(cue.GetComponentsInChildren<UiImage>(), i => i.Sprite == (powerup == 1 ? UiSprites.Knife : UiSprites.Board));
        var screen = host.World.Services.Get<UiScreen>();
        // The size is remembered because the loop changes the screen of the running game; it is
        // put back at the end so the caller's next taps meet the layout they started with.
        var (w, h) = (screen.Width, screen.Height);
        foreach (var (sw, sh) in new[] { (1080, 1920), (540, 960) })
        {
            screen.SetSize(sw, sh);
            var canvas = host.FindObject("Canvas")!.GetComponent<Canvas>()!.ScreenBounds;
            var rect = cue.GetComponent<UiRect>()!;
            PanelLayoutTests.AssertInside(rect.WorldBounds, canvas, "the ready cue");
            PanelLayoutTests.AssertTextsInside(rect, "the ready cue");
            var call = host.FindObject("TapToPlayText")!.GetComponent<UiRect>()!.WorldBounds;
            // Y grows upwards, so the cue's top edge may touch the bottom edge of the call to play
            // but not pass it.
            Assert.True(rect.WorldBounds.YMax <= call.YMin, "the ready cue runs into TAP TO PLAY");
        }
        screen.SetSize(w, h);
    }

    /// <summary>
    /// Starts directly in the game scene and runs one frame so the menu can be used. Without a
    /// saved action the store stays as the directory holds it, which the second start of the
    /// power-up test depends on.
    /// </summary>
    static GameHost Start(string dataDir, Action<SettingsStore>? saved = null)
    {
        var host = GameHost.StartHeadless(new HostOptions { DataDir = dataDir, StartScene = HostOptions.GameScene, PrepareStore = saved });
        host.RunFrames(1);
        return host;
    }
}
