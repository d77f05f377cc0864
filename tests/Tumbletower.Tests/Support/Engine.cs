using Tumbletower.Content;
using Tumbletower.Platform;

namespace Tumbletower.Tests.Support;

/// <summary>A world of the engine alone, no game and no scenes, for engine-level tests.</summary>
public static class Engine
{
    /// <summary>A new world with every engine system installed, as a host has them.</summary>
    public static World NewWorld(int seed = 1)
    {
        var world = EmptyWorld(seed);
        EngineSystems.Install(world, LevelBuilder.PhysicsTiles);
        return world;
    }

    /// <summary>A new world without even the engine's systems, for tests that install their own.</summary>
    public static World EmptyWorld(int seed = 1)
    {
        var log = new DebugLog();
        return new World(new GameTime(), new GameRandom(seed), log, new SettingsStore(log));
    }

    public static void Run(this World world, int frames, float dt = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) world.Step(dt);
    }

    public static SceneObject SpawnWith<T>(this World world, out T component, string name = "obj") where T : Component, new()
    {
        var obj = new SceneObject(name);
        component = obj.AddComponent<T>();
        world.Spawn(obj);
        return obj;
    }
}

/// <summary>A temporary data folder removed when disposed.</summary>
public sealed class TempDir : IDisposable
{
    public TempDir() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tumbletower-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
