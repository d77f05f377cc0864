using System.Numerics;
using System.Reflection;

namespace Tumbletower.Platform;

/// <summary>The phases of one frame that engine systems (physics, animation, cameras, audio) hook into.</summary>
public enum FramePhase
{
    /// <summary>First: input is read.</summary>
    Input,
    /// <summary>Once per fixed step of <see cref="GameTime.FixedStep"/> scaled seconds.</summary>
    FixedStep,
    /// <summary>After sequences and delayed calls, before late ticks: animation update and its events.</summary>
    Animation,
    /// <summary>After late ticks, before drawing: cameras and listeners settle.</summary>
    AfterLateTick,
}

/// <summary>
/// The running engine: the live objects, their components' life cycle and the order of one frame:
/// input; fixed steps; starts; ticks; sequences; delayed calls; animation; late ticks; drawing;
/// end-of-frame sequences; deferred destruction and scene changes.
/// </summary>
public sealed class World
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
    public IReadOnlyList<SceneObject> Roots => roots;
    internal bool InEndOfFrame { get; private set; }

    public T Get<T>() where T : class => Services.Get<T>();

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
        if (obj!.World == null) { obj.IsDestroyed = true; return; }
        if (delay > 0f) { timedDestroys.Add((obj, Time.Clock + delay)); return; }
        if (obj.destroyScheduled) return;
        obj.destroyScheduled = true;
        destroyQueue.Add(obj);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (component.IsAbsent()) return;
        var c = component!;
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

    /// <summary>An active live object by name, searching every hierarchy depth first.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var root in roots)
        {
            var found = FindActive(root, name);
            if (found != null) return found;
        }
        return null;
    }

    static SceneObject? FindActive(SceneObject obj, string name)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        if (obj.Name == name) return obj;
        // by index: a foreach through the list interface would box its enumerator on every call
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindActive(children[i].Owner, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first active, enabled component of a type, in hierarchy order.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var root in roots)
        {
            if (!root.ActiveSelf || root.IsDestroyed) continue;
            var found = root.GetComponentInChildren<T>();
            if (found != null && (found is not Component c || c.Enabled)) return found;
        }
        return null;
    }

    /// <summary>Every component of a type on active objects, in a stable hierarchy order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in roots)
            if (!root.IsDestroyed) root.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Tells every live component that the application paused or resumed.</summary>
    public void NotifyAppPause(bool paused)
    {
        foreach (var c in FindAll<Component>())
            if (c.IsActiveAndEnabled) Guard(() => c.OnAppPause(paused), c, nameof(Component.OnAppPause));
    }

    // the frame

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds; <paramref name="draw"/> runs where drawing belongs.</summary>
    public void Step(float realDelta, Action? draw = null)
    {
        Time.BeginFrame(realDelta);
        RunSystems(FramePhase.Input);
        RunFixedSteps();
        RunStarts();
        RunTicks(tickers, late: false);
        Sequences.RunFramePhase();
        Calls.Run();
        RunSystems(FramePhase.Animation);
        RunTicks(lateTickers, late: true);
        RunSystems(FramePhase.AfterLateTick);
        draw?.Invoke();
        InEndOfFrame = true;
        Sequences.RunEndOfFramePhase();
        InEndOfFrame = false;
        RunDestruction();
        Scenes.EndOfFrame();
    }

    double fixedAccumulator;
    public bool InFixedStep { get; private set; }

    void RunFixedSteps()
    {
        fixedAccumulator += Time.DeltaTime;
        var steps = 0;
        while (fixedAccumulator >= GameTime.FixedStep - 1e-7 && steps < 20)
        {
            fixedAccumulator -= GameTime.FixedStep;
            steps++;
            InFixedStep = true;
            RunSystems(FramePhase.FixedStep);
            InFixedStep = false;
        }
        if (steps == 20) fixedAccumulator = 0;
    }

    void RunSystems(FramePhase phase)
    {
        var list = systems[phase];
        for (var i = 0; i < list.Count; i++)
        {
            try { list[i](); }
            catch (Exception e) { Log.Error($"Exception in {phase} system: {e}"); }
        }
    }

    void RunStarts()
    {
        if (pendingStarts.Count == 0) return;
        // a reused batch: a touched tile's first enable lands here, frame after frame in a match
        startBatch.Clear();
        startBatch.AddRange(pendingStarts);
        pendingStarts.Clear();
        foreach (var c in startBatch)
        {
            if (c.started || c.destroyed) continue;
            if (!c.effectivelyEnabled) { pendingStarts.Add(c); continue; }
            c.started = true;
            Call(c, LifeStep.Start);
        }
    }

    void RunTicks(List<Component?> list, bool late)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c == null || !c.started || !c.effectivelyEnabled) continue;
            try
            {
                if (late) c.OnLateTick();
                else c.OnTick();
            }
            catch (Exception e) { Log.Error($"Exception in {c}.{(late ? "OnLateTick" : "OnTick")}: {e}"); }
        }
        if (late ? lateTickersDirty : tickersDirty) CompactTickers(list, late);
    }

    void CompactTickers(List<Component?> list, bool late)
    {
        var w = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c == null) continue;
            if (late) c.lateTickSlot = w; else c.tickSlot = w;
            list[w++] = c;
        }
        list.RemoveRange(w, list.Count - w);
        if (late) lateTickersDirty = false; else tickersDirty = false;
    }

    void RunDestruction()
    {
        if (timedDestroys.Count > 0)
        {
            for (var i = timedDestroys.Count - 1; i >= 0; i--)
            {
                var (obj, at) = timedDestroys[i];
                if (Time.Clock < at - 1e-9) continue;
                timedDestroys.RemoveAt(i);
                Destroy(obj);
            }
        }
        if (pendingComponentDestroys.Count > 0)
        {
            var comps = RentList();
            comps.AddRange(pendingComponentDestroys);
            pendingComponentDestroys.Clear();
            foreach (var c in comps) DestroyComponentNow(c);
            ReturnList(comps);
        }
        // a reused batch: destruction callbacks may queue more, which go in the next round
        while (destroyQueue.Count > 0)
        {
            destroyBatch.Clear();
            destroyBatch.AddRange(destroyQueue);
            destroyQueue.Clear();
            foreach (var obj in destroyBatch) DestroyNow(obj);
        }
        destroyBatch.Clear();
    }

    /// <summary>Destroys at once, running disable and destroy callbacks (used by scene unloading).</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var comps = RentList();
        obj.GetComponentsInChildren(comps, includeInactive: true);
        foreach (var c in comps)
            if (c.effectivelyEnabled) SetEffective(c, false);
        foreach (var c in comps)
        {
            SequenceRunner.StopAll(c);
            Calls.Cancel(c, null);
            if (c.created) Call(c, LifeStep.Destroy);
            c.destroyed = true;
        }
        ReturnList(comps);
        MarkDestroyed(obj);
        if (obj.Transform.Parent == null) roots.Remove(obj);
        else obj.Transform.DetachFromParentSilently();
    }

    void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c.effectivelyEnabled) SetEffective(c, false);
        SequenceRunner.StopAll(c);
        Calls.Cancel(c, null);
        if (c.created) Call(c, LifeStep.Destroy);
        c.destroyed = true;
        c.Owner.RemoveComponent(c);
    }

    static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) MarkDestroyed(t.GetChild(i).Owner);
    }

    // life cycle plumbing

    void Attach(SceneObject obj, List<Component> created)
    {
        obj.World = this;
        // by index: the list interfaces would box an enumerator per object of every spawned hierarchy
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++) created.Add(comps[i]);
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) Attach(t.GetChild(i).Owner, created);
    }

    /// <summary>Creation for every component on an active object, then enable for the enabled ones.</summary>
    void Activate(List<Component> components)
    {
        var toEnable = RentList();
        foreach (var c in components)
        {
            if (c.destroyed || !c.Owner.ActiveInHierarchy) continue;
            if (!c.created)
            {
                c.created = true;
                Call(c, LifeStep.Create);
            }
            toEnable.Add(c);
        }
        foreach (var c in toEnable)
            if (!c.destroyed && c.Enabled && c.Owner.ActiveInHierarchy && !c.effectivelyEnabled) SetEffective(c, true);
        ReturnList(toEnable);
    }

    internal void OnComponentAdded(Component c)
    {
        if (!c.Owner.ActiveInHierarchy) return;
        var one = RentList();
        one.Add(c);
        Activate(one);
        ReturnList(one);
    }

    internal void RefreshEnabled(Component c)
    {
        if (!c.created || c.destroyed) return;
        var should = c.Enabled && c.Owner.ActiveInHierarchy && !c.Owner.IsDestroyed;
        if (should != c.effectivelyEnabled) SetEffective(c, should);
    }

    internal void OnReparented(SceneObject obj)
    {
        if (obj.Transform.Parent == null) { if (!roots.Contains(obj)) roots.Add(obj); }
        else roots.Remove(obj);
    }

    internal void OnActivationChanged(SceneObject obj, bool nowActive)
    {
        var comps = RentList();
        obj.GetComponentsInChildren(comps, includeInactive: true);
        if (nowActive) Activate(comps);
        else
        {
            foreach (var c in comps)
            {
                // deactivation ends sequences for good, even those of disabled components
                SequenceRunner.StopAll(c);
                if (c.effectivelyEnabled) SetEffective(c, false);
            }
        }
        ReturnList(comps);
    }

    void SetEffective(Component c, bool on)
    {
        c.effectivelyEnabled = on;
        var (tick, late) = OverridesOf(c.GetType());
        if (on)
        {
            if (tick && c.tickSlot < 0) { c.tickSlot = tickers.Count; tickers.Add(c); }
            if (late && c.lateTickSlot < 0) { c.lateTickSlot = lateTickers.Count; lateTickers.Add(c); }
            if (!c.started) pendingStarts.Add(c);
            Call(c, LifeStep.Enable);
        }
        else
        {
            if (c.tickSlot >= 0) { tickers[c.tickSlot] = null; c.tickSlot = -1; tickersDirty = true; }
            if (c.lateTickSlot >= 0) { lateTickers[c.lateTickSlot] = null; c.lateTickSlot = -1; lateTickersDirty = true; }
            Call(c, LifeStep.Disable);
        }
    }

    static (bool tick, bool late) OverridesOf(Type type)
    {
        lock (overrides)
        {
            if (overrides.TryGetValue(type, out var o)) return o;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            o = (type.GetMethod(nameof(Component.OnTick), flags)!.DeclaringType != typeof(Component),
                 type.GetMethod(nameof(Component.OnLateTick), flags)!.DeclaringType != typeof(Component));
            overrides[type] = o;
            return o;
        }
    }

    List<Component> RentList() => listPool.Count == 0 ? new List<Component>() : listPool.Pop();

    void ReturnList(List<Component> list)
    {
        list.Clear();
        listPool.Push(list);
    }

    enum LifeStep { Create, Enable, Start, Disable, Destroy }

    /// <summary>One life-cycle call, guarded like every game call; no delegate is made for it.</summary>
    void Call(Component c, LifeStep step)
    {
        try
        {
            switch (step)
            {
                case LifeStep.Create: c.OnCreate(); break;
                case LifeStep.Enable: c.OnEnable(); break;
                case LifeStep.Start: c.OnStart(); break;
                case LifeStep.Disable: c.OnDisable(); break;
                default: c.OnDestroy(); break;
            }
        }
        catch (Exception e) { Log.Error($"Exception in {c}.On{step}: {e}"); }
    }

    /// <summary>Runs one game call; an exception is logged and the frame goes on.</summary>
    internal void Guard(Action call, Component c, string what)
    {
        try { call(); }
        catch (Exception e) { Log.Error($"Exception in {c}.{what}: {e}"); }
    }

    // scene changes

    /// <summary>Destroys every root object not marked to survive scene loads.</summary>
    internal void UnloadScene()
    {
        foreach (var root in roots.ToArray())
            if (!root.keepAcrossScenes) DestroyNow(root);
        foreach (var obj in destroyQueue) if (!obj.IsDestroyed && !RootOf(obj).keepAcrossScenes) DestroyNow(obj);
        timedDestroys.RemoveAll(t => t.obj.IsDestroyed);
    }

    /// <summary>Destroys every object, those kept across scenes too: the world is done.</summary>
    internal void Shutdown()
    {
        foreach (var root in roots.ToArray()) DestroyNow(root);
        destroyQueue.Clear();
        timedDestroys.Clear();
    }

    static SceneObject RootOf(SceneObject obj)
    {
        while (obj.Transform.Parent != null) obj = obj.Transform.Parent.Owner;
        return obj;
    }
}
