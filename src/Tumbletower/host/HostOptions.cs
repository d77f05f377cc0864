using Tumbletower.Platform;

namespace Tumbletower.Host;

/// <summary>How a host is started: data folder, seed, first scene and the engine services to install.</summary>
public sealed class HostOptions
{
    public const int SplashScene = 0;
    public const int GameScene = 1;

    /// <summary>The data folder (settings, log); null for the player's own folder.</summary>
    public string? DataDir { get; init; }
    /// <summary>Seeds the game's random numbers and the bot names; none gives every run its own draws, as a player expects.</summary>
    public int? Seed { get; init; }
    /// <summary>Build index of the first scene: 0 the splash, 1 the game.</summary>
    public int StartScene { get; init; } = SplashScene;
    /// <summary>Copy log lines to standard output.</summary>
    public bool EchoLog { get; init; }
    /// <summary>Writes to the settings store before the first scene is built (saved progress for a scenario).</summary>
    public Action<SettingsStore>? PrepareStore { get; init; }
    /// <summary>
    /// Adds the program's own outside services (backends, test fakes) after the engine's systems; each one it
    /// does not add gets its stand-in afterwards. Adding one the engine already has is an error.
    /// </summary>
    public Action<World>? Configure { get; init; }
}
