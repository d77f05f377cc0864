/*
 * Holds delayed calls in one list that Run scans once per pass, firing those whose due time on the
 * scaled clock has come. Add queues an entry, while Cancel only flags matching ones, so an action
 * can do either during the scan. Flagged entries stay in the list, and in Count, until Run ends
 * with Compact, which recycles them for Add.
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
        public Component Owner { get; set; } = null!;
        public string Name { get; set; } = "";
        public Action Action { get; set; } = null!;
        public double Due { get; set; }
        public float Interval { get; set; }
        public int IssuedFrame { get; set; }
        public bool Cancelled { get; set; }
    }

    readonly World world;
    readonly List<Entry> entries = new();
    // finished entries are reused: characters schedule calls all match long
    readonly Stack<Entry> spare = new(32);

    internal DelayedCalls(World world) => this.world = world;

    public int Count => entries.Count;

    internal void Add(Component owner, string name, float delay, float interval, Action action)
    {
        var e = spare.Count > 0 ? spare.Pop() : new Entry();
        e.Owner = owner;
        e.Name = name;
        e.Action = action;
        e.Due = world.Time.Clock + Math.Max(0f, delay);
        e.Interval = interval;
        // Run skips an entry until a later frame than this, so even a zero delay never fires in
        // the frame that issued it.
        e.IssuedFrame = world.Time.FrameCount;
        e.Cancelled = false;
        entries.Add(e);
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
        // Calls added by actions land beyond this count and wait for the next Run.
        var count = entries.Count;
        var anyDone = false;
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled || e.Owner.IsAbsent()) { e.Cancelled = true; anyDone = true; continue; }
            if (frame <= e.IssuedFrame || clock < e.Due - 1e-9) continue;
            // Rescheduling from Due, not the clock, avoids drift: due 1.0, interval 0.5, run at
            // 1.6 gives 1.5, so it fires again next frame.
            if (e.Interval > 0f) e.Due += e.Interval;
            else e.Cancelled = true;
            anyDone |= e.Cancelled;
            world.Guard(e.Action, e.Owner, e.Name);
        }
        if (anyDone) Compact();
    }

    void Compact()
    {
        var kept = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.Cancelled) { entries[kept++] = e; continue; }
            // Cleared so a spare entry doesn't keep its owner or closure alive.
            e.Owner = null!;
            e.Action = null!;
            spare.Push(e);
        }
        entries.RemoveRange(kept, entries.Count - kept);
    }
}
