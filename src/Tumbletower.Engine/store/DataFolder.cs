/*
 * Works out the data folder from the environment afresh on each call; it only builds the path and
 * does not create the folder.
 */
namespace Tumbletower.Platform;

/// <summary>Where the game keeps its files: TUMBLETOWER_DATA_DIR, else $XDG_DATA_HOME/tumbletower, else ~/.local/share/tumbletower.</summary>
public static class DataFolder
{
    public const string OverrideVariable = "TUMBLETOWER_DATA_DIR";

    public static string Resolve()
    {
        var overridden = Environment.GetEnvironmentVariable(OverrideVariable);
        // A relative override is taken from the current directory: "saves" run in /tmp gives
        // /tmp/saves.
        if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // Unlike the override, a relative value here is skipped and the home folder is used.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "tumbletower");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "tumbletower");
    }
}
