using System.Text;
using Tumbletower.Platform;

namespace Tumbletower.Frontend;

/// <summary>
/// The username as the player typed it, with two limits: it keeps at most <see cref="MaxLength"/>
/// characters as a reader counts them (an emoji is one), and it loses what the UI would act on instead of showing (the line-break markup and
/// control characters such as a newline). Everything else, the empty name included, stays as typed.
/// </summary>
public static class PlayerName
{
    /// <summary>
    /// Twelve characters: about what a two-column placing row of the won panel holds in the bold face,
    /// and a short line on the label above the character.
    /// </summary>
    public const int MaxLength = 12;

    public static string Clean(string? typed)
    {
        if (string.IsNullOrEmpty(typed)) return "";
        var name = typed;
        if (HasControl(name))
        {
            var kept = new StringBuilder(name.Length);
            foreach (var c in name)
                if (!char.IsControl(c)) kept.Append(c);
            name = kept.ToString();
        }
        // taking one out can join its neighbours into another ("<b<br>r>"), so until none is left
        int at;
        while ((at = name.IndexOf(UiText.LineBreak, StringComparison.OrdinalIgnoreCase)) >= 0)
            name = name.Remove(at, UiText.LineBreak.Length);
        return TextElements.Truncate(name, MaxLength);
    }

    static bool HasControl(string s)
    {
        foreach (var c in s)
            if (char.IsControl(c)) return true;
        return false;
    }
}
