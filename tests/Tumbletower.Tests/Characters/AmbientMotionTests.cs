/*
 * Checks the pulse and the spin of decorations by stepping a bare world at 60 frames a second. A
 * helper spawns one decorated object, and the tests then read its scale or rotation back. Two of
 * the tests set the time scale to zero first, so any movement they see must come from real time.
 */
using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Characters;

/// <summary>The pulsing and spinning decorations, which keep moving while the game is frozen.</summary>
public class AmbientMotionTests
{
    /// <summary>
    /// The component comes ready configured and the scale is set before the spawn, so a component
    /// that reads its settings or the object's scale on starting finds the right values.
    /// </summary>
    static (World world, T comp) Spawn<T>(T comp, Vector3 scale) where T : Component
    {
        var world = Engine.NewWorld();
        var obj = new SceneObject("deco");
        obj.Transform.LocalScale = scale;
        obj.AddComponent(comp);
        world.Spawn(obj);
        return (world, comp);
    }

    // min, max (x = y), speed | lowest and highest x and y seen; z stays as it was
    [Theory]
    [InlineData(0.5f, 1.2f, 0.2f, 0.5f, 0.7f)]
    [InlineData(1f, 1.1f, 0.2f, 1f, 1.1f)]
    [InlineData(2f, 1.5f, 0.5f, 2f, 2.5f)]
    public void A_pulse_runs_from_the_minimum_to_the_minimum_plus_max_less_one_and_leaves_z_alone(float min, float max, float speed, float low, float high)
    {
        var (world, pulse) = Spawn(new PingPongScale { MinScale = new Vector3(min, min, 1f), MaxScale = new Vector3(max, max, 1f), Speed = speed }, new Vector3(1f, 1f, 3f));
        world.Time.TimeScale = 0f;
        var xs = new List<float>();
        // Twelve seconds of real time move the phase by 12 × speed. For the first row that is 2.4,
        // twelve times its range of 0.2, so both ends are reached repeatedly.
        for (var i = 0; i < 60 * 12; i++)
        {
            world.Step(1f / 60f);
            var s = pulse.Transform.LocalScale;
            Assert.Equal(s.X, s.Y);
            Assert.Equal(3f, s.Z);
            xs.Add(s.X);
        }
        // The highest value is the minimum plus the maximum less one: 0.5 + 1.2 − 1 = 0.7. Two
        // decimals leave room for frames that fall just beside a turning point.
        Assert.Equal(low, xs.Min(), 2);
        Assert.Equal(high, xs.Max(), 2);
        Assert.Equal(pulse.XPingVal, pulse.Transform.LocalScale.X);
        // The phase keeps growing with real time and is not folded back at the ends of the pulse.
        Assert.Equal(world.Time.RealTime * speed, pulse.Phase, 4);
    }

    // flags x, y, z | the one axis turned about
    [Theory]
    [InlineData(true, false, true, 1f, 0f, 0f)]
    [InlineData(false, true, true, 0f, 1f, 0f)]
    [InlineData(false, false, true, 0f, 0f, 1f)]
    public void A_spin_turns_about_the_first_axis_set_only_and_goes_on_at_time_scale_zero(bool x, bool y, bool z, float ax, float ay, float az)
    {
        var (world, spin) = Spawn(new RotationOnAxis { XAxis = x, YAxis = y, ZAxis = z, Speed = 90f }, Vector3.One);
        world.Time.TimeScale = 0f;
        for (var i = 0; i < 60; i++) world.Step(1f / 60f);
        // Sixty steps at 90 degrees a second make a quarter turn. The z flag is set in all rows,
        // so the first two also prove that a later flag adds no turn.
        var expected = Quaternion.CreateFromAxisAngle(new Vector3(ax, ay, az), 90f * MathX.Deg2Rad);
        var r = spin.Transform.LocalRotation;
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // allows an error of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, r)) > 0.9999f, $"turned to {r}");
    }

    [Fact]
    public void A_spin_with_no_axis_set_does_nothing()
    {
        var (world, spin) = Spawn(new RotationOnAxis { XAxis = false, YAxis = false, ZAxis = false }, Vector3.One);
        for (var i = 0; i < 30; i++) world.Step(1f / 60f);
        Assert.Equal(Quaternion.Identity, spin.Transform.LocalRotation);
    }
}
