using System.Globalization;

namespace Tumbletower.Platform;

/// <summary>
/// Text measured and cut in what a reader sees as one character (an emoji with its modifiers, a flag, a
/// letter with its accents), never in the code units under it: half an emoji saved is a broken character
/// after the next start.
/// </summary>
public static class TextElements
{
    public static int Count(string text) => text.Length == 0 ? 0 : new StringInfo(text).LengthInTextElements;

    /// <summary>The start of the character before <paramref name="at"/> (0 at the start).</summary>
    public static int Previous(string text, int at)
    {
        var before = 0;
        foreach (var start in StringInfo.ParseCombiningCharacters(text))
        {
            if (start >= at) break;
            before = start;
        }
        return before;
    }

    /// <summary>The end of the character that starts at or runs over <paramref name="at"/> (the text's length at the end).</summary>
    public static int Next(string text, int at)
    {
        foreach (var start in StringInfo.ParseCombiningCharacters(text))
            if (start > at) return start;
        return text.Length;
    }

    /// <summary>The first <paramref name="count"/> characters of the text.</summary>
    public static string Truncate(string text, int count)
    {
        var starts = StringInfo.ParseCombiningCharacters(text);
        return starts.Length <= count ? text : text[..starts[count]];
    }
}
