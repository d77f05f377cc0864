namespace Tumbletower.Platform;

/// <summary>Something that sits in one <see cref="SlotList{T}"/> and remembers where.</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}

/// <summary>An unordered list with constant-time add and remove (the last item fills the hole).</summary>
internal sealed class SlotList<T> where T : class, ISlotted
{
    readonly List<T> items = new();

    public int Count => items.Count;
    public T this[int i] => items[i];

    public void Add(T item)
    {
        if (item.Slot >= 0) return;
        item.Slot = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        var i = item.Slot;
        if (i < 0 || i >= items.Count || items[i] != item) return;
        var last = items[^1];
        items[i] = last;
        last.Slot = i;
        items.RemoveAt(items.Count - 1);
        item.Slot = -1;
    }
}
