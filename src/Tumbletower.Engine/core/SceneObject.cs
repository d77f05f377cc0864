using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// An object of the scene hierarchy. Built detached (as a template builds it), it becomes live
/// when the world spawns or instantiates it; only live objects run their components.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    readonly List<Component> components = new();
    bool activeSelf = true;

    public SceneObject(string name = "Object", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent != null) Transform.SetParent(parent, keepWorld: false);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public int Layer { get; set; }
    public Transform Transform { get; }
    /// <summary>The world this object lives in; null while it is a detached hierarchy under construction.</summary>
    public World? World { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal bool destroyScheduled;
    /// <summary>Destruction is asked for and happens at the end of the frame.</summary>
    public bool IsDestroyScheduled => destroyScheduled;
    internal bool keepAcrossScenes;
    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.Owner.activeSelf) return false;
            return true;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        var was = ActiveInHierarchy;
        activeSelf = active;
        if (World != null && was != ActiveInHierarchy) World.OnActivationChanged(this, ActiveInHierarchy);
    }

    internal void OnParentChanged(bool wasActive)
    {
        if (World == null) return;
        World.OnReparented(this);
        if (wasActive != ActiveInHierarchy) World.OnActivationChanged(this, ActiveInHierarchy);
    }

    // components

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Owner != null) throw new InvalidOperationException($"{component.GetType().Name} is already attached");
        component.Owner = this;
        components.Add(component);
        World?.OnComponentAdded(component);
        return component;
    }

    /// <summary>Adds a component configured by <paramref name="setup"/> before it is created.</summary>
    public T AddComponent<T>(Action<T> setup) where T : Component, new()
    {
        var c = new T();
        setup(c);
        return AddComponent(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) into.Add(t);
    }

    /// <summary>First match on this object or its descendants, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        return FindInChildren<T>(this, includeInactive);
    }

    static T? FindInChildren<T>(SceneObject obj, bool includeInactive) where T : class
    {
        if (!includeInactive && !obj.activeSelf) return null;
        var own = obj.GetComponent<T>();
        if (own != null) return own;
        // by index: a foreach through the list interface would box its enumerator on every call
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindInChildren<T>(children[i].Owner, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        CollectInChildren(this, into, includeInactive);
    }

    static void CollectInChildren<T>(SceneObject obj, List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !obj.activeSelf) return;
        obj.GetComponents(into);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) CollectInChildren(children[i].Owner, into, includeInactive);
    }

    /// <summary>First match on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Owner.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Descendant (or self) by name, depth first.</summary>
    public SceneObject? FindDescendant(string name)
    {
        if (Name == name) return this;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].Owner.FindDescendant(name);
            if (found != null) return found;
        }
        return null;
    }

    // placement shortcuts for content builders

    public SceneObject At(Vector3 localPosition)
    {
        Transform.LocalPosition = localPosition;
        return this;
    }

    public SceneObject Inactive()
    {
        SetActive(false);
        return this;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}
