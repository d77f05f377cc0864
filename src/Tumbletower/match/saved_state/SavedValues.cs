using Tumbletower.Platform;

namespace Tumbletower.Match;

/// <summary>
/// Reads of the keys whose stored value a damaged file can wedge: a value the game never writes
/// reads as the default, so the next write puts a real one back.
/// </summary>
public static class SavedValues
{
    /// <summary>A switch stored as 0 or 1 ("Audio", "Vibration"); any other number reads as the default.</summary>
    public static bool GetSwitch(this SettingsStore store, string key, bool defaultOn) =>
        store.GetInt(key, defaultOn ? 1 : 0) switch
        {
            1 => true,
            0 => false,
            _ => defaultOn,
        };

    /// <summary>A float amount ("Gems", "HatProgVal"); NaN or an infinity would swallow every sum, so it reads as the default.</summary>
    public static float GetAmount(this SettingsStore store, string key, float defaultValue)
    {
        var stored = store.GetFloat(key, defaultValue);
        return float.IsFinite(stored) ? stored : defaultValue;
    }
}
