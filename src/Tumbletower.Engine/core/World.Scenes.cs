namespace Tumbletower.Platform;

public sealed partial class World
{
    /// <summary>Destroys every root object not marked to survive scene loads.</summary>
    internal void UnloadScene()
    {
        foreach (var root in roots.ToArray())
            if (!root.keepAcrossScenes) DestroyNow(root);
        foreach (var obj in destroyQueue) if (!obj.IsDestroyed && !RootOf(obj).keepAcrossScenes) DestroyNow(obj);
        timedDestroys.RemoveAll(t => t.obj.IsDestroyed);
        SceneServices.Clear();
    }

    /// <summary>Destroys every object, those kept across scenes too: the world is done.</summary>
    public void Shutdown()
    {
        foreach (var root in roots.ToArray()) DestroyNow(root);
        destroyQueue.Clear();
        timedDestroys.Clear();
        SceneServices.Clear();
    }

    static SceneObject RootOf(SceneObject obj)
    {
        while (obj.Transform.Parent != null) obj = obj.Transform.Parent.Owner;
        return obj;
    }
}
