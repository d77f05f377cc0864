/*
 * Checks that PlayerName.Clean turns typed text into a name that is shown on one line and stored
 * within bounds. Twelve characters as a reader counts them, 64 UTF-16 units and four marks on one
 * character all hold together, and whichever is reached first decides where the text is cut. The
 * short cases are inline rows; the harder Unicode ones sit in the Texts table, where each label
 * leads to a typed and a kept text, and one theory puts every kept text through the same set of
 * rules.
 */
using System.Globalization;
using System.Text;
using Tumbletower.Frontend;
using Tumbletower.Platform;

namespace Tumbletower.Tests.Frontend;

public sealed class PlayerNameTests
{
    // typed | kept
    [Theory]
    [InlineData("Zed", "Zed")]
    [InlineData("", "")]
    [InlineData(" two words ", " two words ")]
    [InlineData("<b>bold</b>", "<b>bold</b>")]
    [InlineData("a<br>b", "ab")]
    [InlineData("a<BR>b<Br>", "ab")]
    [InlineData("<b<br>r>x", "x")]
    [InlineData("line\nbreak\r\ttab", "linebreaktab")]
    [InlineData("abcdefghijklmnop", "abcdefghijkl")]
    [InlineData("<br>abcdefghijklmn", "abcdefghijkl")]
    public void A_name_keeps_what_was_typed_but_the_line_breaks_and_what_is_past_the_bound(string typed, string kept)
    {
        // Removal has to go on until no break is left: "<b<br>r>x" loses its inner "<br>", the
        // pieces close up into a new "<br>", and that one must go too, leaving "x".
        var name = PlayerName.Clean(typed);
        Assert.Equal(kept, name);
        // The label's own splitter must find exactly one line, which holds for the empty name too.
        Assert.Single(UiText.SplitLines(name));
    }

    [Fact]
    public void The_bound_counts_characters_as_a_reader_does_and_never_splits_one()
    {
        // an emoji of two code units is one character: the twelfth here
        var typed = new string('a', PlayerName.MaxLength - 1) + "\U0001F600b";
        // Eleven letters and the emoji make twelve characters but thirteen code units, so a cut
        // after twelve units would leave half a surrogate pair. The "b" is the thirteenth
        // character and is dropped.
        Assert.Equal(new string('a', PlayerName.MaxLength - 1) + "\U0001F600", PlayerName.Clean(typed));
        Assert.Equal("\U0001F600", PlayerName.Clean("\U0001F600"));
        var emoji = string.Concat(Enumerable.Repeat("\U0001F600", PlayerName.MaxLength + 1));
        Assert.Equal(string.Concat(Enumerable.Repeat("\U0001F600", PlayerName.MaxLength)), PlayerName.Clean(emoji));
    }

    /// <summary>
    /// A combining mark joins the letter before it, so a flood of them adds units without adding
    /// characters.
    /// </summary>
    const string Acute = "\u0301";
    const string ThumbsUpMedium = "\U0001F44D\U0001F3FD";
    // man, woman, girl, boy joined: eleven UTF-16 units, one character
    const string Family = "\U0001F468\u200D\U0001F469\u200D\U0001F467\u200D\U0001F466";
    // a handshake of two skin tones: twelve units, one character
    const string Handshake = "\U0001F469\U0001F3FD\u200D\U0001F91D\u200D\U0001F468\U0001F3FF";
    /// <summary>
    /// This letter takes two UTF-16 units. With four accents it takes six, so ten fill 60 units and
    /// an eleventh would reach 66, past the bound of 64.
    /// </summary>
    const string ScriptA = "\U0001D49C";

    static string Times(string s, int n) => string.Concat(Enumerable.Repeat(s, n));

    /// <summary>case | typed | kept; kept past a bound is what is left at a whole character.</summary>
    static readonly Dictionary<string, (string Typed, string Kept)> Texts = new()
    {
        ["plain"] = ("Zed", "Zed"),
        ["markup other than the break"] = ("<b>x</b>", "<b>x</b>"),
        ["a skin-toned emoji"] = (ThumbsUpMedium + "ok", ThumbsUpMedium + "ok"),
        ["thirteen skin-toned emoji"] = (Times(ThumbsUpMedium, 13), Times(ThumbsUpMedium, 12)),
        ["a family and a handshake"] = (Family + Handshake, Family + Handshake),
        // 5 × 11 units is 55; a sixth would be 66
        ["twelve families"] = (Times(Family, 12), Times(Family, 5)),
        ["a keycap: a digit, a variation selector, the enclosing key"] = ("1\uFE0F\u20E3", "1\uFE0F\u20E3"),
        ["two stacked accents, as Vietnamese writes them"] = ("Vie\u0323\u0302t", "Vie\u0323\u0302t"),
        ["a letter and 4,200 accents"] = ("a" + Times(Acute, 4200), "a" + Times(Acute, 4)),
        ["floods on every letter"] = (Times("x" + Times(Acute, 50), 20), Times("x" + Times(Acute, 4), 12)),
        ["variation selectors flooding an emoji"] = ("\u263A" + Times("\uFE0F", 30), "\u263A" + Times("\uFE0F", 4)),
        // twelve of 6 units do not fit in 64: ten do
        ["two-unit letters with four accents each"] = (Times(ScriptA + Times(Acute, 4), 12), Times(ScriptA + Times(Acute, 4), 10)),
        ["a lone high surrogate"] = ("a\uD800b", "ab"),
        ["a lone low surrogate"] = ("\uDC00ab", "ab"),
        ["a pair in the wrong order"] = ("a\uDC00\uD83Db", "ab"),
        ["a surrogate that hid a break"] = ("<b\uD800r>x", "x"),
        ["a break between accents"] = ("a" + Times(Acute, 3) + "<br>" + Times(Acute, 3), "a" + Times(Acute, 4)),
    };

    /// <summary>
    /// Only the labels go to the test runner; the texts, some of them with lone surrogates, are
    /// looked up inside the test.
    /// </summary>
    public static TheoryData<string> TextCases => new(Texts.Keys);

    [Theory]
    [MemberData(nameof(TextCases))]
    public void A_name_is_kept_within_what_is_shown_and_what_is_stored(string text)
    {
        var (typed, kept) = Texts[text];
        var name = PlayerName.Clean(typed);
        Assert.True(kept == name, $"{text}: kept {Escape(name)}, not {Escape(kept)}");
        // Cleaning a clean name must change nothing, or a name would shift each time it is read
        // and cleaned again.
        Assert.Equal(name, PlayerName.Clean(name));
        Assert.InRange(TextElements.Count(name), 0, PlayerName.MaxLength);
        // This bound can bite before the character count does: twelve families are only twelve
        // characters but 132 units, so five are kept.
        Assert.InRange(name.Length, 0, PlayerName.MaxStoredLength);
        var characters = StringInfo.GetTextElementEnumerator(name);
        while (characters.MoveNext())
            Assert.InRange(characters.GetTextElement().EnumerateRunes().Count(IsMark), 0, PlayerName.MaxMarksPerCharacter);
        // valid text: it goes to UTF-8 and back unchanged, as the settings file stores it
        var strict = new UTF8Encoding(false, throwOnInvalidBytes: true);
        // The strict encoder throws on a lone surrogate, where the default one would quietly put a
        // replacement character in its place.
        Assert.Equal(name, strict.GetString(strict.GetBytes(name)));
        Assert.Single(UiText.SplitLines(name));
    }

    /// <summary>
    /// Variation selectors fall under these categories and count as marks; skin tones and the
    /// zero-width joiner do not, so joined emoji stay whole.
    /// </summary>
    static bool IsMark(Rune r) => Rune.GetUnicodeCategory(r) is UnicodeCategory.NonSpacingMark
        or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    static string Escape(string s) => string.Concat(s.Select(c => c < 128 ? c.ToString() : $"\\u{(int)c:X4}"));

    [Fact]
    public void Null_reads_as_the_empty_name()
    {
        Assert.Equal("", PlayerName.Clean(null));
    }
}
