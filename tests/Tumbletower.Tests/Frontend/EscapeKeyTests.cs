/*
 * Checks what one press of Escape does on the level-2 menu: it closes the settings panel or the
 * shop, drops an unfinished edit in the name field, and otherwise leaves the menu as it was. Each
 * test builds its own scenario, opens something the way a player would, then presses the key and
 * runs a frame before looking at the result.
 */
using Tumbletower.Content;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Frontend;

public sealed class EscapeKeyTests
{
    static Scenario OnLevel2() => new(store => store.SetInt(SavedKeys.PlayerLvlNum, 2));

    /// <summary>
    /// Runs a frame after the press, so the game has had its turn to act on the key before the
    /// caller asserts.
    /// </summary>
    static void PressEscape(Scenario s)
    {
        s.Host.World.Services.Get<UiEventSystem>().Input.PressKey(InputKey.Escape);
        s.Host.RunFrames(1);
    }

    [Fact]
    public void Escape_closes_the_settings_panel()
    {
        using var s = OnLevel2();
        Assert.True(s.Host.Click(MenuPanel.SettingsButtonName));
        Assert.NotNull(s.Host.FindObject(SettingsPanel.RootName));
        PressEscape(s);
        Assert.Null(s.Host.FindObject(SettingsPanel.RootName));
        Assert.NotNull(s.Host.FindObject("MainPanel"));
        Assert.False(s.Host.Flow.InPlay);
    }

    [Fact]
    public void Escape_closes_the_shop_and_the_level_comes_back()
    {
        using var s = OnLevel2();
        Assert.True(s.Host.Click(MenuPanel.ShopButtonName));
        s.Host.RunFrames(2);
        Assert.NotNull(s.Host.FindObject(ShopPanel.PanelName));
        PressEscape(s);
        s.Host.RunFrames(1);
        Assert.Null(s.Host.FindObject(ShopPanel.PanelName));
        Assert.NotNull(s.Host.FindObject("MainPanel"));
        Assert.True(s.Gm.MainCam!.ActiveSelf);
        Assert.True(s.Gm.CurrLevel.IsPresent());
    }

    [Fact]
    public void On_the_menu_escape_changes_nothing()
    {
        using var s = OnLevel2();
        // Kept so the level can be compared by reference at the end: a rebuilt level would be
        // another object, even with the same content.
        var level = s.Gm.CurrLevel;
        PressEscape(s);
        s.Host.RunFrames(2);
        Assert.NotNull(s.Host.FindObject("MainPanel"));
        Assert.Null(s.Host.FindObject(SettingsPanel.RootName));
        Assert.Null(s.Host.FindObject(ShopPanel.PanelName));
        Assert.Same(level, s.Gm.CurrLevel);
        Assert.False(s.Host.Flow.InPlay);
    }

    [Fact]
    public void Escape_in_the_name_field_cancels_the_edit_and_closes_nothing()
    {
        using var s = OnLevel2();
        var field = s.Host.FindObject("UsernameField")!.GetComponent<UiInputField>()!;
        var at = field.Owner.GetComponent<UiRect>()!.WorldCenter;
        s.Host.PointerDown(at.X, at.Y);
        s.Host.PointerUp(at.X, at.Y);
        Assert.True(field.IsFocused);
        // Typed but not ended with Enter. The scenario stores no name, so a cancelled edit has to
        // bring back the default one.
        s.Host.World.Services.Get<UiEventSystem>().Input.TypeText("Bo");
        s.Host.RunFrames(1);
        PressEscape(s);
        Assert.False(field.IsFocused);
        Assert.Equal(SavedKeys.DefaultPlayerName, field.Text);
        Assert.NotNull(s.Host.FindObject("MainPanel"));
    }
}
