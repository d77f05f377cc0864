/*
 * Checks how an engine world treats scene objects over their life: what stops or goes on when an
 * object is deactivated, a component disabled or a hierarchy destroyed, and what lookups and
 * reparenting give. Each test builds its own world, spawns objects, some with small probe
 * components, and in most cases advances it with Run by a number of frames. The probes' counters
 * and call lists are then compared with what that many frames should give.
 */
using System.Collections;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Core;

public class LifeCycleTests
{
    /// <summary>
    /// Keeps two counts side by side: Steps rises once per frame through a sequence, Calls about
    /// every 0.1 s through a repeating call. Both begin in OnStart, so a second OnStart would show
    /// as new counting.
    /// </summary>
    sealed class Looper : Component
    {
        public int Steps { get; set; }
        public int Calls { get; set; }
        protected override void OnStart()
        {
            StartSequence(Loop());
            CallRepeating("call", 0.1f, 0.1f, () => Calls++);
        }

        IEnumerator Loop()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Deactivation_ends_sequences_for_good_while_delayed_calls_go_on()
    {
        var world = Engine.NewWorld();
        var obj = world.SpawnWith<Looper>(out var l);
        world.Run(10);
        obj.SetActive(false);
        var steps = l.Steps;
        var calls = l.Calls;
        world.Run(30);
        Assert.Equal(steps, l.Steps);
        Assert.True(l.Calls > calls);

        // Reactivating brings nothing back: Loop is not started a second time, so Steps stays put
        // and the world holds no sequence.
        obj.SetActive(true);
        world.Run(10);
        Assert.Equal(steps, l.Steps);
        Assert.Equal(0, world.Sequences.Count);
    }

    [Fact]
    public void Disabling_only_the_component_keeps_its_sequences_running()
    {
        var world = Engine.NewWorld();
        world.SpawnWith<Looper>(out var l);
        world.Run(2);
        l.Enabled = false;
        var steps = l.Steps;
        world.Run(5);
        Assert.Equal(steps + 5, l.Steps);
    }

    [Fact]
    public void A_sequence_on_an_inactive_object_is_refused_with_a_log_line()
    {
        var world = Engine.NewWorld();
        var obj = world.SpawnWith<Looper>(out var l, "sleepy");
        obj.SetActive(false);
        Assert.Null(l.StartSequence(Idle()));
        Assert.Contains(world.Log.Entries, e => e.Message.Contains("'sleepy' is inactive"));
    }

    static IEnumerator Idle()
    {
        yield return null;
    }

    sealed class Probe : Component
    {
        public bool Destroyed { get; set; }
        public bool Disabled { get; set; }
        protected override void OnDisable() => Disabled = true;
        protected override void OnDestroy() => Destroyed = true;
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_then_reads_as_absent()
    {
        var world = Engine.NewWorld();
        var parent = world.SpawnWith<Looper>(out var looper, "parent");
        var child = new SceneObject("child", parent.Transform);
        var probe = child.AddComponent<Probe>();
        world.Spawn(child);
        world.Run(1);

        world.Destroy(parent);
        Assert.False(parent.IsAbsent());
        Assert.NotNull(world.FindObject("child"));
        Assert.False(probe.Destroyed);

        // One more frame carries the request out for the whole subtree, though the parent alone
        // was named in it.
        world.Run(1);
        Assert.True(parent.IsAbsent());
        Assert.True(child.IsAbsent());
        Assert.True(probe.IsAbsent());
        Assert.True(probe.Disabled && probe.Destroyed);
        Assert.Null(world.FindObject("child"));
        SceneObject? none = null;
        // IsAbsent has to be an extension method for this to work, since an instance call on null
        // would throw.
        Assert.True(none.IsAbsent());
        var steps = looper.Steps;
        world.Run(3);
        Assert.Equal(steps, looper.Steps);
    }

    /// <summary>
    /// Instances write to one shared list, which gives a single order across objects. Calls must be
    /// set before the first disable or destroy, as both handlers rely on it.
    /// </summary>
    sealed class OrderProbe : Component
    {
        public List<string>? Calls { get; set; }
        protected override void OnDisable() => Calls!.Add(Owner.Name + ".disable");
        protected override void OnDestroy() => Calls!.Add(Owner.Name + ".destroy");
    }

    [Fact]
    public void A_destroyed_hierarchy_is_disabled_whole_before_any_part_is_destroyed_and_a_lone_component_goes_the_same_way()
    {
        var world = Engine.NewWorld();
        var calls = new List<string>();
        var parent = new SceneObject("parent");
        parent.AddComponent<OrderProbe>().Calls = calls;
        var child = new SceneObject("child", parent.Transform);
        child.AddComponent<OrderProbe>().Calls = calls;
        // A second probe on the child, writing the same "child." names. It is destroyed first and
        // alone, so the later run expects four entries and not six.
        var lone = child.AddComponent<OrderProbe>();
        lone.Calls = calls;
        world.Spawn(parent);
        world.Run(1);

        world.Destroy(lone);
        world.Run(1);
        Assert.Equal(new[] { "child.disable", "child.destroy" }, calls);
        Assert.True(lone.IsAbsent());

        calls.Clear();
        world.Destroy(parent);
        world.Run(1);
        // Two passes over the tree, parent before child in each, so while OnDisable runs no part
        // of the hierarchy has had its OnDestroy yet.
        Assert.Equal(new[] { "parent.disable", "child.disable", "parent.destroy", "child.destroy" }, calls);
    }

    [Fact]
    public void Delayed_destruction_counts_scaled_time()
    {
        var world = Engine.NewWorld();
        var obj = world.SpawnWith<Probe>(out _);
        world.Destroy(obj, 0.5f);
        // With frames of 1/60 s, 29 make 0.483 s and 31 make 0.517 s, so the two checks sit on
        // either side of the 0.5 s delay without depending on the exact frame.
        world.Run(29);
        Assert.False(obj.IsAbsent());
        world.Run(2);
        Assert.True(obj.IsAbsent());
    }

    [Fact]
    public void Lookups_see_active_objects_in_hierarchy_order()
    {
        var world = Engine.NewWorld();
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.Transform);
        var pa = a.AddComponent<Probe>();
        var b = new SceneObject("b", root.Transform);
        var pb = b.AddComponent<Probe>();
        var deep = new SceneObject("deep", a.Transform);
        var pd = deep.AddComponent<Probe>();
        world.Spawn(root);

        // Depth first: deep comes before b although it was created later, because it hangs under
        // a.
        Assert.Equal(new[] { pa, pd, pb }, world.FindAll<Probe>());
        Assert.Same(pa, root.GetComponentInChildren<Probe>());
        // The upward search starts at the object itself, so deep yields its own probe and not the
        // one on a.
        Assert.Same(pd, deep.GetComponentInParent<Probe>());
        Assert.Same(pa, a.GetComponentInParent<Probe>());
        a.SetActive(false);
        Assert.Equal(new[] { pb }, world.FindAll<Probe>());
        Assert.Null(world.FindObject("deep"));
        Assert.Same(pb, root.GetComponentInChildren<Probe>());
        Assert.Equal(3, world.FindAll<Probe>(includeInactive: true).Count);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_when_asked()
    {
        var world = Engine.NewWorld();
        var parent = new SceneObject("p").At(new System.Numerics.Vector3(10, 0, 0));
        parent.Transform.LocalRotation = MathX.Yaw(90f);
        var child = new SceneObject("c").At(new System.Numerics.Vector3(1, 2, 3));
        world.Spawn(parent);
        world.Spawn(child);
        // The parent is offset by 10 and turned by 90 degrees, so carrying (1, 2, 3) over as the
        // local position would put the child elsewhere; the local placement has to be worked out
        // anew.
        child.Transform.SetParent(parent.Transform, keepWorld: true);
        AssertNear(new System.Numerics.Vector3(1, 2, 3), child.Transform.Position);
        Assert.DoesNotContain(child, world.Roots);
        child.Transform.SetParent(null, keepWorld: false);
        Assert.Contains(child, world.Roots);
    }

    /// <summary>
    /// Compares by distance, since going through a rotation leaves small rounding errors.
    /// </summary>
    static void AssertNear(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual) =>
        Assert.True((expected - actual).Length() < 1e-4f, $"expected {expected}, got {actual}");
}
