using Tumbletower.Platform;

namespace Tumbletower.Tests.Animation;

public class SmoothingTests
{
    // current, target, velocity in, smooth time, dt -> result, velocity out; worked by hand:
    // (0 → 10, T 0.1, dt 0.02): ω = 20, x = 0.4, k = 1 / (1 + 0.4 + 0.0768 + 0.01504) = 0.6703130,
    //   d = −10, tmp = (0 + 20·−10)·0.02 = −4, v = (0 − 20·−4)·k = 53.62505, result = 10 + (−14)·k = 0.6156156
    // (5 → 2, v 1, T 0.25, dt 1/60): ω = 8, x = 0.1333, k = 0.8808664, d = 3, tmp = 25/60,
    //   v = (1 − 8·25/60)·k = −2.0424413, result = 2 + (3 + 0.4166667)·k = 4.9907176
    // (9.99 → 10, v 100): the step passes the target, so the result is the target and v = 0
    [Theory]
    [InlineData(0f, 10f, 0f, 0.1f, 0.02f, 0.6156156f, 53.62505f)]
    [InlineData(5f, 2f, 1f, 0.25f, 1f / 60f, 4.9907176f, -2.0424413f)]
    [InlineData(9.99f, 10f, 100f, 0.1f, 0.02f, 10f, 0f)]
    [InlineData(3f, 3f, -2f, 0.1f, 0.02f, 3f, 0f)]
    public void SmoothDamp_matches_the_worked_values(float c, float g, float v, float t, float dt, float result, float velocity)
    {
        var got = Smoothing.SmoothDamp(c, g, ref v, t, dt);
        Assert.Equal(result, got, 4);
        Assert.Equal(velocity, v, 3);
    }

    // the angle form first brings the target within 180 degrees: 350 → 10 aims at 370, 10 → 350 aims at −10
    [Theory]
    [InlineData(350f, 10f, 350.22588f, 21.81972f)]
    [InlineData(10f, 350f, 9.774122f, -21.81972f)]
    [InlineData(10f, -10f, 9.774122f, -21.81972f)]
    public void SmoothDampAngle_turns_the_short_way(float c, float g, float result, float velocity)
    {
        var v = 0f;
        var got = Smoothing.SmoothDampAngle(c, g, ref v, 0.25f, 0.02f);
        Assert.Equal(result, got, 3);
        Assert.Equal(velocity, v, 3);
    }

    [Fact]
    public void A_zero_smooth_time_is_treated_as_a_tiny_one_and_all_but_lands_on_the_target()
    {
        var v = 0f;
        Assert.Equal(4f, Smoothing.SmoothDamp(0f, 4f, ref v, 0f, 0.02f), 3);
        Assert.True(float.IsFinite(v));
    }
}
