/*
 * Times bare World steps to price component ticks and sequence waits. Run spawns both kinds of
 * object into one World, steps it unmeasured to settle, then times each further step for the mean,
 * 99th percentile and bytes per frame. Allocation is counted on the calling thread only.
 */
using System.Collections;
using Tumbletower.Platform;

namespace Tumbletower.Bench;

/// <summary>One host frame with 1,000 ticking components and 1,000 sequences waiting on time.</summary>
public static class CoreBench
{
    sealed class Spinner : Component
    {
        float angle;
        protected override void OnTick()
        {
            angle += 90f * Time.DeltaTime;
            Transform.LocalRotation = MathX.Yaw(angle);
        }
    }

    sealed class Waiter : Component
    {
        public int Woken { get; set; }
        protected override void OnStart() => StartSequence(Loop());

        IEnumerator Loop()
        {
            // Name length picks the wait: waiter5 (7 characters) gets 0.25 s, waiter42 0.30 s,
            // waiter123 0.35 s. The same object is yielded every round, so looping creates no new
            // one.
            var wait = new WaitSeconds(0.25f + (Owner.Name.Length % 7) * 0.05f);
            while (true)
            {
                yield return wait;
                Woken++;
            }
        }
    }

    public static void Run(BenchOptions options, Figures figures)
    {
        var frames = options.Quick ? 1000 : 3000;
        var log = new DebugLog();
        var world = new World(new GameTime(), new GameRandom(1), log, new SettingsStore(log));
        for (var i = 0; i < 1000; i++)
        {
            var obj = new SceneObject($"spinner{i}");
            obj.AddComponent<Spinner>();
            world.Spawn(obj);
            var waiter = new SceneObject($"waiter{i}");
            waiter.AddComponent<Waiter>();
            world.Spawn(waiter);
        }
        // Two simulated seconds keep start-up and the first wake-ups out of the figures.
        for (var i = 0; i < 120; i++) world.Step(1f / 60f);

        var timing = new Timing();
        var allocBefore = GC.GetAllocatedBytesForCurrentThread();
        // Created once, because a new delegate per frame would show up in the allocation figure.
        Action step = () => world.Step(1f / 60f);
        for (var i = 0; i < frames; i++) timing.Measure(step);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        Figures.Note("1,000 ticking components and 1,000 waiting sequences, no scene");
        figures.Add("core-frame-mean", timing.Mean, "ms", 3);
        figures.Add("core-frame-p99", timing.Percentile(0.99), "ms", 3);
        figures.Add("core-frame-alloc", (double)allocated / frames, "B/frame", 1);
    }
}
