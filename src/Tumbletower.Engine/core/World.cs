using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// The running engine: the live objects, their components' life cycle and the order of one frame:
/// input; fixed steps; starts; ticks; sequences; delayed calls; animation; late ticks; drawing;
/// end-of-frame sequences; deferred destruction and scene changes.
/// </summary>
public sealed partial class World
{
    static readonly Dictionary<Type, (bool tick, bool late)> overrides = new();

    readonly List<SceneObject> roots = new();
    readonly List<Component?> tickers = new();
    readonly List<Component?> lateTickers = new();
    readonly List<Component> pendingStarts = new();
    readonly List<Component> startBatch = new();
    readonly List<SceneObject> destroyQueue = new();
    readonly List<SceneObject> destroyBatch = new();
    readonly List<(SceneObject obj, double at)> timedDestroys = new();
    readonly Dictionary<FramePhase, List<Action>> systems = new();
    bool tickersDirty, lateTickersDirty;
    // life-cycle walks borrow their lists, so a tile fading out allocates nothing; callbacks may nest walks
    readonly Stack<List<Component>> listPool = new();

    public World(GameTime time, GameRandom random, DebugLog log, SettingsStore store)
    {
        Time = time;
        Random = random;
        Log = log;
        Store = store;
        Sequences = new SequenceRunner(this);
        Calls = new DelayedCalls(this);
        Scenes = new SceneManager(this);
        foreach (FramePhase p in Enum.GetValues<FramePhase>()) systems[p] = new List<Action>();
    }

    public GameTime Time { get; }
    public GameRandom Random { get; }
    public DebugLog Log { get; }
    public SettingsStore Store { get; }
    public SequenceRunner Sequences { get; }
    public DelayedCalls Calls { get; }
    public SceneManager Scenes { get; }
    /// <summary>Engine services reached by type (physics, audio, input, assets, outside services).</summary>
    public ServiceRegistry Services { get; } = new();
    /// <summary>The active scene's components reached by type; emptied when the scene unloads.</summary>
    public SceneServices SceneServices { get; } = new();
    public IReadOnlyList<SceneObject> Roots => roots;
    internal bool InEndOfFrame { get; private set; }

    /// <summary>Registers an engine system to run in a phase of every frame.</summary>
    public void AddSystem(FramePhase phase, Action run) => systems[phase].Add(run);

    // objects

    /// <summary>Makes a detached hierarchy live: creation and enable run at once for its active objects.</summary>
    public SceneObject Spawn(SceneObject root)
    {
        if (root.World != null) throw new InvalidOperationException($"'{root.Name}' is already live");
        if (root.Transform.Parent != null && root.Transform.Parent.Owner.World != this)
            throw new InvalidOperationException($"'{root.Name}' has a parent that is not live");
        var created = new List<Component>();
        Attach(root, created);
        if (root.Transform.Parent == null) roots.Add(root);
        Activate(created);
        return root;
    }

    /// <summary>Makes several detached roots live together, as a scene is loaded: every creation runs before any enable.</summary>
    public void SpawnAll(params SceneObject[] sceneRoots)
    {
        var created = new List<Component>();
        foreach (var root in sceneRoots)
        {
            if (root.World != null || root.Transform.Parent != null) throw new InvalidOperationException($"'{root.Name}' is not a detached root");
            Attach(root, created);
            roots.Add(root);
        }
        Activate(created);
    }

    /// <summary>Builds the template and spawns it at a world position and rotation.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = template.Build();
        if (parent != null) root.Transform.SetParent(parent, keepWorld: false);
        root.Transform.SetPositionAndRotation(position, rotation);
        return SpawnUnder(root, parent);
    }

    /// <summary>Builds the template under a parent, keeping the template's local placement.</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        var root = template.Build();
        if (parent != null) root.Transform.SetParent(parent, keepWorld: false);
        return SpawnUnder(root, parent);
    }

    SceneObject SpawnUnder(SceneObject root, Transform? parent)
    {
        if (parent != null && parent.Owner.World == null)
        {
            // parent still detached: the copy goes live with it
            return root;
        }
        return Spawn(root);
    }

    /// <summary>Schedules destruction at the end of this frame, or after a delay in scaled seconds.</summary>
    public void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj.IsAbsent()) return;
        if (obj.World == null) { obj.IsDestroyed = true; return; }
        if (delay > 0f) { timedDestroys.Add((obj, Time.Clock + delay)); return; }
        if (obj.destroyScheduled) return;
        obj.destroyScheduled = true;
        destroyQueue.Add(obj);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (component.IsAbsent()) return;
        var c = component;
        if (c.Owner.World == null) { c.destroyed = true; c.Owner.RemoveComponent(c); return; }
        pendingComponentDestroys.Add(c);
    }

    readonly List<Component> pendingComponentDestroys = new();

    /// <summary>Marks a root object (and so its hierarchy) to live on across scene loads.</summary>
    public void KeepAcrossScenes(SceneObject obj)
    {
        var root = obj;
        while (root.Transform.Parent != null) root = root.Transform.Parent.Owner;
        root.keepAcrossScenes = true;
    }
}
