namespace Tumbletower.Platform;

/// <summary>
/// Everything the renderer draws, kept as it is enabled and disabled, so a frame never walks the
/// whole hierarchy to find it. One per world, in <c>world.Services</c>.
/// </summary>
public sealed class RenderRegistry
{
    readonly List<Light> lights = new();
    readonly List<SkySettings> skies = new();
    // each mesh asked for, with how many renderers of it were asked for
    readonly Dictionary<Mesh, int> preloading = new();
    readonly List<MeshRenderer> scratch = new();

    internal SlotList<MeshRenderer> Renderers { get; } = new();
    internal SlotList<BlobShadow> Shadows { get; } = new();
    internal SlotList<TextLabel3D> Labels { get; } = new();
    internal SlotList<PreviewCamera> Previews { get; } = new();
    internal SlotList<OccludingHexFloor> Floors { get; } = new();
    internal SlotList<CameraFade> Fades { get; } = new();

    public int RendererCount => Renderers.Count;
    public MeshRenderer RendererAt(int i) => Renderers[i];
    public int ShadowCount => Shadows.Count;
    public BlobShadow ShadowAt(int i) => Shadows[i];
    public int LabelCount => Labels.Count;
    public TextLabel3D LabelAt(int i) => Labels[i];
    public int PreviewCount => Previews.Count;
    public PreviewCamera PreviewAt(int i) => Previews[i];
    public int FloorCount => Floors.Count;
    public OccludingHexFloor FloorAt(int i) => Floors[i];
    public int FadeCount => Fades.Count;
    public CameraFade FadeAt(int i) => Fades[i];

    /// <summary>The light enabled last, or none.</summary>
    public Light? Sun => lights.Count > 0 ? lights[^1] : null;

    /// <summary>The sky of the environment enabled last, or the morning sky.</summary>
    public SkyLook Sky => skies.Count > 0 ? skies[^1].Look : SkyLook.Morning;

    /// <summary>
    /// Asks for the meshes of a subtree, inactive parts included, to be made ready for drawing before they first show
    /// (stocked copies that come out mid-match, pooled effects), with room in their batches for every one of the
    /// subtree's renderers: a batch that grew as they came out would allocate mid-match. Each mesh is asked for
    /// once (with its count) until the renderer takes it.
    /// </summary>
    public void Preload(SceneObject root)
    {
        scratch.Clear();
        root.GetComponentsInChildren(scratch, includeInactive: true);
        foreach (var r in scratch)
            if (r.Mesh != null) preloading[r.Mesh] = preloading.TryGetValue(r.Mesh, out var n) ? n + 1 : 1;
        scratch.Clear();
    }

    /// <summary>Hands the meshes asked for to the renderer, once per renderer asked for, which builds them and makes room; the list is empty afterwards.</summary>
    public void TakePreloads(Action<Mesh> build)
    {
        if (preloading.Count == 0) return;
        foreach (var (mesh, count) in preloading)
            for (var i = 0; i < count; i++) build(mesh);
        preloading.Clear();
    }

    internal void AddLight(Light l) { lights.Remove(l); lights.Add(l); }
    internal void RemoveLight(Light l) => lights.Remove(l);
    internal void AddSky(SkySettings s) { skies.Remove(s); skies.Add(s); }
    internal void RemoveSky(SkySettings s) => skies.Remove(s);
}
