using System.Globalization;
using System.Text;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Frontend;

/// <summary>
/// The username as the player typed it, with its limits: it keeps at most <see cref="MaxLength"/>
/// characters as a reader counts them (an emoji is one), each with at most <see cref="MaxMarksPerCharacter"/>
/// combining marks, in at most <see cref="MaxStoredLength"/> UTF-16 units; and it loses what the UI would
/// act on instead of showing (the line-break markup and control characters such as a newline) and what
/// is no text at all (a lone surrogate). Everything else, the empty name included, stays as typed.
/// </summary>
public static class PlayerName
{
    /// <summary>
    /// Twelve characters: about what a two-column placing row of the won panel holds in the bold face,
    /// and a short line on the label above the character.
    /// </summary>
    public const int MaxLength = 12;

    /// <summary>
    /// Marks stacked on one character: the accents of real names need two or three (Vietnamese stacks two,
    /// the Indic scripts a vowel sign and a nasal), while a flood of them draws a tower over the row above.
    /// </summary>
    public const int MaxMarksPerCharacter = 4;

    /// <summary>
    /// UTF-16 units kept: twelve letters with their marks or twelve skin-toned emoji fit, and the name stays
    /// far inside the store's 4,096 so it always reads back. A name of long emoji sequences (a family is
    /// eleven units) ends sooner, at a whole character.
    /// </summary>
    public const int MaxStoredLength = 64;

    /// <summary>The stored name as it is shown: every place that draws the player's name reads it here.</summary>
    public static string Saved(SettingsStore store) => Clean(store.GetString(SavedKeys.CurrPlayerName, SavedKeys.DefaultPlayerName));

    public static string Clean(string? typed)
    {
        if (string.IsNullOrEmpty(typed)) return "";
        var name = typed;
        if (HasNonText(name)) name = TextOnly(name);
        // taking one out can join its neighbours into another ("<b<br>r>"), so until none is left
        int at;
        while ((at = name.IndexOf(UiText.LineBreak, StringComparison.OrdinalIgnoreCase)) >= 0)
            name = name.Remove(at, UiText.LineBreak.Length);
        return Bound(name);
    }

    static string Bound(string name)
    {
        var kept = new StringBuilder(Math.Min(name.Length, MaxStoredLength));
        var characters = StringInfo.GetTextElementEnumerator(name);
        for (var count = 0; count < MaxLength && characters.MoveNext(); count++)
        {
            var character = WithFewMarks(characters.GetTextElement());
            if (kept.Length + character.Length > MaxStoredLength) break;
            kept.Append(character);
        }
        // a mark taken out can split a character in two (a virama that joined a conjunct), so count again
        return TextElements.Truncate(kept.ToString(), MaxLength);
    }

    static string WithFewMarks(string character)
    {
        var marks = 0;
        StringBuilder? kept = null;
        var at = 0;
        foreach (var rune in character.EnumerateRunes())
        {
            var extra = IsMark(rune) && ++marks > MaxMarksPerCharacter;
            if (extra) kept ??= new StringBuilder(character, 0, at, character.Length);
            else kept?.Append(rune.ToString());
            at += rune.Utf16SequenceLength;
        }
        return kept?.ToString() ?? character;
    }

    static bool IsMark(Rune rune) => Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark
        or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    static bool HasNonText(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            if (char.IsControl(s[i]) || (char.IsSurrogate(s[i]) && !char.IsSurrogatePair(s, i))) return true;
            if (char.IsHighSurrogate(s[i])) i++;
        }
        return false;
    }

    static string TextOnly(string s)
    {
        var kept = new StringBuilder(s.Length);
        for (var i = 0; i < s.Length; i++)
        {
            if (char.IsSurrogatePair(s, i))
            {
                kept.Append(s, i, 2);
                i++;
            }
            else if (!char.IsControl(s[i]) && !char.IsSurrogate(s[i])) kept.Append(s[i]);
        }
        return kept.ToString();
    }
}
