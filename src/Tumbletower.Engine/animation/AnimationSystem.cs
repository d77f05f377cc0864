namespace Tumbletower.Platform;

/// <summary>
/// Updates the animators that have something to do, once per frame in the animation phase (after
/// sequences and delayed calls, before late ticks). An animator sleeps while nothing can change it
/// (a resting tile), and wakes when a parameter is set, so idle tiles cost nothing per frame.
/// </summary>
public sealed class AnimationSystem
{
    readonly List<Animator?> awake = new();
    readonly World world;
    bool holes;

    AnimationSystem(World world) => this.world = world;

    /// <summary>Animators updated in the last frame or woken since.</summary>
    public int AwakeCount => awake.Count(a => a != null);

    public static AnimationSystem Install(World world)
    {
        var system = new AnimationSystem(world);
        world.Services.Add(system);
        world.AddSystem(FramePhase.Animation, system.Update);
        return system;
    }

    internal void Wake(Animator a)
    {
        if (a.awakeSlot >= 0) return;
        a.awakeSlot = awake.Count;
        awake.Add(a);
    }

    internal void Remove(Animator a)
    {
        if (a.awakeSlot < 0) return;
        awake[a.awakeSlot] = null;
        a.awakeSlot = -1;
        holes = true;
    }

    void Update()
    {
        // animators woken during this update (by events) are updated in the same pass
        for (var i = 0; i < awake.Count; i++)
        {
            var a = awake[i];
            if (a == null) continue;
            bool keep;
            try { keep = a.Tick(); }
            catch (Exception e)
            {
                world.Log.Error($"Exception in {a}.Tick: {e}");
                keep = false;
            }
            if (!keep && a.awakeSlot == i)
            {
                awake[i] = null;
                a.awakeSlot = -1;
                holes = true;
            }
        }
        if (!holes) return;
        var w = 0;
        for (var i = 0; i < awake.Count; i++)
        {
            var a = awake[i];
            if (a == null) continue;
            a.awakeSlot = w;
            awake[w++] = a;
        }
        awake.RemoveRange(w, awake.Count - w);
        holes = false;
    }
}
