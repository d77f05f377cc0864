/*
 * Builds each environment's template in a fresh world and reduces its light and sky settings to
 * plain vectors, which the floor colour calculations then share through All.
 */
using System.Numerics;
using Tumbletower.Content;
using Tumbletower.Platform;

namespace Tumbletower.Tools.ColourVision;

/// <summary>The sun, ambient light and fog of one environment section, read from its real template.</summary>
public sealed record EnvironmentLight(int Section, string Name, Vector3 TowardSun, Vector3 Sun, Vector3 AmbientSky, SkyLook Sky)
{
    /// <summary>
    /// Indexed by section - 1, so it needs an entry for each section. It must stay above All:
    /// static initializers run in textual order, and Read uses it.
    /// </summary>
    static readonly string[] names = { "morning", "sunset", "night" };

    public static IReadOnlyList<EnvironmentLight> All { get; } = Enumerable.Range(1, Environments.Count).Select(Read).ToArray();

    static EnvironmentLight Read(int section)
    {
        var log = new DebugLog();
        var world = new World(new GameTime(), new GameRandom(1), log, new SettingsStore(log));
        var assets = AssetRegistry.Install(world);
        Environments.Register(assets);
        var env = assets.LoadTemplate("BgEnv/Enviroment" + section)!.Build();
        var light = env.GetComponentInChildren<Light>(includeInactive: true)!;
        var sky = env.GetComponent<SkySettings>()!.Look;
        var sun = light.Color.Scaled(light.Intensity);
        // The light's direction is negated to point at the sun. Intensity is already multiplied
        // into Sun, while the ambient colour is taken unscaled.
        return new EnvironmentLight(section, names[section - 1], Vector3.Normalize(-light.Direction),
            new Vector3(sun.R, sun.G, sun.B), new Vector3(light.AmbientSky.R, light.AmbientSky.G, light.AmbientSky.B), sky);
    }
}
