using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Tools.StoreTorture;

/// <summary>
/// Starts the game headless on a given settings file and plays the opening as a player would: the
/// main menu comes up and takes a tap, the match starts building, and a setting can still be saved.
/// A failure is an exception out of the game, an exception it logged, a menu that never took the
/// tap, or a store that can no longer be written and read back.
/// </summary>
public static class StartupCheck
{
    public sealed record Outcome(bool Passed, string Problem, int ErrorLines);

    /// <param name="dataDir">A folder of its own; emptied and refilled with <paramref name="settings"/>.</param>
    /// <param name="configure">Changes to the engine before the scene is built (a test's broken part).</param>
    public static Outcome Run(string dataDir, byte[] settings, int seed, int framesAfterTap = 30, Action<World>? configure = null)
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        Directory.CreateDirectory(dataDir);
        File.WriteAllBytes(Path.Combine(dataDir, SettingsStore.FileName), settings);
        GameHost? host = null;
        try
        {
            host = GameHost.StartHeadless(new HostOptions { DataDir = dataDir, Seed = seed, StartScene = HostOptions.GameScene, Configure = configure });
            host.RunFrames(3);
            var problem = Exceptions(host);
            if (problem != null) return new Outcome(false, "at start: " + problem, Errors(host));
            if (host.Match == null || host.FindObject("MainPanel") == null) return new Outcome(false, "no main menu", Errors(host));
            if (!TapPlay(host)) return new Outcome(false, $"the main menu did not take the tap (up: {string.Join(", ", Covers.Select(c => c.Panel).Where(p => host.FindObject(p) != null))})", Errors(host));
            host.RunFrames(framesAfterTap);
            problem = Exceptions(host);
            if (problem != null) return new Outcome(false, "after the tap: " + problem, Errors(host));
            if (!host.Store.SetInt("StartupCheckProbe", 7)) return new Outcome(false, "the store refused a write", Errors(host));
            var errors = Errors(host);
            host.Dispose();
            host = null;
            var log = new DebugLog();
            var reopened = new SettingsStore(log, dataDir);
            if (reopened.GetInt("StartupCheckProbe") != 7 || log.Entries.Any(e => e.Level == LogLevel.Error))
                return new Outcome(false, "the store written after the start could not be read back", errors);
            return new Outcome(true, "", errors);
        }
        catch (Exception e)
        {
            return new Outcome(false, "crashed: " + e, host == null ? 0 : Errors(host));
        }
        finally
        {
            host?.Dispose();
        }
    }

    /// <summary>What the game may put over the menu at start, and the button a player closes it with.</summary>
    static readonly (string Panel, string Button)[] Covers =
    {
        ("ReviewPanel", "LaterBtn"),
        ("OfflinePanel", "OfflineSimpleBtn"),
        ("FreeCdPanel", "FreeCdSkipBtn"),
        ("SettingsPanel", "SettingsCloseBtn"),
    };

    /// <summary>Closes what covers the menu the way a player would, then taps to play.</summary>
    static bool TapPlay(GameHost host)
    {
        for (var attempt = 0; attempt < 4; attempt++)
        {
            if (host.Click("MainPanel")) return true;
            foreach (var (panel, button) in Covers)
                if (host.FindObject(panel) != null && host.Click(button)) host.RunFrames(5);
        }
        return false;
    }

    static string? Exceptions(GameHost host) =>
        host.DebugLog.Entries.FirstOrDefault(e => e.Message.Contains("Exception", StringComparison.Ordinal)).Message;

    static int Errors(GameHost host) => host.DebugLog.Entries.Count(e => e.Level == LogLevel.Error);
}
