namespace Tumbletower.Platform;

/// <summary>
/// Keeps the enabled virtual and main cameras of a world and, after the late ticks of every frame,
/// updates the virtual cameras and then the brains that choose between them.
/// </summary>
public sealed class CameraSystem
{
    readonly List<VirtualCamera> cameras = new();
    readonly List<MainCamera> mains = new();
    readonly List<CameraBrain> brains = new();
    readonly World world;
    long order;

    CameraSystem(World world) => this.world = world;

    public IReadOnlyList<VirtualCamera> Cameras => cameras;

    /// <summary>What a follow camera without a target takes up; the match controller sets it, and nothing is followed without it.</summary>
    public IPlayerSource? PlayerSource { get; set; }

    /// <summary>Installs the camera update of a world; a second install is an error.</summary>
    public static CameraSystem Install(World world)
    {
        var s = new CameraSystem(world);
        world.Services.Add(s);
        world.AddSystem(FramePhase.AfterLateTick, s.Update);
        return s;
    }

    /// <summary>The drawn camera: highest depth, then the one enabled last.</summary>
    public MainCamera? Main
    {
        get
        {
            MainCamera? best = null;
            foreach (var m in mains)
                if (best == null || m.Depth > best.Depth || (m.Depth == best.Depth && m.enabledOrder > best.enabledOrder)) best = m;
            return best;
        }
    }

    /// <summary>The enabled virtual camera of highest priority; on a tie the one enabled last.</summary>
    public VirtualCamera? Best()
    {
        VirtualCamera? best = null;
        foreach (var c in cameras)
            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.enabledOrder > best.enabledOrder)) best = c;
        return best;
    }

    internal void Add(VirtualCamera c)
    {
        c.enabledOrder = ++order;
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    internal void Remove(VirtualCamera c) => cameras.Remove(c);

    internal void Add(MainCamera m)
    {
        m.enabledOrder = ++order;
        if (!mains.Contains(m)) mains.Add(m);
    }

    internal void Remove(MainCamera m) => mains.Remove(m);

    internal void Add(CameraBrain b)
    {
        if (!brains.Contains(b)) brains.Add(b);
    }

    internal void Remove(CameraBrain b) => brains.Remove(b);

    void Update()
    {
        var dt = world.Time.UnscaledDeltaTime;
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            try { c.UpdatePose(dt); }
            catch (Exception e) { world.Log.Error($"Exception in {c}.UpdatePose: {e}"); }
        }
        var best = Best();
        for (var i = 0; i < brains.Count; i++)
        {
            var b = brains[i];
            try { b.Advance(best, b.IgnoreTimeScale ? dt : world.Time.DeltaTime); }
            catch (Exception e) { world.Log.Error($"Exception in {b}.Advance: {e}"); }
        }
    }
}
