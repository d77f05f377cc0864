namespace Tumbletower.Platform;

/// <summary>
/// The UI's pass before drawing: layout groups place their children, scroll views are kept in
/// bounds, and graphics under masks learn whether they are clipped away (raising their culled
/// event after the walk, so handlers may change the tree safely).
/// </summary>
public sealed class UiLayoutPass : IUiVisitor
{
    readonly World world;
    readonly UiRegistry registry;
    readonly List<UiGraphic> changed = new();

    internal UiLayoutPass(World world, UiRegistry registry)
    {
        this.world = world;
        this.registry = registry;
    }

    /// <summary>Places the children of every enabled layout group, deepest first.</summary>
    public void Rebuild()
    {
        var groups = registry.LayoutGroupsDeepestFirst;
        for (var i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (g.IsActiveAndEnabled) g.Apply();
        }
    }

    /// <summary>Layout, scroll bounds and culling, in that order.</summary>
    public void Run()
    {
        Rebuild();
        var views = registry.ScrollViews;
        for (var i = 0; i < views.Count; i++) views[i].Clamp();
        changed.Clear();
        UiTree.Walk(world, this);
        for (var i = 0; i < changed.Count; i++)
        {
            var g = changed[i];
            g.OnCullStateChanged.Invoke(g.Culled, world.Log);
        }
        changed.Clear();
    }

    bool IUiVisitor.Enter(in UiNode node)
    {
        if (node.Rect == null) return true;
        var comps = node.Object.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UiGraphic g || !g.Enabled) continue;
            var culled = node.HasClip && !node.Clip.Overlaps(node.Space.WorldBounds);
            if (g.SetCulled(culled)) changed.Add(g);
        }
        return true;
    }
}
