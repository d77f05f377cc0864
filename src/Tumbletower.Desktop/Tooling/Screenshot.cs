using Raylib_cs;

namespace Tumbletower.Desktop.Tooling;

/// <summary>Saves what is on the back buffer now as a PNG anywhere (the built-in screenshot ignores folders).</summary>
internal static class Screenshot
{
    /// <summary>Call after the frame is drawn and before it is shown.</summary>
    public static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
