namespace Tumbletower.Platform;

/// <summary>
/// Bounds a file that only grows: once full it becomes "&lt;name&gt;.1", replacing an older one, and the
/// next line starts a new file, so at most two files of about the cap each are kept.
/// </summary>
public static class FileRollover
{
    /// <summary>The full file becomes its ".1"; the next write starts a new one.</summary>
    public static void Roll(string path) => File.Move(path, path + ".1", overwrite: true);
}
