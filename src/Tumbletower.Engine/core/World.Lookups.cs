namespace Tumbletower.Platform;

public sealed partial class World
{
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
}
