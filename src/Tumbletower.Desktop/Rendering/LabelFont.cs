/*
 * Supplies the font for labels. Get asks FindSystemFont for a file path, rasterises that file and
 * keeps the result in a static field for later calls. When no usable file turns up, Raylib's
 * default font is kept instead, so the search is not repeated.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Tumbletower.Desktop.Rendering;

/// <summary>A bold sans font found on the system through fontconfig, rasterised once; Raylib's own font when there is none.</summary>
internal static class LabelFont
{
    public const int LoadSize = 64;

    static Font? font;

    public static Font Get()
    {
        if (font is { } f) return f;
        var loaded = Raylib.GetFontDefault();
        var path = FindSystemFont();
        if (path != null)
        {
            var codepoints = new int[224];
            // Codepoints 32 to 255 (32 + 223), which covers ASCII and Latin-1; characters beyond
            // have no glyph in the loaded font.
            for (var i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
            var candidate = Raylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
            if (candidate.GlyphCount > 0 && candidate.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(candidate.Texture, TextureFilter.Bilinear);
                loaded = candidate;
            }
        }
        font = loaded;
        return loaded;
    }

    static string? FindSystemFont()
    {
        foreach (var pattern in new[] { "sans-serif:bold", "sans-serif" })
        {
            try
            {
                var info = new ProcessStartInfo("fc-match", new[] { "-f", "%{file}", pattern })
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                };
                using var p = Process.Start(info);
                if (p == null) continue;
                var file = p.StandardOutput.ReadToEnd().Trim();
                p.WaitForExit(2000);
                // fontconfig answers with its closest match in whatever format, so other
                // extensions are passed over and the next pattern is tried.
                if (file.Length > 0 && File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
                    return file;
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
            {
                // If fc-match cannot be started, the second pattern would fail the same way, so
                // the search ends here.
                return null;
            }
        }
        return null;
    }
}
