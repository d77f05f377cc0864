using System.Globalization;

namespace Tumbletower.Desktop;

/// <summary>The program's switches (not settings of the game).</summary>
internal sealed class ProgramOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    /// <summary>Seconds of game time after which the program exits by itself (it plays itself meanwhile).</summary>
    public float? DemoSeconds { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? DataDir { get; private set; }
    public bool Msaa { get; private set; }
    /// <summary>The test arrangement instead of the game, with its view ("tower" or "field"), or another arrangement.</summary>
    public string? Showcase { get; private set; }
    public bool BenchRender { get; private set; }
    /// <summary>Seconds of play the benchmark measures.</summary>
    public float BenchSeconds { get; private set; } = 30f;
    /// <summary>Seeds the game's random numbers: the same seed plays the same match.</summary>
    public int? Seed { get; private set; }
    /// <summary>Runs until the first frame with a main menu that takes taps is on the screen, says when, and exits.</summary>
    public bool ExitAtMenu { get; private set; }
    /// <summary>In demo mode: buttons the pilot presses in order instead of tapping play (for looking at panels).</summary>
    public IReadOnlyList<string>? Presses { get; private set; }
    /// <summary>A run that looks at the game, plays it by itself or measures it, rather than one the player plays.</summary>
    public bool IsTool => Showcase != null || DemoSeconds != null || BenchRender || ExitAtMenu;

    /// <summary>
    /// Feeds only the help and error texts. Which views are accepted is decided by the test in
    /// Parse, so a new view has to be added in both places.
    /// </summary>
    static readonly string[] OwnShowcaseViews = { "tower", "field", "ui", "level:N:S", "fade:N" };

    static string ShowcaseViews => string.Join('|', OwnShowcaseViews
        .Concat(Tooling.Arrangements.ScenarioShowcase.Views).Concat(Tooling.Arrangements.CharacterShowcase.Views));

    public static string Usage =>
        "usage: Tumbletower.Desktop [--size WxH] [--data DIR] [--msaa] [--demo SECONDS] [--screenshot PATH.png]\n" +
        "                           [--press NAME[,NAME...]|--press menu] [--bench-render [SECONDS]] [--seed S]\n" +
        "                           [--exit-at-menu]\n" +
        "                           [--showcase [" + ShowcaseViews + "]]";

    /// <summary>Reads the switches; null and a message when they do not make sense.</summary>
    public static ProgramOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Repeated switches are not refused: each one overwrites the property again, so with
        // "--seed 1 --seed 2" the seed is 2.
        var o = new ProgramOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Consumes the following argument whatever it looks like, even one starting with "--".
            // At the end of the list it gives null, which every caller turns into its own error.
            string? Next() => i + 1 < args.Count ? args[++i] : null;
            // Looks before it consumes: a following switch stays in place for the next turn of the
            // loop. A single dash does not count as a switch, so "-5" is taken as the value.
            string? Optional() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            switch (a)
            {
                case "--size":
                    if (!TryParseSize(Next(), out var w, out var h)) { error = "--size wants WxH, for example 1080x1920"; return null; }
                    o.Width = w;
                    o.Height = h;
                    break;
                case "--demo":
                    if (!TryParseSeconds(Next(), out var demo)) { error = "--demo wants a number of seconds"; return null; }
                    o.DemoSeconds = demo;
                    break;
                case "--screenshot":
                    var shot = Next();
                    if (string.IsNullOrWhiteSpace(shot) || !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) { error = "--screenshot wants a path ending in .png"; return null; }
                    o.ScreenshotPath = Path.GetFullPath(shot);
                    break;
                case "--data":
                    var dir = Next();
                    if (string.IsNullOrWhiteSpace(dir)) { error = "--data wants a folder"; return null; }
                    o.DataDir = Path.GetFullPath(dir);
                    break;
                case "--press":
                    var names = Next();
                    if (string.IsNullOrWhiteSpace(names)) { error = "--press wants button names separated by commas, or menu"; return null; }
                    // An empty list, unlike null, records that the switch was given but names no
                    // buttons. Otherwise "a, ,b" becomes "a" and "b".
                    o.Presses = names == "menu" ? Array.Empty<string>() : names.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                    break;
                case "--seed":
                    // Digits with an optional leading sign, in the same form under any system
                    // locale; "-5" passes, while "1.5" and values beyond the int range fail.
                    if (!int.TryParse(Next(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)) { error = "--seed wants a whole number"; return null; }
                    o.Seed = seed;
                    break;
                case "--msaa":
                    o.Msaa = true;
                    break;
                case "--showcase":
                    var view = Optional() ?? "tower";
                    if (view is not ("tower" or "field" or "ui") && !Tooling.Arrangements.LevelShowcase.Handles(view) && !Tooling.Arrangements.ScenarioShowcase.Handles(view) && !Tooling.Arrangements.CharacterShowcase.Handles(view)) { error = "--showcase takes one of " + ShowcaseViews.Replace("|", ", ", StringComparison.Ordinal); return null; }
                    o.Showcase = view;
                    break;
                case "--bench-render":
                    o.BenchRender = true;
                    // The value may be left out, and BenchSeconds then keeps what it had, 30 by
                    // default.
                    var secs = Optional();
                    if (secs != null)
                    {
                        if (!TryParseSeconds(secs, out var b)) { error = "--bench-render takes a number of seconds"; return null; }
                        o.BenchSeconds = b;
                    }
                    break;
                case "--exit-at-menu":
                    o.ExitAtMenu = true;
                    break;
                case "--help" or "-h":
                    // Help leaves by the same null return as a mistake, so switches after it are
                    // not read.
                    error = "";
                    return null;
                default:
                    error = $"unknown switch '{a}'";
                    return null;
            }
        }
        return o;
    }

    static bool TryParseSize(string? s, out int w, out int h)
    {
        // Both outputs need a value up front, since the && chain below may stop before either
        // TryParse runs.
        w = h = 0;
        var parts = s?.Split('x', 'X');
        // Exactly two parts of plain digits, each from 64 to 8192 inclusive: "1080x1920" passes,
        // "1080x1920x2", "+1080x1920" and "32x64" do not.
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= 64 and <= 8192 && h is >= 64 and <= 8192;
    }

    /// <summary>
    /// The two comparisons also turn away NaN and infinity, which float.TryParse can accept. "1e3"
    /// gives 1000, and "1,5" fails because the invariant culture wants a point.
    /// </summary>
    static bool TryParseSeconds(string? s, out float seconds) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds > 0f && seconds < 1e6f;
}
