namespace Tumbletower.Platform;

/// <summary>
/// The active scene's components that other components reach by type (the match controller and its
/// parts), one of each type. A component adds itself when it is created; a destroyed one is found no more,
/// and the whole set is dropped when the scene unloads, so nothing of an old scene is reached from a new one.
/// </summary>
public sealed class SceneServices
{
    readonly Dictionary<Type, Component> parts = new();

    /// <summary>Registers the scene's one <typeparamref name="T"/>; one that is still live is an error, a destroyed one is replaced.</summary>
    public void Add<T>(T part) where T : Component
    {
        ArgumentNullException.ThrowIfNull(part);
        if (parts.TryGetValue(typeof(T), out var other) && other != part && other.IsPresent())
            throw new InvalidOperationException($"a second {typeof(T).Name} in this scene");
        parts[typeof(T)] = part;
    }

    /// <summary>The scene's <typeparamref name="T"/>, or null when the scene has none (or it was destroyed).</summary>
    public T? Find<T>() where T : Component =>
        parts.TryGetValue(typeof(T), out var part) && part.IsPresent() ? (T)part : null;

    public T Get<T>() where T : Component => Find<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in this scene");

    internal void Clear() => parts.Clear();
}
