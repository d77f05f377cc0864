namespace Tumbletower.Platform;

/// <summary>The enabled canvases, layout groups and scroll views of a world, so the per-frame passes need no search.</summary>
public sealed class UiRegistry
{
    readonly List<Canvas> canvases = new();
    readonly List<UiLayoutGroup> layoutGroups = new();
    readonly List<int> groupDepths = new();
    readonly List<UiScrollView> scrollViews = new();
    readonly List<UiJoystick> joysticks = new();

    public IReadOnlyList<UiScrollView> ScrollViews => scrollViews;
    public IReadOnlyList<UiJoystick> Joysticks => joysticks;
    public IReadOnlyList<UiLayoutGroup> LayoutGroups => layoutGroups;

    /// <summary>Canvases in drawing order: by sort order, then in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            // insertion sort: stable, allocation-free, and the list is nearly always sorted already
            for (var i = 1; i < canvases.Count; i++)
            {
                var c = canvases[i];
                var j = i - 1;
                while (j >= 0 && canvases[j].SortOrder > c.SortOrder)
                {
                    canvases[j + 1] = canvases[j];
                    j--;
                }
                canvases[j + 1] = c;
            }
            return canvases;
        }
    }

    /// <summary>Layout groups, the deepest first, so a list fits its rows before its parent places it.</summary>
    public IReadOnlyList<UiLayoutGroup> LayoutGroupsDeepestFirst
    {
        get
        {
            groupDepths.Clear();
            foreach (var g in layoutGroups) groupDepths.Add(Depth(g.Transform));
            for (var i = 1; i < layoutGroups.Count; i++)
            {
                var g = layoutGroups[i];
                var d = groupDepths[i];
                var j = i - 1;
                while (j >= 0 && groupDepths[j] < d)
                {
                    layoutGroups[j + 1] = layoutGroups[j];
                    groupDepths[j + 1] = groupDepths[j];
                    j--;
                }
                layoutGroups[j + 1] = g;
                groupDepths[j + 1] = d;
            }
            return layoutGroups;
        }
    }

    internal void Add(Canvas c) => AddOnce(canvases, c);
    internal void Remove(Canvas c) => canvases.Remove(c);
    internal void Add(UiLayoutGroup g) => AddOnce(layoutGroups, g);
    internal void Remove(UiLayoutGroup g) => layoutGroups.Remove(g);
    internal void Add(UiScrollView s) => AddOnce(scrollViews, s);
    internal void Remove(UiScrollView s) => scrollViews.Remove(s);
    internal void Add(UiJoystick j) => AddOnce(joysticks, j);
    internal void Remove(UiJoystick j) => joysticks.Remove(j);

    static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }

    static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }
}
