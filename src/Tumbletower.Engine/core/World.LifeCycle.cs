/*
 * Moves components through create, enable, disable and destroy as objects are spawned, activated,
 * reparented or destroyed. Activate and TearDown each work on a whole batch in two passes, and
 * both switch components through SetEffective, which alone fills the ticker lists and
 * pendingStarts that the frame loop reads. The flags created, effectivelyEnabled and destroyed
 * record how far a component has come and keep steps from repeating. Callbacks go through Call or
 * Guard, so one that throws does not stop the rest of a batch.
 */
using System.Reflection;

namespace Tumbletower.Platform;

public sealed partial class World
{
    /// <summary>Tells every live component that the application paused or resumed.</summary>
    public void NotifyAppPause(bool paused)
    {
        // FindAll returns a fresh list, so a callback may spawn or destroy objects during this
        // walk.
        foreach (var c in FindAll<Component>())
            if (c.IsActiveAndEnabled) Guard(() => c.OnAppPause(paused), c, nameof(Component.OnAppPause));
    }


    /// <summary>Destroys at once, running disable and destroy callbacks (used by scene unloading).</summary>
    internal void DestroyNow(SceneObject obj)
    {
        // A child queued along with its parent was already marked by MarkDestroyed and stops here.
        if (obj.IsDestroyed) return;
        var comps = RentList();
        obj.GetComponentsInChildren(comps, includeInactive: true);
        // Callbacks run before the object is marked and unlinked, so they still find the hierarchy
        // in place.
        TearDown(comps);
        ReturnList(comps);
        MarkDestroyed(obj);
        if (obj.Transform.Parent == null) roots.Remove(obj);
        else obj.Transform.DetachFromParentSilently();
    }

    void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        var one = RentList();
        one.Add(c);
        TearDown(one);
        ReturnList(one);
        c.Owner.RemoveComponent(c);
    }

    /// <summary>Every component is disabled before any is destroyed, so no destroy callback meets a sibling still enabled.</summary>
    void TearDown(List<Component> comps)
    {
        foreach (var c in comps)
            if (c.effectivelyEnabled) SetEffective(c, false);
        foreach (var c in comps)
        {
            SequenceRunner.StopAll(c);
            Calls.Cancel(c, null);
            // A component whose object was never active was never created, so it gets no destroy
            // callback either.
            if (c.created) Call(c, LifeStep.Destroy);
            c.destroyed = true;
        }
    }

    static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) MarkDestroyed(t.GetChild(i).Owner);
    }



    /// <summary>
    /// Collects inactive objects' components too and runs no callbacks, so the whole hierarchy
    /// belongs to the world before the first OnCreate.
    /// </summary>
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
            // Components under an inactive object stay uncreated until OnActivationChanged passes
            // them here again.
            if (c.destroyed || !c.Owner.ActiveInHierarchy) continue;
            if (!c.created)
            {
                // Set before the call, so a nested Activate started from OnCreate cannot create it
                // twice.
                c.created = true;
                Call(c, LifeStep.Create);
            }
            toEnable.Add(c);
        }
        // Everything is checked again because the callbacks run so far may have destroyed,
        // disabled or already enabled this component.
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
        // Before creation only Activate may enable, which keeps OnCreate ahead of OnEnable.
        if (!c.created || c.destroyed) return;
        var should = c.Enabled && c.Owner.ActiveInHierarchy && !c.Owner.IsDestroyed;
        if (should != c.effectivelyEnabled) SetEffective(c, should);
    }

    internal void OnReparented(SceneObject obj)
    {
        // The Contains check keeps a root listed once; a duplicate would be visited twice by walks
        // over roots.
        if (obj.Transform.Parent == null) { if (!roots.Contains(obj)) roots.Add(obj); }
        else roots.Remove(obj);
    }

    /// <summary>
    /// Takes in the whole subtree, inactive parts included; Activate then skips those still
    /// inactive through their own or another parent's setting. Unlike TearDown, deactivation leaves
    /// delayed calls alone.
    /// </summary>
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
        // Set before the callback, so a RefreshEnabled from inside it sees the new state and does
        // not switch again.
        c.effectivelyEnabled = on;
        var (tick, late) = OverridesOf(c.GetType());
        if (on)
        {
            // A slot is the component's index in its ticker list, or -1 when it is not listed.
            if (tick && c.tickSlot < 0) { c.tickSlot = tickers.Count; tickers.Add(c); }
            if (late && c.lateTickSlot < 0) { c.lateTickSlot = lateTickers.Count; lateTickers.Add(c); }
            if (!c.started) pendingStarts.Add(c);
            Call(c, LifeStep.Enable);
        }
        else
        {
            // The entry is nulled, not removed, because RunTicks may be walking the list: clearing
            // slot 1 of [A, B, C] leaves C at 2 until CompactTickers runs.
            if (c.tickSlot >= 0) { tickers[c.tickSlot] = null; c.tickSlot = -1; tickersDirty = true; }
            if (c.lateTickSlot >= 0) { lateTickers[c.lateTickSlot] = null; c.lateTickSlot = -1; lateTickersDirty = true; }
            Call(c, LifeStep.Disable);
        }
    }

    /// <summary>
    /// A type overrides a tick method when the most derived version is declared outside Component;
    /// other types never enter that ticker list. The reflection result is cached per type in a
    /// static dictionary shared between worlds, hence the lock.
    /// </summary>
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
        // Cleared so the pool does not keep destroyed components reachable; the caller must not
        // use the list afterwards.
        list.Clear();
        listPool.Push(list);
    }

    /// <summary>
    /// Error messages build the method name as "On" plus the member name. Destroy is the default
    /// case in Call, so a new member without its own case would run OnDestroy.
    /// </summary>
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
}
