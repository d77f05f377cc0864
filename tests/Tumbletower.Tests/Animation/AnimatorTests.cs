/*
 * Checks the animator by stepping a simulated world by hand at sixty frames a second, so timings
 * come from the world's clock and not from real time. Each test has Model build a fresh scene with
 * an animator and an event recorder on one object, then sets parameters and advances frames before
 * reading the state, the events or the pose. Small graphs built in place cover triggers and clip
 * events, while the character, tile and needle graphs are tested as the game defines them.
 */
using System.Numerics;
using Tumbletower.Content;
using Tumbletower.Platform;
using Tumbletower.Rewards;
using Tumbletower.Tests.Physics;

namespace Tumbletower.Tests.Animation;

public class AnimatorTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// Must sit on the same object as the animator, because it looks the animator up there to note
    /// which state was current when the event fired. The entry is stored before OnEvent runs, so a
    /// handler that changes parameters cannot alter what was recorded.
    /// </summary>
    sealed class EventLog : Component, IAnimationEventReceiver
    {
        public List<(string name, int? arg, double clock, string state)> Events { get; } = new();
        public Action<string>? OnEvent { get; set; }

        public void OnAnimationEvent(string name, int? argument)
        {
            Events.Add((name, argument, Time.Clock, GetComponent<Animator>()!.CurrentStateName));
            OnEvent?.Invoke(name);
        }
    }

    static (PhysicsScene scene, Animator animator, EventLog log) Model(AnimatorGraph graph, SceneObject? parent = null)
    {
        var scene = new PhysicsScene();
        var obj = new SceneObject("model");
        var animator = obj.AddComponent(new Animator(graph));
        var log = obj.AddComponent<EventLog>();
        if (parent != null)
        {
            // The model takes its local pose under the parent, so it sits at the parent's origin
            // wherever that stands. Only the parent is spawned then, and the model enters the
            // world as its child.
            obj.Transform.SetParent(parent.Transform, keepWorld: false);
            scene.World.Spawn(parent);
        }
        else scene.World.Spawn(obj);
        return (scene, animator, log);
    }

    static void Run(PhysicsScene scene, float seconds)
    {
        // Rounding instead of truncating keeps a quotient such as 5.9999 from losing a frame: 0.1
        // s gives 6 steps and 0.5 s gives 30.
        for (var i = 0; i < (int)MathF.Round(seconds / Dt); i++) scene.World.Step(Dt);
    }

    [Fact]
    public void A_trigger_left_unconsumed_fires_a_later_transition()
    {
        // Only the transition from B tests "go", so in A the trigger has to stay pending. Once
        // "ready" is set, each step takes one transition: A to B, then B to C, which consumes it.
        var graph = new AnimatorGraphBuilder("test").Bool("ready").Trigger("go")
            .State("A", 1f, loop: true).State("B", 1f, loop: true).State("C", 1f, loop: true)
            .Transition("A", "B", "ready").Transition("B", "C", "go").Build();
        var (scene, animator, _) = Model(graph);

        animator.SetTrigger("go");
        Run(scene, 0.5f);
        Assert.Equal("A", animator.CurrentStateName);
        Assert.True(animator.GetBool("go"), "a trigger nothing tested was dropped");

        animator.SetBool("ready", true);
        scene.World.Step(Dt);
        Assert.Equal("B", animator.CurrentStateName);
        scene.World.Step(Dt);
        Assert.Equal("C", animator.CurrentStateName);
        Assert.False(animator.GetBool("go"), "the taken transition did not consume its trigger");
    }

    [Fact]
    public void A_reset_trigger_fires_nothing()
    {
        var graph = new AnimatorGraphBuilder("test").Trigger("go").State("A", 1f, true).State("B", 1f, true).Transition("A", "B", "go").Build();
        var (scene, animator, _) = Model(graph);
        animator.SetTrigger("go");
        animator.ResetTrigger("go");
        Run(scene, 0.2f);
        Assert.Equal("A", animator.CurrentStateName);
    }

    [Fact]
    public void A_clip_event_fires_once_at_its_time_and_a_looping_one_once_per_loop()
    {
        var graph = new AnimatorGraphBuilder("test").Trigger("go")
            .State("Idle", 1f, true)
            .State("Once", 1f, false, new AnimationEvent(0.5f, "Half", 7))
            .State("Loop", 0.4f, true, new AnimationEvent(0.1f, "Tick"))
            .Transition("Idle", "Once", "go").TransitionAfter("Once", "Loop", 1.5f).Build();
        var (scene, animator, log) = Model(graph);
        Run(scene, 0.1f);
        animator.SetTrigger("go");
        scene.World.Step(Dt);
        var entered = scene.World.Time.Clock;
        Run(scene, 1.2f);

        var half = Assert.Single(log.Events);
        Assert.Equal(("Half", (int?)7, "Once"), (half.name, half.arg, half.state));
        // The event fires on the first frame that reaches 0.5 s, so it can be up to one frame
        // late; the last term absorbs rounding.
        Assert.InRange(half.clock - entered, 0.5, 0.5 + Dt + 1e-6);

        // 1.2 s have passed since Once was entered and Loop starts at 1.5 s, so this run ends
        // about 1.25 s into Loop. Ticks fall at 0.1, 0.5 and 0.9 s; the fourth, at 1.3 s, is not
        // reached.
        Run(scene, 0.3f + 0.4f * 3f + 0.05f);
        var ticks = log.Events.Where(e => e.name == "Tick").ToList();
        Assert.Equal(3, ticks.Count);
        // One decimal of precision tolerates ticks landing a frame early or late.
        Assert.All(ticks.Zip(ticks.Skip(1)), p => Assert.Equal(0.4, p.Second.clock - p.First.clock, 1));
    }

    [Fact]
    public void A_damped_float_reaches_its_target_in_about_the_damping_time()
    {
        var (scene, animator, _) = Model(CharacterGraph.Instance);
        var trace = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            animator.SetFloat(CharacterGraph.SpeedPercent, 1f, 0.1f, Dt);
            trace.Add(animator.GetFloat(CharacterGraph.SpeedPercent));
            scene.World.Step(Dt);
        }
        Assert.InRange(trace[5], 0.4f, 0.9f);   // 0.1 s in: well on the way
        Assert.True(trace[17] > 0.97f);          // 0.3 s in: there
        // Equal to its own sorted copy means the value never falls, so an overshoot that swings
        // back would fail here.
        Assert.Equal(trace.OrderBy(x => x), trace);
    }

    [Fact]
    public void A_resting_tile_sleeps_wakes_on_ping_and_settles_in_touched()
    {
        var (scene, animator, _) = Model(TileGraph.Instance);
        Run(scene, 0.1f);
        Assert.Equal(0, scene.Animation.AwakeCount);
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetTrigger(TileGraph.Ping);
        // Checked before any step: setting the trigger alone must wake the animator.
        Assert.Equal(1, scene.Animation.AwakeCount);
        scene.World.Step(Dt);
        Assert.Equal(TileGraph.Ping, animator.CurrentStateName);
        Run(scene, TileGraph.PingLength + 0.05f);
        Assert.Equal("Touched", animator.CurrentStateName);
        scene.World.Step(Dt);
        Assert.Equal(0, scene.Animation.AwakeCount);
    }

    [Fact]
    public void The_climb_lifts_the_character_and_ends_with_ClimbAnimEnd_within_the_fallback_delay()
    {
        var character = new SceneObject("character") { Tag = "Player" };
        var mover = character.AddComponent<CharacterMover>();
        // With the mover off, only the climb animation can change the character's position.
        mover.Enabled = false;
        character.Transform.SetPositionAndRotation(new Vector3(1f, -3f, 2f), MathX.Yaw(90f));
        var (scene, animator, log) = Model(CharacterGraph.Instance, character);
        // Clearing the flag from inside the event is what lets the climb state give way to
        // Locomotion.
        log.OnEvent = name => { if (name == CharacterGraph.ClimbAnimEnd) animator.SetBool(CharacterGraph.ClimbJump, false); };
        Run(scene, 0.1f);

        animator.SetBool(CharacterGraph.ClimbJump, true);
        var start = scene.World.Time.Clock;
        scene.World.Step(Dt);
        Assert.Equal("Climb", animator.CurrentStateName);
        Run(scene, 0.25f);

        var end = Assert.Single(log.Events);
        Assert.Equal(CharacterGraph.ClimbAnimEnd, end.name);
        Assert.True(end.clock - start < 0.25, $"end event {end.clock - start:F3} s after the climb began");
        // Only the height may change, by ClimbLift from -3, although the character is turned by 90
        // degrees.
        Assert.True(Vector3.Distance(new Vector3(1f, -3f + CharacterGraph.ClimbLift, 2f), character.Transform.Position) < 1e-3f,
            $"at {character.Transform.Position}");
        Assert.Equal("Locomotion", animator.CurrentStateName);
    }

    [Fact]
    public void The_needle_reports_the_multiplier_of_each_zone_it_enters_and_stands_still_when_switched_off()
    {
        var (scene, animator, log) = Model(NeedleGraph.Instance);
        // Stops just short of a full swing, so the first zone of the next cycle is not reported.
        // The needle goes out and back, and the far zone where it turns counts once.
        Run(scene, NeedleGraph.SwingLength - 0.01f);
        Assert.Equal(new int?[] { 2, 3, 5, 3, 2, 3, 5, 3, 2 }, log.Events.Select(e => e.arg));
        foreach (var e in log.Events) Assert.Equal(NeedleGraph.ScaleValue, e.name);

        animator.Enabled = false;
        var angle = NeedleGraph.AngleAt(animator.CycleTime);
        var count = log.Events.Count;
        Run(scene, 1f);
        Assert.Equal(count, log.Events.Count);
        Assert.Equal(angle, NeedleGraph.AngleAt(animator.CycleTime), 4);

        animator.Enabled = true;
        Run(scene, 0.3f);
        var last = log.Events[^1].arg;
        Assert.Equal(NeedleGraph.Zones[NeedleGraph.ZoneAt(NeedleGraph.AngleAt(animator.CycleTime))], last);
    }

    [Fact]
    public void Deactivating_the_model_resets_the_character_to_its_default_state()
    {
        var (scene, animator, _) = Model(CharacterGraph.Instance);
        animator.SetTrigger(CharacterGraph.Dance(4));
        Run(scene, 0.5f);
        Assert.Equal("Dance4", animator.CurrentStateName);
        animator.Owner.SetActive(false);
        animator.Owner.SetActive(true);
        // Read without a step in between, so the reset has to happen on the deactivation or
        // reactivation itself.
        Assert.Equal("Locomotion", animator.CurrentStateName);
        animator.SetTrigger(CharacterGraph.Idle);
        animator.SetBool(CharacterGraph.Falling, true);
        Run(scene, 0.4f);
        Assert.Equal("Fall", animator.CurrentStateName);
    }
}
