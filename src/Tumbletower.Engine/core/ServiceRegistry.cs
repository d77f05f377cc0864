namespace Tumbletower.Platform;

/// <summary>
/// Engine and outside services of the running host, one of each type: added once while the host is
/// built, then looked up by their type.
/// </summary>
public sealed class ServiceRegistry
{
    readonly Dictionary<Type, object> services = new();

    /// <summary>Registers the host's one <typeparamref name="T"/>; a second is an error, so nothing is replaced or hooked twice.</summary>
    public void Add<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (!services.TryAdd(typeof(T), service)) throw new InvalidOperationException($"a second {typeof(T).Name} in this host");
    }

    public T Get<T>() where T : class =>
        services.TryGetValue(typeof(T), out var s) ? (T)s : throw new InvalidOperationException($"no {typeof(T).Name} in this host");

    /// <summary>
    /// Whether <typeparamref name="T"/> is there. Only for the host's one step that adds a stand-in for each
    /// outside service the program did not bring; everything else uses <see cref="Get{T}"/>.
    /// </summary>
    public bool Has<T>() where T : class => services.ContainsKey(typeof(T));
}
