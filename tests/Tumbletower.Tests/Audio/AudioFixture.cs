/*
 * Builds a small world with only an audio system for the audio tests, driven by hand at 60 frames
 * a second. Tests place sources, start clips on them, advance time and then read the voices from
 * the audio system.
 */
using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Tests.Audio;

/// <summary>A bare world with the audio system, a listener at the origin facing +Z, and helpers to place sources.</summary>
public sealed class AudioFixture
{
    public const float Frame = 1f / 60f;

    public AudioFixture(bool withListener = true)
    {
        var log = new DebugLog();
        World = new World(new GameTime(), new GameRandom(1), log, new SettingsStore(log));
        Audio = AudioSystem.Install(World);
        if (!withListener) return;
        var ear = new SceneObject("Main Camera");
        Listener = ear.AddComponent<AudioListener>();
        World.Spawn(ear);
    }

    public World World { get; }
    public AudioSystem Audio { get; }
    public AudioListener? Listener { get; }

    /// <summary>
    /// Setup runs before the object is spawned, so settings that matter on enabling, such as
    /// PlayOnEnable, are already in place.
    /// </summary>
    public AudioSource Source(Vector3 position = default, Action<AudioSource>? setup = null)
    {
        var obj = new SceneObject("speaker");
        obj.Transform.LocalPosition = position;
        var source = obj.AddComponent<AudioSource>();
        setup?.Invoke(source);
        World.Spawn(obj);
        return source;
    }

    public void Run(float seconds)
    {
        // Rounding guards against a float quotient just under a whole number losing a frame: 0.2 s
        // gives 12 steps.
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Step() => World.Step(Frame);

    public static AudioClip Clip(string name, float seconds) => new(name, seconds);
}
