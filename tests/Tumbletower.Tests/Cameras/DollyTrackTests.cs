/*
 * Checks a dolly track that carries a virtual camera along a line of points over a set duration. A
 * shared builder makes the rig with the camera as its child, and the tests step the world and read
 * the camera's position or the track's progress. Progress follows scaled game time and stops at 1.
 */
using System.Numerics;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Cameras;

public class DollyTrackTests
{
    static (World world, DollyTrack track, VirtualCamera cam) Build(float duration)
    {
        var world = Engine.NewWorld();
        var rig = new SceneObject("rig").At(new Vector3(0, 10, 0));
        var track = rig.AddComponent<DollyTrack>(t =>
        {
            // The segments are 10 and 20 long, so an even speed over the length differs from equal
            // time per segment: halfway is X = 15, not 10.
            t.Duration = duration;
            t.Points = new List<Vector3> { new(0, 0, 0), new(10, 0, 0), new(30, 0, 0) };
        });
        var cam = new SceneObject("cam", rig.Transform).AddComponent<VirtualCamera>();
        world.Spawn(rig);
        return (world, track, cam);
    }

    [Fact]
    public void The_camera_runs_the_track_at_an_even_speed_over_its_duration()
    {
        var (world, track, cam) = Build(duration: 2f);
        world.Step(0.1f); // start places the rider at the first point, the tick moves it on
        Assert.Same(cam.Transform, track.Rider);

        world.Run(9, 0.1f); // one second: half of the path's length
        Assert.Equal(15f, cam.Transform.Position.X, 0);
        Assert.Equal(10f, cam.Transform.Position.Y, 3);
        // without a look-at target it faces along the path
        Assert.Equal(1f, cam.Transform.Forward.X, 2);

        // 25 ticks make 2.5 s, beyond the 2 s duration, so the rider must stop at the last point.
        world.Run(15, 0.1f);
        Assert.Equal(30f, cam.Transform.Position.X, 3);
        Assert.False(track.Playing);
        Assert.Equal(1f, track.Progress);
    }

    [Fact]
    public void The_run_follows_scaled_time()
    {
        var (world, track, _) = Build(duration: 1f);
        world.Step(0.1f);
        world.Time.TimeScale = 0.5f;
        world.Run(10, 0.1f);
        // 0.1 s at full speed plus ten ticks of 0.05 s make 0.6 of the 1 s duration.
        Assert.Equal(0.6f, track.Progress, 2);
        world.Time.TimeScale = 0f;
        world.Run(10, 0.1f);
        Assert.Equal(0.6f, track.Progress, 2);
    }
}
