namespace Tumbletower.Platform;

/// <summary>
/// The game's assets as content registers them: templates by resource path, loaded at once, and
/// assets by address (templates, sound clips), loaded asynchronously. A loaded asset is kept and
/// shared until it is released and <see cref="UnloadUnused"/> drops it; a dropped sound clip frees
/// its backend data.
/// </summary>
public sealed class AssetRegistry
{
    sealed class Loaded(string address, object asset)
    {
        public string Address { get; } = address;
        public object Asset { get; } = asset;
        public int Holds { get; set; }
    }

    readonly World world;
    readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    readonly Dictionary<string, Template> overrides = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<object?>> factories = new(StringComparer.Ordinal);
    readonly Dictionary<string, Loaded> loadedByAddress = new(StringComparer.Ordinal);
    readonly Dictionary<object, Loaded> loadedByAsset = new(ReferenceEqualityComparer.Instance);
    readonly List<IPendingAssetLoad> pending = new();
    readonly List<IPendingAssetLoad> due = new();

    AssetRegistry(World world) => this.world = world;

    /// <summary>Frames an asynchronous load takes (at least 1: never inside the call).</summary>
    public int LoadFrames { get; set; } = 1;
    public int PendingLoads => pending.Count;
    public int LoadedCount => loadedByAddress.Count;

    public static AssetRegistry Install(World world)
    {
        var registry = new AssetRegistry(world);
        world.Services.Add(registry);
        world.AddSystem(FramePhase.Input, registry.CompleteDueLoads);
        return registry;
    }

    // templates by resource path

    public void RegisterTemplate(string path, Template template) => templates[path] = template;

    /// <summary>Replaces a path's template for the life of the world, whatever a scene registers there later (benchmarks, tools).</summary>
    public void OverrideTemplate(string path, Template template) => overrides[path] = template;

    /// <summary>The template at a resource path such as "Levels/7_Level"; null (and a log line) when there is none.</summary>
    public Template? LoadTemplate(string path)
    {
        if (overrides.TryGetValue(path, out var template) || templates.TryGetValue(path, out template)) return template;
        world.Log.Error($"No template at resource path \"{path}\"");
        return null;
    }

    // assets by address

    /// <summary>Registers (or replaces) what an address loads; the factory runs when the asset is loaded.</summary>
    public void RegisterAddress<T>(string address, Func<T?> factory) where T : class => factories[address] = factory;

    public bool HasAddress(string address) => factories.ContainsKey(address);

    public bool IsLoaded(string address) => loadedByAddress.ContainsKey(address);

    /// <summary>Starts loading; <paramref name="completed"/> runs on a later frame, on success and on failure.</summary>
    public AssetLoad<T> LoadAsync<T>(string address, Action<AssetLoad<T>>? completed) where T : class
    {
        var load = new AssetLoad<T>(address, world.Time.FrameCount + Math.Max(1, LoadFrames), completed);
        pending.Add(load);
        return load;
    }

    /// <summary>Gives back one hold on a loaded asset, taken by each successful load.</summary>
    public void Release(object? asset)
    {
        if (asset != null && loadedByAsset.TryGetValue(asset, out var entry) && entry.Holds > 0) entry.Holds--;
    }

    /// <summary>Drops loaded assets nobody holds (sound clips also when no source uses them); returns how many.</summary>
    public int UnloadUnused()
    {
        var audio = world.Services.Get<AudioSystem>();
        var dropped = new List<Loaded>();
        foreach (var entry in loadedByAddress.Values)
        {
            if (entry.Holds > 0) continue;
            if (entry.Asset is AudioClip clip && audio.IsClipInUse(clip)) continue;
            dropped.Add(entry);
        }
        foreach (var entry in dropped)
        {
            loadedByAddress.Remove(entry.Address);
            loadedByAsset.Remove(entry.Asset);
            if (entry.Asset is AudioClip clip) clip.UnloadBackendData();
        }
        return dropped.Count;
    }

    void CompleteDueLoads()
    {
        if (pending.Count == 0) return;
        var frame = world.Time.FrameCount;
        // loads started by a completion wait for their own frame
        due.Clear();
        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            if (pending[i].DueFrame <= frame) due.Add(pending[i]);
            else pending[kept++] = pending[i];
        }
        pending.RemoveRange(kept, pending.Count - kept);
        foreach (var load in due) load.Complete(this, world.Log);
        due.Clear();
    }

    /// <summary>The loaded asset at an address (loading it now when needed), or why there is none.</summary>
    internal (object? asset, string? error) Resolve(string address, Type wanted)
    {
        if (!loadedByAddress.TryGetValue(address, out var entry))
        {
            if (!factories.TryGetValue(address, out var factory)) return (null, $"Unknown address \"{address}\"");
            object? made;
            try { made = factory(); }
            catch (Exception e) { return (null, $"Loading \"{address}\" failed: {e.Message}"); }
            if (made == null) return (null, $"Loading \"{address}\" gave nothing");
            entry = new Loaded(address, made);
            loadedByAddress[address] = entry;
            loadedByAsset[made] = entry;
        }
        if (!wanted.IsInstanceOfType(entry.Asset))
            return (null, $"\"{address}\" holds a {entry.Asset.GetType().Name}, not a {wanted.Name}");
        entry.Holds++;
        return (entry.Asset, null);
    }
}
