/*
 * Checks how the brain on the main camera picks a virtual camera and moves the shown view to it.
 * The nested rig builds a fresh world holding the lens and the brain, spawns virtual cameras into
 * it, and steps it in frames of 0.1 s. Tests change a camera's priority, active state or target,
 * run frames, then read the brain's state, the shown position and sometimes the lens's field of
 * view. A change takes effect only in a later frame, so frames must run between a change and its
 * check. That frame starts the blend at progress zero, so n further frames give n × 0.1 s of
 * blending.
 */
using System.Numerics;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Cameras;

public class CameraBrainTests
{
    const float Dt = 0.1f;

    sealed class Rig
    {
        public World World { get; } = Engine.NewWorld();
        public CameraBrain Brain { get; }
        public MainCamera Lens { get; }

        public Rig(float blendTime = 2f)
        {
            var main = new SceneObject("Main Camera");
            Lens = main.AddComponent<MainCamera>();
            // The blend time is set while the component is being added, so it is in place before
            // the world spawns the object and before any frame runs.
            Brain = main.AddComponent<CameraBrain>(b => b.DefaultBlendTime = blendTime);
            World.Spawn(main);
        }

        public VirtualCamera Camera(string name, int priority, Vector3 at, float fov = 60f, bool active = true)
        {
            var obj = new SceneObject(name).At(at);
            var cam = obj.AddComponent<VirtualCamera>(c =>
            {
                c.Priority = priority;
                c.FieldOfView = fov;
            });
            // Switching the object off before it is spawned means the camera has not yet been
            // enabled when it enters the world; a test can then enable it later than cameras
            // created after it.
            if (!active) obj.SetActive(false);
            World.Spawn(obj);
            return cam;
        }

        public Vector3 Shown => Brain.Transform.Position;
        public void Frames(int n) => World.Run(n, Dt);
    }

    [Fact]
    public void The_highest_priority_camera_is_shown_and_the_first_view_is_a_cut()
    {
        var rig = new Rig();
        rig.Camera("low", 5, new Vector3(1, 0, 0));
        var high = rig.Camera("high", 20, new Vector3(2, 0, 0), fov: 40f);
        rig.Camera("mid", 10, new Vector3(3, 0, 0));

        rig.Frames(1);

        Assert.Same(high, rig.Brain.ActiveCamera);
        // With a blend time of two seconds, a blend would still be running after one frame. The
        // first view has nothing to blend from, so position and field of view are already the
        // camera's own.
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(new Vector3(2, 0, 0), rig.Shown);
        Assert.Equal(40f, rig.Lens.FieldOfView);
    }

    [Fact]
    public void On_a_tie_the_camera_enabled_last_wins_even_when_it_was_created_first()
    {
        var rig = new Rig(blendTime: 0f);
        var first = rig.Camera("first", 10, new Vector3(1, 0, 0), active: false);
        // Only "second" is active here. Enabling "first" afterwards makes it the latest one
        // enabled, though it was created earlier, so the test can tell the two orders apart.
        var second = rig.Camera("second", 10, new Vector3(2, 0, 0));
        rig.Frames(1);
        Assert.Same(second, rig.Brain.ActiveCamera);

        first.Owner.SetActive(true);
        rig.Frames(1);
        Assert.Same(first, rig.Brain.ActiveCamera);

        // a priority change does not reorder the tie: "second" is still the older one
        second.Priority = 9;
        second.Priority = 10;
        rig.Frames(1);
        Assert.Same(first, rig.Brain.ActiveCamera);

        // Switching off the winner hands the view back to the camera that is still enabled. The
        // rig's blend time is zero, so the position arrives in that same frame.
        first.Owner.SetActive(false);
        rig.Frames(1);
        Assert.Same(second, rig.Brain.ActiveCamera);
        Assert.Equal(new Vector3(2, 0, 0), rig.Shown);
    }

    [Fact]
    public void A_change_blends_ease_in_out_over_the_blend_time()
    {
        var rig = new Rig(blendTime: 2f);
        var a = rig.Camera("a", 10, new Vector3(0, 0, 0), fov: 60f);
        rig.Frames(1);
        var b = rig.Camera("b", 20, new Vector3(10, 0, 0), fov: 40f);

        rig.Frames(1); // the change is seen: the view is still where it was
        Assert.Same(b, rig.Brain.ActiveCamera);
        Assert.True(rig.Brain.IsBlending);
        Assert.Equal(0f, rig.Shown.X, 4);

        // progress after n frames of 0.1 s out of 2 s, eased by smooth step
        var expected = new (int frames, float x)[] { (5, 10f * Ease(0.25f)), (5, 10f * Ease(0.5f)), (5, 10f * Ease(0.75f)) };
        // The frame counts add up: 5, 10 and 15 frames after the change was seen are 0.5, 1 and
        // 1.5 s of 2 s. Smooth step turns the quarter into 0.15625, so X is 1.5625, then 5, then
        // 8.4375.
        foreach (var (frames, x) in expected)
        {
            rig.Frames(frames);
            Assert.Equal(x, rig.Shown.X, 3);
        }
        Assert.Equal(0.75f, rig.Brain.BlendProgress, 3);
        // The field of view takes the same eased share as the position: 60 − 20 × 0.84375 =
        // 43.125.
        Assert.Equal(60f - 20f * Ease(0.75f), rig.Lens.FieldOfView, 3);
        // ease in-out: the first quarter covers less than a quarter of the way
        Assert.True(Ease(0.25f) < 0.25f);

        // Five frames are left of the two seconds; the sixth carries the blend past its end, so
        // the check does not depend on rounding at the last step.
        rig.Frames(6);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(10f, rig.Shown.X, 4);
        _ = a;
    }

    [Fact]
    public void A_change_in_the_middle_of_a_blend_starts_from_the_view_as_it_is()
    {
        var rig = new Rig(blendTime: 2f);
        rig.Camera("a", 10, Vector3.Zero);
        rig.Frames(1);
        var b = rig.Camera("b", 20, new Vector3(10, 0, 0));
        // The first of the eleven frames only sees the change, and the other ten make 1 s of 2 s.
        rig.Frames(11); // one second into the blend: halfway
        var midway = rig.Shown;
        Assert.Equal(5f, midway.X, 3);

        b.Owner.SetActive(false); // back to "a", from where the view stands now
        rig.Frames(1);
        // The new blend starts from the blended position, near X = 5, and not from either camera.
        // Progress returns to zero and the whole two seconds run again, so ten frames later half
        // of the way is left: 5 × (1 − 0.5) = 2.5.
        Assert.Equal(midway.X, rig.Shown.X, 3);
        Assert.True(rig.Brain.IsBlending);
        Assert.Equal(0f, rig.Brain.BlendProgress, 3);

        rig.Frames(10);
        Assert.Equal(midway.X * (1f - Ease(0.5f)), rig.Shown.X, 3);
        rig.Frames(10);
        Assert.Equal(0f, rig.Shown.X, 3);
    }

    [Fact]
    public void Blends_run_on_real_time_so_they_finish_while_the_world_is_frozen()
    {
        var rig = new Rig(blendTime: 1f);
        rig.Camera("a", 10, Vector3.Zero);
        rig.Frames(1);
        rig.World.Time.TimeScale = 0f;
        rig.Camera("b", 20, new Vector3(4, 0, 0));
        // One frame sees the change, ten cover the one-second blend and one is spare. The second
        // rig runs the same frames on scaled time and stays at the start.
        rig.Frames(12);
        Assert.Equal(4f, rig.Shown.X, 3);

        var scaled = new Rig(blendTime: 1f);
        scaled.Brain.IgnoreTimeScale = false;
        scaled.Camera("a", 10, Vector3.Zero);
        scaled.Frames(1);
        scaled.World.Time.TimeScale = 0f;
        scaled.Camera("b", 20, new Vector3(4, 0, 0));
        scaled.Frames(12);
        Assert.Equal(0f, scaled.Shown.X, 3);
    }

    [Fact]
    public void A_camera_follows_its_target_with_an_offset_and_aims_at_its_look_target()
    {
        var rig = new Rig();
        var player = new SceneObject("player").At(new Vector3(3, 0, 5));
        rig.World.Spawn(player);
        var cam = rig.Camera("follow", 10, Vector3.Zero);
        cam.Follow = player.Transform;
        cam.LookAt = player.Transform;
        // The offset is added in world axes: (3, 0, 5) + (0, 10, −10) = (3, 10, −5). Aiming from
        // there at the player gives the direction (0, −1, 1), whose normalized Y is about −0.707.
        cam.FollowOffset = new Vector3(0, 10, -10);

        rig.Frames(1);
        Assert.Equal(new Vector3(3, 10, -5), rig.Shown);
        var forward = rig.Brain.Transform.Forward;
        Assert.Equal(Vector3.Normalize(new Vector3(0, -1, 1)).Y, forward.Y, 3);

        player.Transform.Position = new Vector3(-2, -18, 5);
        rig.Frames(1);
        // The position matches exactly after one frame, so this follow has no lag, even for a jump
        // of 18 units down.
        Assert.Equal(new Vector3(-2, -8, -5), rig.Shown);

        rig.World.Destroy(player);
        rig.Frames(2); // the target is gone: the camera stays where it was
        Assert.Equal(new Vector3(-2, -8, -5), rig.Shown);
    }

    static float Ease(float t) => t * t * (3f - 2f * t);
}
