/*
 * Turns the command line into a checked set of drawing options, or null with a message at the
 * first bad switch. Arguments are read in pairs of switch and value, with each value checked by
 * its case's guard. A repeated switch overwrites the earlier one, and only the triangle count has
 * no default.
 */
using System.Globalization;

namespace Tumbletower.Floor;

/// <summary>What the floor program is asked to draw: how many triangles a frame, in what window, for how many frames.</summary>
internal sealed record FloorOptions(int Triangles, int Width, int Height, int Frames, string? ScreenshotPath)
{
    public const string Usage = "usage: Tumbletower.Floor --triangles N [--size WxH] [--frames N] [--screenshot PATH.png]";

    /// <summary>Reads the switches; null and a message when they do not make sense.</summary>
    public static FloorOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        error = "";
        int? triangles = null;
        var (width, height, frames) = (540, 960, 1800);
        string? shot = null;
        for (var i = 0; i < args.Count; i++)
        {
            var value = i + 1 < args.Count ? args[i + 1] : null;
            // A failed guard falls through to default, so an unknown switch, a missing value and
            // an out-of-range one share one message.
            switch (args[i])
            {
                case "--triangles" when Whole(value, 1, 10_000_000, out var n):
                    triangles = n;
                    break;
                case "--frames" when Whole(value, 1, 1_000_000, out var n):
                    frames = n;
                    break;
                // Writes straight into width and height; a half-read size cannot escape, since
                // failure returns null.
                case "--size" when value?.Split('x') is [var w, var h] && Whole(w, 64, 8192, out width) && Whole(h, 64, 8192, out height):
                    break;
                case "--screenshot" when value != null && value.EndsWith(".png", StringComparison.OrdinalIgnoreCase):
                    shot = Path.GetFullPath(value);
                    break;
                default:
                    error = $"'{args[i]}' is not a switch or lacks its value";
                    return null;
            }
            // Steps over the value just consumed.
            i++;
        }
        if (triangles == null)
        {
            error = "--triangles is needed";
            return null;
        }
        return new FloorOptions(triangles.Value, width, height, frames, shot);
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so signs, spaces and separators fail, as does null.
    /// </summary>
    static bool Whole(string? s, int min, int max, out int n) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n >= min && n <= max;
}
