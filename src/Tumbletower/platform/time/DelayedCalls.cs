/*
 * Holds pending calls in a list and fires the due ones from Run, judged by the world's clock and
 * frame counter. Cancel only marks entries and Run removes them after its loop, so a callback can
 * add or cancel calls without shifting the indices being walked.
 */
namespace Tumbletower.Platform;

/// <summary>
/// Named calls on components after a delay in scaled seconds, optionally repeating. They keep
/// firing while the object is inactive; destruction or cancellation by name ends them.
/// </summary>
public sealed class DelayedCalls
{
    sealed class Entry
    {
        public required Component Owner;
        public required string Name;
        public required Action Action;
        public double Due;
        public float Interval;
        public int IssuedFrame;
        public bool Cancelled;
    }

    readonly World world;
    readonly List<Entry> entries = new();

    internal DelayedCalls(World world) => this.world = world;

    /// <summary>
    /// Includes cancelled entries that Run has not yet removed.
    /// </summary>
    public int Count => entries.Count;

    internal void Add(Component owner, string name, float delay, float interval, Action action)
    {
        entries.Add(new Entry
        {
            Owner = owner,
            Name = name,
            Action = action,
            Due = world.Time.Clock + Math.Max(0f, delay),
            Interval = interval,
            IssuedFrame = world.Time.FrameCount,
        });
    }

    internal void Cancel(Component owner, string? name)
    {
        foreach (var e in entries)
            if (e.Owner == owner && (name == null || e.Name == name)) e.Cancelled = true;
    }

    internal bool IsPending(Component owner, string name)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Owner == owner && e.Name == name) return true;
        return false;
    }

    internal void Run()
    {
        var clock = world.Time.Clock;
        var frame = world.Time.FrameCount;
        // Fixed before the loop, so calls added by a callback wait for a later Run.
        var count = entries.Count;
        var anyDone = false;
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled || e.Owner.IsAbsent()) { e.Cancelled = true; anyDone = true; continue; }
            // Even a zero delay waits for a later frame than the one that issued it.
            if (frame <= e.IssuedFrame || clock < e.Due - 1e-9) continue;
            // Updated before the action runs, so an action can cancel its own repeat. Stepping
            // from Due avoids drift: due at 5 with interval 1, fired at 5.3, it is next due at 6.
            if (e.Interval > 0f) e.Due += e.Interval;
            else e.Cancelled = true;
            anyDone |= e.Cancelled;
            world.Guard(e.Action, e.Owner, e.Name);
        }
        if (anyDone) entries.RemoveAll(e => e.Cancelled);
    }
}
