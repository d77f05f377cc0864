/*
 * Checks how frame time, time scale and fixed steps drive waits, delayed calls and sequences.
 * Small components start their timers in OnStart and record when or how often they fire; the tests
 * choose frame count and length, so the expected moments can be worked out by hand. Time scale is
 * set on the world's Time and affects frames that begin after the change.
 */
using System.Collections;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Core;

public class TimeTests
{
    /// <summary>
    /// Stamps scaled and real waits alike with real time, so that they can be compared on one
    /// clock. A value still null means the wait did not end during the run.
    /// </summary>
    sealed class Timers : Component
    {
        public float? ScaledDoneAt { get; set; }
        public float? RealDoneAt { get; set; }
        public float? CallAt { get; set; }
        public int Repeats { get; set; }

        protected override void OnStart()
        {
            StartSequence(Scaled());
            StartSequence(Real());
            CallLater("once", 1f, () => CallAt = Time.RealTime);
            // Fires first after 0.5 s and then every 0.5 s of scaled time. In 4 real seconds that
            // is up to 8 times at scale 1 and up to 4 at scale 0.5; one fewer is accepted, as the
            // last may fall just past the final frame.
            CallRepeating("again", 0.5f, 0.5f, () => Repeats++);
        }

        IEnumerator Scaled()
        {
            yield return new WaitSeconds(1f);
            ScaledDoneAt = Time.RealTime;
        }

        IEnumerator Real()
        {
            yield return new WaitRealSeconds(1f);
            RealDoneAt = Time.RealTime;
        }
    }

    // time scale | real seconds the scaled wait and the delayed call take (null: never within 4 s)
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(0f, null)]
    public void Scaled_waits_and_delayed_calls_follow_the_time_scale_while_real_waits_keep_pace(float scale, float? expectedScaled)
    {
        var world = Engine.NewWorld();
        world.Time.TimeScale = scale;
        world.SpawnWith<Timers>(out var t);
        world.Run(240, 1f / 60f);

        Assert.NotNull(t.RealDoneAt);
        // A wait ends on a frame and not between two, so it may be late by up to a frame; half a
        // frame more allows for rounding.
        Assert.InRange(t.RealDoneAt!.Value, 1f, 1f + 1.5f / 60f);
        if (expectedScaled is { } e)
        {
            Assert.InRange(t.ScaledDoneAt!.Value, e, e + 1.5f / 60f);
            Assert.InRange(t.CallAt!.Value, e, e + 1.5f / 60f);
            // 4 real seconds of play: a 0.5 s scaled repeat fires every 0.5/scale real seconds
            Assert.InRange(t.Repeats, (int)(4f * scale / 0.5f) - 1, (int)(4f * scale / 0.5f));
        }
        else
        {
            Assert.Null(t.ScaledDoneAt);
            Assert.Null(t.CallAt);
            Assert.Equal(0, t.Repeats);
        }
    }

    [Fact]
    public void A_time_scale_change_applies_from_the_next_frame_and_frame_time_is_capped()
    {
        var world = Engine.NewWorld();
        world.Step(0.1f);
        world.Time.TimeScale = 0f;
        // The delta was fixed when the frame began, so the new scale does not reach back into it.
        Assert.Equal(0.1f, world.Time.DeltaTime, 5);
        world.Step(0.1f);
        Assert.Equal(0f, world.Time.DeltaTime);
        Assert.Equal(0.1f, world.Time.UnscaledDeltaTime, 5);
        world.Time.TimeScale = 1f;
        world.Step(2f);
        Assert.Equal(GameTime.MaxFrameTime, world.Time.DeltaTime, 5);
    }

    [Fact]
    public void Fixed_steps_run_every_fifty_hundredths_of_scaled_time_and_stop_at_scale_zero()
    {
        var world = Engine.NewWorld();
        var steps = 0;
        world.AddSystem(FramePhase.FixedStep, () => steps++);
        world.Run(60, 1f / 60f);
        // 60 frames of 1/60 s make one second, so 49 or 50 steps mean one step per 0.02 s;
        // rounding may push the last one out.
        Assert.InRange(steps, 49, 50);
        world.Time.TimeScale = 0f;
        world.Run(1);
        var before = steps;
        world.Run(60);
        Assert.Equal(before, steps);
    }

    sealed class Cancelling : Component
    {
        public int Fired { get; set; }
        protected override void OnStart()
        {
            CallLater("a", 0.2f, () => Fired++);
            // Adds 10 where the other call adds 1, so the total tells which ran: 10 for this one
            // alone, 11 for both.
            CallLater("b", 0.2f, () => Fired += 10);
            CancelCall("a");
        }
    }

    [Fact]
    public void Cancelling_a_delayed_call_by_name_leaves_the_others()
    {
        var world = Engine.NewWorld();
        world.SpawnWith<Cancelling>(out var c);
        world.Run(30);
        Assert.Equal(10, c.Fired);
        Assert.False(c.IsCallPending("b"));
    }

    sealed class Nested : Component
    {
        public List<string> Steps { get; } = new();
        public Sequence? Child { get; set; }
        protected override void OnStart() => StartSequence(Outer());

        IEnumerator Outer()
        {
            Steps.Add("outer");
            yield return Inner();
            Steps.Add($"after-inner@{Time.FrameCount}");
            // The same routine as its own sequence. Inline, its two yields took Outer from frame 1
            // to frame 3. Here Inner starts at once in frame 3, but Outer goes on in frame 6:
            // waiting on a sequence costs one frame more than running the routine inline.
            Child = StartSequence(Inner());
            yield return Child;
            Steps.Add($"after-child@{Time.FrameCount}");
        }

        IEnumerator Inner()
        {
            Steps.Add($"inner@{Time.FrameCount}");
            yield return null;
            yield return null;
        }
    }

    [Fact]
    public void A_nested_routine_runs_inline_and_a_waited_sequence_resumes_its_waiter_when_done()
    {
        var world = Engine.NewWorld();
        world.SpawnWith<Nested>(out var n);
        world.Run(8);
        Assert.Equal(new[] { "outer", "inner@1", "after-inner@3", "inner@3", "after-child@6" }, n.Steps);
    }
}
