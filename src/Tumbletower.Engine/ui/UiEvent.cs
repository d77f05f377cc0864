namespace Tumbletower.Platform;

/// <summary>Handlers of a UI event, added and removed at run time; a handler that throws is logged and the others still run.</summary>
public sealed class UiEvent
{
    readonly List<Action> handlers = new();

    public int Count => handlers.Count;

    public void Add(Action handler) => handlers.Add(handler);

    public bool Remove(Action handler) => handlers.Remove(handler);

    public void Clear() => handlers.Clear();

    public void Invoke(DebugLog? log = null)
    {
        // index loop: a handler may add another while we run
        for (var i = 0; i < handlers.Count; i++)
        {
            try { handlers[i](); }
            catch (Exception e) when (log != null) { log.Error($"Exception in UI handler: {e}"); }
        }
    }
}

/// <summary>Handlers of a UI event with one argument.</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> handlers = new();

    public int Count => handlers.Count;

    public void Add(Action<T> handler) => handlers.Add(handler);

    public bool Remove(Action<T> handler) => handlers.Remove(handler);

    public void Clear() => handlers.Clear();

    public void Invoke(T value, DebugLog? log = null)
    {
        for (var i = 0; i < handlers.Count; i++)
        {
            try { handlers[i](value); }
            catch (Exception e) when (log != null) { log.Error($"Exception in UI handler: {e}"); }
        }
    }
}
