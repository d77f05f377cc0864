using Tumbletower.Platform;

namespace Tumbletower.Tools.Soak;

/// <summary>
/// A count of what lives in a world at one moment: objects and components (active or not, by type),
/// and what the engine systems hold (running sequences, delayed calls, colliders, renderers, sound
/// voices, loaded assets). Two censuses of the same scene state should be equal; a difference names
/// what leaked.
/// </summary>
public sealed class WorldCensus
{
    readonly SortedDictionary<string, int> counts = new(StringComparer.Ordinal);
    readonly string? countedName;

    public int Objects => counts.GetValueOrDefault("objects");
    public int Components => counts.GetValueOrDefault("components");
    public IReadOnlyDictionary<string, int> Counts => counts;

    WorldCensus(string? countedName) => this.countedName = countedName;

    /// <param name="countedName">Objects of this name are counted too (<see cref="Named"/>).</param>
    public static WorldCensus Of(World world, string? countedName = null)
    {
        var census = new WorldCensus(countedName);
        foreach (var root in world.Roots)
            if (!root.IsDestroyed) census.Walk(root);
        census.counts["roots"] = world.Roots.Count(r => !r.IsDestroyed);
        census.counts["system:sequences"] = world.Sequences.Count;
        census.counts["system:delayed-calls"] = world.Calls.Count;
        var physics = world.Services.Get<PhysicsWorld>();
        census.counts["system:tile-colliders"] = physics.TileCount;
        census.counts["system:other-colliders"] = physics.OtherColliderCount;
        var render = world.Services.Get<RenderRegistry>();
        census.counts["system:renderers"] = render.RendererCount;
        census.counts["system:shadows"] = render.ShadowCount;
        census.counts["system:labels"] = render.LabelCount;
        census.counts["system:previews"] = render.PreviewCount;
        census.counts["system:voices"] = world.Services.Get<AudioSystem>().Voices.Count;
        var assets = world.Services.Get<AssetRegistry>();
        census.counts["system:loaded-assets"] = assets.LoadedCount;
        census.counts["system:pending-loads"] = assets.PendingLoads;
        return census;
    }

    /// <summary>Objects of the counted name, active or not.</summary>
    public int Named { get; private set; }

    void Walk(SceneObject obj)
    {
        Add("objects");
        if (obj.Name == countedName) Named++;
        foreach (var c in obj.Components)
        {
            Add("components");
            Add("type:" + c.GetType().Name);
        }
        foreach (var child in obj.Transform.Children)
            if (!child.Owner.IsDestroyed) Walk(child.Owner);
    }

    void Add(string key) => counts[key] = counts.GetValueOrDefault(key) + 1;

    /// <summary>
    /// What the engine systems hold comes and goes a little with timers of objects that outlive the
    /// scene (the ad manager's reload a couple of seconds after a video), a cached intro rig, the
    /// renderers of the randomly placed pickups: there only a rise above the baseline by more than
    /// this counts. Objects and components must match exactly.
    /// </summary>
    public const int SystemSlack = 8;

    /// <summary>The counts that differ from <paramref name="baseline"/>, as "name before→now".</summary>
    public List<string> DifferencesFrom(WorldCensus baseline)
    {
        var keys = counts.Keys.Union(baseline.counts.Keys).OrderBy(k => k, StringComparer.Ordinal);
        return keys
            .Where(k => k.StartsWith("system:", StringComparison.Ordinal)
                ? counts.GetValueOrDefault(k) > baseline.counts.GetValueOrDefault(k) + SystemSlack
                : counts.GetValueOrDefault(k) != baseline.counts.GetValueOrDefault(k))
            .Select(k => $"{k} {baseline.counts.GetValueOrDefault(k)}→{counts.GetValueOrDefault(k)}")
            .ToList();
    }
}
