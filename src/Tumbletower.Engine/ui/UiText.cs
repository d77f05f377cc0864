namespace Tumbletower.Platform;

/// <summary>
/// A text label. "&lt;br&gt;" (and a newline) breaks the line; long lines wrap at spaces inside the
/// rectangle when <see cref="Wrap"/> is on. Sizes are reference units of the canvas.
/// </summary>
public sealed class UiText : UiGraphic
{
    public const string LineBreak = "<br>";

    string text = "";
    string[] lines = { "" };

    public UiText() => Color = Rgba.White;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text) return;
            text = value;
            lines = HasBreak(value) ? SplitLines(value) : OneLine(value);
            Version++;
        }
    }

    // a counter or a name changes often and never breaks: its one line goes in an array of its own, reused
    string[]? oneLine;

    string[] OneLine(string value)
    {
        oneLine ??= new string[1];
        oneLine[0] = value;
        return oneLine;
    }

    static bool HasBreak(string value) => value.Contains('\n') || value.Contains(LineBreak, StringComparison.OrdinalIgnoreCase);

    /// <summary>The text split at its line breaks (before wrapping).</summary>
    public IReadOnlyList<string> Lines => lines;
    /// <summary>Counts changes of the text, so a drawer can cache its layout.</summary>
    public int Version { get; private set; }
    public float FontSize { get; set; } = 56f;
    public UiTextAlign Alignment { get; set; } = UiTextAlign.Center;
    public bool Bold { get; set; } = true;
    public bool Wrap { get; set; } = true;
    /// <summary>Shrinks the size (down to half) until the text fits its rectangle.</summary>
    public bool AutoShrink { get; set; }
    /// <summary>A dark edge around the letters, so white text reads over the world.</summary>
    public bool Outline { get; set; } = true;
    public Rgba OutlineColor { get; set; } = Rgba.Hex("#1E2A4A").WithAlpha(0.9f);
    /// <summary>Outline thickness in reference units.</summary>
    public float OutlineWidth { get; set; } = 4f;
    /// <summary>Extra space between lines, as a fraction of the size.</summary>
    public float LineSpacing { get; set; } = 0.15f;

    /// <summary>Splits at "&lt;br&gt;" (any letter case) and at newlines.</summary>
    public static string[] SplitLines(string value)
    {
        if (value.Length == 0) return new[] { "" };
        var normal = value.Replace("\r\n", "\n");
        var at = 0;
        var parts = new List<string>();
        while (true)
        {
            var br = normal.IndexOf(LineBreak, at, StringComparison.OrdinalIgnoreCase);
            var nl = normal.IndexOf('\n', at);
            var cut = br < 0 ? nl : nl < 0 ? br : Math.Min(br, nl);
            if (cut < 0)
            {
                parts.Add(normal[at..]);
                break;
            }
            parts.Add(normal[at..cut]);
            at = cut + (cut == br ? LineBreak.Length : 1);
        }
        return parts.ToArray();
    }
}
