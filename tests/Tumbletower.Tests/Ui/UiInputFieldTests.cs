/*
 * Drives a text field the way a player does, with taps, typed text and key presses, and checks the
 * text, caret, focus and events that result. NameField builds the field on a bare UI world and
 * hands back lists that its handlers fill. A test then calls Go to make the canvas live, taps to
 * focus, queues input and runs a frame before it reads the outcome.
 */
using System.Numerics;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Ui;

public sealed class UiInputFieldTests
{
    /// <summary>
    /// The centre of the fixture's 1080 by 1920 screen, where the 600 by 120 field sits; the other
    /// point lies well below or above it, on no element.
    /// </summary>
    static readonly Vector2 FieldAt = new(540f, 960f);
    static readonly Vector2 Elsewhere = new(540f, 300f);

    /// <summary>
    /// The canvas is not live yet, so the caller must call Go before pressing anything. The default
    /// limit of 0 does not hold typing back: the first test reaches five characters with it.
    /// </summary>
    static (UiFixture ui, UiInputField field, UiText text, List<string> ended, List<string> events) NameField(int limit = 0)
    {
        var ui = new UiFixture();
        var box = UiFactory.Image("Username", ui.Canvas, UiSprites.Rounded, UiFactory.Center, Vector2.Zero, new Vector2(600f, 120f));
        var text = UiFactory.Label(box.Owner, "", 56f, "UsernameText");
        var hint = UiFactory.Label(box.Owner, "Your name", 56f, "Placeholder");
        var field = box.Owner.AddComponent(new UiInputField { TextComponent = text, Placeholder = hint, CharacterLimit = limit });
        var ended = new List<string>();
        var events = new List<string>();
        // as the menu does: selecting puts the stored name in the text
        field.OnSelect.Add(() =>
        {
            events.Add("select");
            text.Text = "You";
        });
        field.OnEndEdit.Add(s =>
        {
            events.Add("end");
            ended.Add(s);
        });
        return (ui, field, text, ended, events);
    }

    [Fact]
    public void Typing_edits_at_the_caret_and_enter_ends_the_edit()
    {
        var (ui, field, text, ended, events) = NameField();
        ui.Go();
        Assert.True(field.Placeholder!.Enabled, "no placeholder before the edit");

        Story.Step("a tap on the field starts the edit at the end", () =>
        {
            ui.Tap(FieldAt);
            Assert.True(field.IsFocused);
            Assert.False(field.Placeholder!.Enabled);
            Assert.Equal("You", field.Text);
            // The caret stands after the "You" that the select handler put in, so it is placed by
            // the new text and not by the empty one before it.
            Assert.Equal(3, field.CaretPosition);
        });

        Story.Step("typing edits at the caret", () =>
        {
            ui.Input.TypeText("ng");
            ui.Frame();
            Assert.Equal("Young", text.Text);
            // All four inputs wait for one frame and must be applied in order: Backspace makes
            // "Young" into "Youn", Home and Delete leave "oun", and the typed letter restores
            // "Youn".
            ui.Input.PressKey(InputKey.Backspace);
            ui.Input.PressKey(InputKey.Home);
            ui.Input.PressKey(InputKey.Delete);
            ui.Input.TypeText("Y");
            ui.Frame();
            Assert.Equal("Youn", field.Text);
            ui.Input.PressKey(InputKey.End);
            // From the end, one step left puts the caret between "u" and "n", where the mark goes
            // in.
            ui.Input.PressKey(InputKey.Left);
            ui.Frame();
            ui.Input.TypeText("!");
            ui.Frame();
            Assert.Equal("You!n", field.Text);
        });

        Story.Step("enter ends the edit", () =>
        {
            ui.Input.PressKey(InputKey.Enter);
            ui.Frame();
            Assert.False(field.IsFocused);
            Assert.Equal(new[] { "You!n" }, ended);
            Assert.Equal(new[] { "select", "end" }, events);
        });
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_and_escape_restores_the_text()
    {
        var (ui, field, _, ended, _) = NameField();
        ui.Go();

        ui.Tap(FieldAt);
        ui.Input.PressKey(InputKey.Backspace);
        ui.Input.PressKey(InputKey.Backspace);
        ui.Input.PressKey(InputKey.Backspace);
        ui.Frame();
        Assert.Equal("", field.Text);
        ui.Tap(Elsewhere);
        Assert.False(field.IsFocused);
        // An emptied field still reports its end, with the empty text.
        Assert.Equal(new[] { "" }, ended);
        Assert.True(field.Placeholder!.Enabled, "an empty field shows its hint again");

        ui.Tap(FieldAt);
        // The second tap runs the select handler again, so the edit starts from "You". Escape
        // drops the typed letters but still ends the edit, reporting the restored text.
        ui.Input.TypeText("xyz");
        ui.Input.PressKey(InputKey.Escape);
        ui.Frame();
        Assert.Equal(new[] { "", "You" }, ended);
        Assert.Equal("You", field.Text);
    }

    [Fact]
    public void The_character_limit_holds_while_typing_and_while_setting()
    {
        var (ui, field, _, _, _) = NameField(limit: 5);
        ui.Go();

        ui.Tap(FieldAt);
        ui.Input.TypeText("abcdef");
        ui.Frame();
        // "You" takes three of the five places, so "a" and "b" fit and the rest is refused.
        Assert.Equal("Youab", field.Text);
        field.Text = "1234567";
        Assert.Equal("12345", field.Text);
    }

    [Fact]
    public void Typing_without_a_focused_field_goes_nowhere()
    {
        var (ui, field, _, ended, _) = NameField();
        ui.Go();

        ui.Input.TypeText("abc");
        ui.Frame();
        // Without a tap the select handler has not run either, so the text is still the empty one
        // it was built with.
        Assert.Equal("", field.Text);
        Assert.Empty(ended);
    }

    // what is typed after the stored "You" (emoji, a flag of two regional letters, a thumb with a skin tone),
    // then the keys pressed, and the text left: whole characters only, never half of one
    [Theory]
    [InlineData("\U0001F600", "Backspace", "You")]
    [InlineData("\U0001F1E9\U0001F1EA", "Backspace", "You")]
    [InlineData("\U0001F44D\U0001F3FD", "Backspace", "You")]
    [InlineData("a\U0001F600b", "Left,Left,Backspace", "You\U0001F600b")]
    [InlineData("a\U0001F600b", "Left,Backspace", "Youab")]
    [InlineData("a\U0001F600b", "Left,Left,Delete", "Youab")]
    [InlineData("\U0001F600\U0001F600", "Left,X", "You\U0001F600X\U0001F600")]
    public void Editing_keys_work_on_whole_characters(string typed, string keys, string expected)
    {
        var (ui, field, _, _, _) = NameField(limit: 12);
        ui.Go();
        ui.Tap(FieldAt);
        ui.Input.TypeText(typed);
        ui.Frame();
        foreach (var key in keys.Split(','))
        {
            // A one-letter entry is typed as text, a longer one is the name of a key. Each gets
            // its own frame, so the next key sees the caret where the last one left it.
            if (key.Length == 1) ui.Input.TypeChar(key[0]);
            else ui.Input.PressKey(Enum.Parse<InputKey>(key));
            ui.Frame();
        }
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void The_limit_counts_an_emoji_as_one_character_and_never_stores_half_of_one()
    {
        var (ui, field, _, _, _) = NameField(limit: 5);
        ui.Go();
        ui.Tap(FieldAt);
        // "You" and two emoji fill the five; a third is refused whole
        ui.Input.TypeText("\U0001F600\U0001F600\U0001F600");
        ui.Frame();
        // Each of these emoji is two UTF-16 units, so this text has a string length of 7 but
        // counts as 5. A limit on string length would have stopped after one emoji.
        Assert.Equal("You\U0001F600\U0001F600", field.Text);
        field.Text = "ab\U0001F600\U0001F600\U0001F600\U0001F600";
        // Setting cuts by the same count: two letters and three emoji make five, and the fourth
        // emoji goes whole.
        Assert.Equal("ab\U0001F600\U0001F600\U0001F600", field.Text);
    }
}
