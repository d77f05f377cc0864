/*
 * Checks how PlayerName.Clean turns typed text into a name: line breaks go, whether control
 * characters or <br> tags, then the rest is cut at the bound, and other markup and spaces stay.
 */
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
        // Removing the inner tag of "<b<br>r>x" joins a new "<br>", which must go as well, leaving
        // "x". A leading "<br>" does not use up any of the twelve characters.
        var name = PlayerName.Clean(typed);
        Assert.Equal(kept, name);
        Assert.Single(UiText.SplitLines(name));
    }

    [Fact]
    public void The_bound_counts_characters_as_a_reader_does_and_never_splits_one()
    {
        // an emoji of two code units is one character: the twelfth here
        var typed = new string('a', PlayerName.MaxLength - 1) + "\U0001F600b";
        // Eleven letters and the emoji make twelve characters in thirteen code units, so a cut by
        // string length would split the emoji; the "b" after it is the thirteenth character and
        // goes.
        Assert.Equal(new string('a', PlayerName.MaxLength - 1) + "\U0001F600", PlayerName.Clean(typed));
        Assert.Equal("\U0001F600", PlayerName.Clean("\U0001F600"));
        var emoji = string.Concat(Enumerable.Repeat("\U0001F600", PlayerName.MaxLength + 1));
        Assert.Equal(string.Concat(Enumerable.Repeat("\U0001F600", PlayerName.MaxLength)), PlayerName.Clean(emoji));
    }

    [Fact]
    public void Null_reads_as_the_empty_name()
    {
        Assert.Equal("", PlayerName.Clean(null));
    }
}
