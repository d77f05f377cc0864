using System.Collections;
using Tumbletower.Platform;

namespace Tumbletower.Bench;

/// <summary>One host frame with 1,000 ticking components and 1,000 sequences waiting on time.</summary>
public static class CoreBench
{
    sealed class Spinner : Component
    {
        float angle;
        protected internal override void OnTick()
        {
            angle += 90f * Time.DeltaTime;
            Transform.LocalRotation = MathX.Yaw(angle);
        }
    }

    sealed class Waiter : Component
    {
        public int Woken;
        protected internal override void OnStart() => StartSequence(Loop());

        IEnumerator Loop()
        {
            var wait = new WaitSeconds(0.25f + (Owner.Name.Length % 7) * 0.05f);
            while (true)
            {
                yield return wait;
                Woken++;
            }
        }
    }

    public static void Run()
    {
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
        for (var i = 0; i < 120; i++) world.Step(1f / 60f);

        var timing = new Timing();
        var gcBefore = GC.CollectionCount(0);
        var allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3000; i++) timing.Measure(() => world.Step(1f / 60f));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        Console.WriteLine(timing.Summary("host frame, 1000 ticking components + 1000 waiting sequences"));
        Console.WriteLine($"  allocated {allocated / 3000.0:F0} bytes per frame, {GC.CollectionCount(0) - gcBefore} gen-0 collections");
    }
}
