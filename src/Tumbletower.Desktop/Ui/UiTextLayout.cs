/*
 * Turns a label's text into codepoints and splits them into lines, stored as ranges into one
 * shared buffer. Update compares its inputs with the last ones, then runs Fill once and Break for
 * the chosen size, again at smaller sizes when shrinking is on. Call Update before reading Lines,
 * Size or PrefixWidth, which describe the last layout.
 */
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Ui;

/// <summary>
/// A label broken into lines that fit its width, measured in the label's own units (so a pulse or
/// a canvas scale does not lay it out again). Rebuilt only when the text, size or width change.
/// </summary>
internal sealed class UiTextLayout
{
    /// <summary>
    /// The loop tests the size before shrinking, so the result can end a little below this share:
    /// seven steps of 0.9 reach about 0.48 of the font size.
    /// </summary>
    const float MinShrink = 0.5f;

    /// <summary>
    /// Only the first count entries belong to the current text; the array grows but does not
    /// shrink, so older values may follow them.
    /// </summary>
    int[] codepoints = new int[64];
    readonly List<(int start, int count, float width)> lines = new();
    int version = -1;
    float width = -1f, height = -1f, fontSize = -1f;
    bool bold, wrap, shrink;

    public int[] Codepoints => codepoints;
    public IReadOnlyList<(int start, int count, float width)> Lines => lines;
    /// <summary>The size used after any shrinking to fit.</summary>
    public float Size { get; private set; }

    public void Update(UiText text, UiBounds rect, UiFonts fonts)
    {
        if (version == text.Version && width == rect.Width && height == rect.Height && fontSize == text.FontSize
            && bold == text.Bold && wrap == text.Wrap && shrink == text.AutoShrink) return;
        // These are stored before breaking because BreakParagraph and Fits read width, height,
        // bold and wrap from the fields.
        version = text.Version;
        width = rect.Width;
        height = rect.Height;
        fontSize = text.FontSize;
        bold = text.Bold;
        wrap = text.Wrap;
        shrink = text.AutoShrink;
        Fill(text);
        Size = fontSize;
        Break(text, fonts, Size);
        if (!shrink) return;
        // Lines are broken again after each step, since a smaller size can fit more words on a
        // line and need fewer lines.
        while (Size > fontSize * MinShrink && !Fits(text))
        {
            Size *= 0.9f;
            Break(text, fonts, Size);
        }
    }

    public float LineHeight(UiText text) => Size * (1f + text.LineSpacing);

    bool Fits(UiText text)
    {
        // Half a unit of slack keeps rounding from causing a needless shrink. The width check
        // below matters for unwrapped lines and for words too long to break.
        if (lines.Count * LineHeight(text) - Size * text.LineSpacing > height + 0.5f) return false;
        foreach (var l in lines)
            if (l.width > width + 0.5f) return false;
        return true;
    }

    /// <summary>Codepoints of every source line, one after another with a line feed between.</summary>
    void Fill(UiText text)
    {
        var n = 0;
        for (var i = 0; i < text.Lines.Count; i++)
        {
            if (i > 0) Put(ref n, '\n');
            var s = text.Lines[i];
            for (var j = 0; j < s.Length; j++)
            {
                // A surrogate pair becomes one codepoint, and the extra step of j skips its second
                // half. Line ranges and the caret therefore count codepoints, not chars.
                var cp = char.IsSurrogatePair(s, j) ? char.ConvertToUtf32(s[j], s[++j]) : s[j];
                Put(ref n, cp);
            }
        }
        count = n;
    }

    int count;

    void Put(ref int n, int cp)
    {
        if (n == codepoints.Length) Array.Resize(ref codepoints, n * 2);
        codepoints[n++] = cp;
    }

    void Break(UiText text, UiFonts fonts, float size)
    {
        lines.Clear();
        var start = 0;
        // Including count itself gives an empty text one empty line, and a line feed at the end an
        // empty last line, so the caret has a line to stand on.
        while (start <= count)
        {
            var end = start;
            while (end < count && codepoints[end] != '\n') end++;
            BreakParagraph(fonts, size, start, end);
            start = end + 1;
        }
    }

    /// <summary>
    /// Fills lines greedily and breaks at the last space. With advances of 10 and a width of 50,
    /// "aaa bbb" overflows at the second b, giving (0, 3, 30) and then (4, 3, 30); the space
    /// belongs to neither line.
    /// </summary>
    void BreakParagraph(UiFonts fonts, float size, int start, int end)
    {
        var lineStart = start;
        var lineWidth = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        for (var i = start; i < end; i++)
        {
            var adv = fonts.Advance(codepoints[i], bold) * size;
            if (codepoints[i] == ' ')
            {
                lastSpace = i;
                widthAtSpace = lineWidth;
            }
            // A word with no earlier space on its line is not split; it runs past the width, and
            // only shrinking can make it fit.
            if (wrap && lineWidth + adv > width && lastSpace > lineStart)
            {
                lines.Add((lineStart, lastSpace - lineStart, widthAtSpace));
                lineStart = lastSpace + 1;
                // The characters after the space have moved to the new line, so their width is
                // summed again before the current one is added.
                lineWidth = Measure(fonts, size, lineStart, i);
                lastSpace = -1;
            }
            lineWidth += adv;
        }
        lines.Add((lineStart, end - lineStart, lineWidth));
    }

    float Measure(UiFonts fonts, float size, int from, int to)
    {
        var w = 0f;
        for (var i = from; i < to; i++) w += fonts.Advance(codepoints[i], bold) * size;
        return w;
    }

    /// <summary>Width of the first <paramref name="chars"/> codepoints of a line (for the caret).</summary>
    public float PrefixWidth(UiFonts fonts, int lineIndex, int chars)
    {
        // The count is clamped to the line, so a caret beyond its end stands right after the last
        // character.
        var (start, n, _) = lines[lineIndex];
        return Measure(fonts, Size, start, start + Math.Clamp(chars, 0, n));
    }
}
