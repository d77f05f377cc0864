namespace Tumbletower.Platform;

/// <summary>A scene: a build index, a name and the builder that fills the world with its objects.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<World> Build);

/// <summary>An asynchronous scene load: progress runs 0..0.9 while loading; done once the scene replaced the old one.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(SceneDefinition scene, int framesToLoad)
    {
        Scene = scene;
        FramesToLoad = Math.Max(1, framesToLoad);
    }

    public SceneDefinition Scene { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    internal int FramesToLoad { get; }
    internal int FramesLoaded { get; set; }
}

/// <summary>
/// The scenes of the game by build index. Loads and reloads take effect at the end of a frame:
/// everything not marked to survive is destroyed, then the new scene is built.
/// </summary>
public sealed class SceneManager
{
    readonly World world;
    readonly Dictionary<int, SceneDefinition> byIndex = new();
    SceneLoad? loading;
    SceneDefinition? switchTo;

    internal SceneManager(World world) => this.world = world;

    /// <summary>Frames an asynchronous load takes before it replaces the scene.</summary>
    public int AsyncLoadFrames { get; set; } = 12;
    public SceneDefinition? Active { get; private set; }
    public string ActiveName => Active?.Name ?? "";
    public int ActiveIndex => Active?.BuildIndex ?? -1;
    /// <summary>Raised after a scene has been built (the host and the desktop hook cameras and UI here).</summary>
    public event Action<SceneDefinition>? Loaded;

    public void Register(SceneDefinition scene) => byIndex[scene.BuildIndex] = scene;

    public SceneDefinition? ByIndex(int index) => byIndex.GetValueOrDefault(index);

    /// <summary>Starts loading a scene in the background; a load of the same scene in progress is shared.</summary>
    public SceneLoad? LoadAsync(int buildIndex)
    {
        if (!byIndex.TryGetValue(buildIndex, out var scene))
        {
            world.Log.Error($"Scene with build index {buildIndex} is not in the build");
            return null;
        }
        if (loading != null && loading.Scene == scene) return loading;
        loading = new SceneLoad(scene, AsyncLoadFrames);
        return loading;
    }

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public void Load(string name)
    {
        var scene = byIndex.Values.FirstOrDefault(s => s.Name == name);
        if (scene == null) { world.Log.Error($"Scene '{name}' is not in the build"); return; }
        switchTo = scene;
    }

    public void Load(int buildIndex)
    {
        if (byIndex.TryGetValue(buildIndex, out var scene)) switchTo = scene;
        else world.Log.Error($"Scene with build index {buildIndex} is not in the build");
    }

    /// <summary>Reloads the active scene by its name, as the game's own retry and next level do.</summary>
    public void ReloadActive()
    {
        if (Active != null) Load(Active.Name);
    }

    /// <summary>Builds a scene at once (used by the host to open its first scene).</summary>
    public void BuildNow(SceneDefinition scene)
    {
        world.UnloadScene();
        Active = scene;
        scene.Build(world);
        Loaded?.Invoke(scene);
    }

    internal void EndOfFrame()
    {
        if (switchTo != null)
        {
            var target = switchTo;
            switchTo = null;
            loading = null;
            BuildNow(target);
            return;
        }
        if (loading == null) return;
        loading.FramesLoaded++;
        loading.Progress = Math.Min(0.9f, 0.9f * loading.FramesLoaded / loading.FramesToLoad);
        // the bar sees 0.9 for one frame before the new scene replaces the old
        if (loading.FramesLoaded <= loading.FramesToLoad) return;
        var done = loading;
        loading = null;
        BuildNow(done.Scene);
        done.IsDone = true;
    }
}
