using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// A copy of what a hierarchy draws and nothing else: its active objects with their placements and
/// names, and a renderer of the same mesh with a material of its own for each of theirs. No behaviour
/// comes along, so a copy only moves when it is moved.
/// </summary>
public static class VisualCopy
{
    public static SceneObject Of(SceneObject source, Transform? parent)
    {
        var copy = new SceneObject(source.Name, parent);
        var from = source.Transform;
        var to = copy.Transform;
        to.LocalPosition = from.LocalPosition;
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
        foreach (var c in source.Components)
            if (c is MeshRenderer { Enabled: true, Mesh: { } mesh } r) copy.AddComponent(new MeshRenderer(mesh, r.DrawnMaterial.Clone()));
        for (var i = 0; i < from.ChildCount; i++)
        {
            var child = from.GetChild(i).Owner;
            if (child.ActiveSelf) Of(child, to);
        }
        return copy;
    }
}
