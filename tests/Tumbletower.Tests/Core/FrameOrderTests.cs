/*
 * Pins down the order in which a world runs component hooks, sequences, delayed calls, systems,
 * drawing and destruction. Small components append a word to a list from each hook, the test steps
 * the world by hand, and the list is compared entry by entry with the expected order. Frame
 * numbers in some entries also show which frame a hook ran in. Further tests cover objects that
 * are inactive, disabled, spawned in mid-frame or throwing.
 */
using System.Collections;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Core;

public class FrameOrderTests
{
    /// <summary>
    /// Writes down its own lifecycle. Tick, late tick and resumed waits carry the frame count, so
    /// an entry that slips by one frame fails the comparison even if the order is unchanged.
    /// </summary>
    sealed class Recorder : Component
    {
        public List<string> Events { get; } = new();
        public string Tag { get; set; } = "";

        void Note(string e) => Events.Add(Tag + e);
        protected override void OnCreate() => Note("create");
        protected override void OnEnable() => Note("enable");
        protected override void OnStart()
        {
            Note("start");
            // The sequence runs up to its first yield inside this call, which is why "seq-begin"
            // follows "start" directly and comes before the first tick.
            StartSequence(Waits());
        }
        protected override void OnTick() => Note($"tick{Time.FrameCount}");
        protected override void OnLateTick() => Note($"late{Time.FrameCount}");
        protected override void OnDisable() => Note("disable");
        protected override void OnDestroy() => Note("destroy");

        /// <summary>
        /// Started in frame 1, the null wait resumes in frame 2 between tick and late tick
        /// ("next2"), and the end-of-frame wait resumes in that same frame after drawing ("eof2").
        /// </summary>
        IEnumerator Waits()
        {
            Note("seq-begin");
            yield return null;
            Note($"next{Time.FrameCount}");
            yield return WaitEndOfFrame.Instance;
            Note($"eof{Time.FrameCount}");
        }
    }

    [Fact]
    public void Creation_start_ticks_and_waits_follow_the_frame_order()
    {
        var world = Engine.NewWorld();
        world.SpawnWith<Recorder>(out var r);
        // Spawning alone creates and enables; "start" has to wait for the first step.
        Assert.Equal(new[] { "create", "enable" }, r.Events);

        world.Step(0.1f, () => r.Events.Add("draw"));
        world.Step(0.1f, () => r.Events.Add("draw"));

        Assert.Equal(new[]
        {
            "create", "enable",
            "start", "seq-begin", "tick1", "late1", "draw",
            "tick2", "next2", "late2", "draw", "eof2",
        }, r.Events);
    }

    sealed class FramePart(List<string> log) : Component
    {
        public SceneObject? Doomed { get; set; }

        protected override void OnStart()
        {
            // Registered before the sequence is started, yet expected after "sequence" in the log,
            // so the order comes from the frame's phases and not from who asked first.
            CallLater("call", 0f, () => log.Add("call"));
            StartSequence(Waits());
        }

        protected override void OnTick()
        {
            log.Add("tick");
            // The request is made during the tick, but "destroyed" is expected as the last entry:
            // the object lives on until the frame is over.
            if (Doomed != null) World.Destroy(Doomed);
        }

        protected override void OnLateTick() => log.Add("late");

        IEnumerator Waits()
        {
            yield return null;
            log.Add("sequence");
            yield return WaitEndOfFrame.Instance;
            log.Add("end of frame");
        }
    }

    sealed class Goes(List<string> log) : Component
    {
        protected override void OnDestroy() => log.Add("destroyed");
    }

    [Fact]
    public void One_frame_runs_input_fixed_steps_ticks_sequences_calls_animation_late_ticks_drawing_end_of_frame_then_destruction()
    {
        var world = Engine.EmptyWorld();
        var log = new List<string>();
        world.AddSystem(FramePhase.Input, () => log.Add("input"));
        world.AddSystem(FramePhase.FixedStep, () => log.Add("fixed"));
        world.AddSystem(FramePhase.Animation, () => log.Add("animation"));
        world.AddSystem(FramePhase.AfterLateTick, () => log.Add("after late"));
        var doomed = new SceneObject("doomed");
        doomed.AddComponent(new Goes(log));
        world.Spawn(doomed);
        var part = new SceneObject("part");
        part.AddComponent(new FramePart(log));
        world.Spawn(part);
        // the first frame starts the part: its call and sequence wait for the next one
        world.Step(GameTime.FixedStep);
        // Drops the start-up frame's entries so that the comparison covers one frame. Doomed is
        // set only now, as otherwise the destruction would already happen in the frame being
        // dropped.
        log.Clear();
        part.GetComponent<FramePart>()!.Doomed = doomed;

        // two fixed steps' worth of time: both run before any tick
        world.Step(2f * GameTime.FixedStep, () => log.Add("draw"));

        Assert.Equal(new[]
        {
            "input", "fixed", "fixed", "tick", "sequence", "call", "animation", "late", "after late", "draw",
            "end of frame", "destroyed",
        }, log);
    }

    [Fact]
    public void Scene_build_creates_every_object_before_enabling_any_and_skips_inactive_ones()
    {
        var world = Engine.NewWorld();
        var log = new List<string>();
        var root = new SceneObject("root");
        var a = root.AddComponent(new Shared(log, "a"));
        var child = new SceneObject("child", root.Transform);
        child.AddComponent(new Shared(log, "b"));
        var sleeping = new SceneObject("sleeping", root.Transform).Inactive();
        var z = sleeping.AddComponent(new Shared(log, "z"));

        world.Spawn(root);
        // Both creates come before either enable, so an OnEnable here can count on the other
        // object's OnCreate having run. The inactive child logs nothing yet.
        Assert.Equal(new[] { "a-create", "b-create", "a-enable", "b-enable" }, log);

        sleeping.SetActive(true);
        // Activation runs the create that was held back and then the enable; Skip(4) passes over
        // the four entries checked above.
        Assert.Equal(new[] { "z-create", "z-enable" }, log.Skip(4));
        Assert.True(z.IsActiveAndEnabled);
        Assert.True(a.IsActiveAndEnabled);
    }

    sealed class Shared(List<string> log, string id) : Component
    {
        protected override void OnCreate() => log.Add(id + "-create");
        protected override void OnEnable() => log.Add(id + "-enable");
    }

    sealed class Spawner : Component
    {
        public Recorder? Spawned { get; set; }
        protected override void OnTick()
        {
            if (Spawned != null) return;
            var obj = new SceneObject("late");
            // The tag is set before the spawn so that even the create entry carries the prefix.
            Spawned = obj.AddComponent(new Recorder { Tag = "late-" });
            World.Spawn(obj);
            // Added after Spawn returns, so finding it behind "late-create" and "late-enable"
            // proves that both ran inside the call.
            Spawned.Events.Add($"spawned-in-frame{Time.FrameCount}");
        }
    }

    [Fact]
    public void An_object_spawned_during_a_frame_is_created_at_once_and_ticks_from_the_next_frame()
    {
        var world = Engine.NewWorld();
        world.SpawnWith<Spawner>(out var s);
        world.Run(2);
        // There is no "late-tick1": the object arrived during frame 1's ticks and has its first
        // tick in frame 2.
        Assert.Equal(new[] { "late-create", "late-enable", "spawned-in-frame1", "late-start", "late-seq-begin", "late-tick2", "late-late2" },
            s.Spawned!.Events.Take(7));
    }

    sealed class Thrower : Component
    {
        public int Ticks { get; set; }
        protected override void OnTick()
        {
            // Counted before the throw, so the total shows that the component is still ticked
            // after failing.
            Ticks++;
            throw new InvalidOperationException("boom");
        }
    }

    sealed class Counter : Component
    {
        public int Ticks { get; set; }
        protected override void OnTick() => Ticks++;
    }

    [Fact]
    public void A_component_that_throws_is_logged_and_the_frame_goes_on()
    {
        var world = Engine.NewWorld();
        world.SpawnWith<Thrower>(out var thrower);
        world.SpawnWith<Counter>(out var counter);
        world.Run(3);
        Assert.Equal(3, thrower.Ticks);
        Assert.Equal(3, counter.Ticks);
        // One error for each of the three throws, so repeats are not merged or silenced.
        Assert.Equal(3, world.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("boom")));
    }

    [Fact]
    public void A_disabled_component_neither_starts_nor_ticks_until_enabled()
    {
        var world = Engine.NewWorld();
        var obj = new SceneObject("o");
        var r = obj.AddComponent(new Recorder());
        // Switched off before the spawn: OnCreate still runs, while enable and start are held
        // back.
        r.Enabled = false;
        world.Spawn(obj);
        world.Run(2);
        Assert.Equal(new[] { "create" }, r.Events);

        r.Enabled = true;
        world.Run(1);
        // The first tick is numbered 3 because the world counted the two frames spent disabled.
        // The sequence has only begun, as its null wait ends a frame later.
        Assert.Equal(new[] { "create", "enable", "start", "seq-begin", "tick3", "late3" }, r.Events);
    }
}
